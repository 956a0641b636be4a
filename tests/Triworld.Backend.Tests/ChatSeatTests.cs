/*
 * Fills channels with up to 2,160 signed-in players and reads the channel list back to see how
 * many channels are open and who was counted where. SitDown takes the first channel with room from
 * the list and joins it; Join asks for a channel by its key and returns the status. Rows reads the
 * list through an account that never sits down, so counting does not change the counts. Channels
 * close and seats lapse by the world's clock, which the tests move by hand.
 */
using System.Text.Json.Nodes;

namespace Triworld.Backend.Tests;

/// <summary>How many sit in the chat: a language's channels grow with its players and shrink again.</summary>
public sealed class ChatSeatTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task Players_of_one_language_joining_from_many_threads_all_get_a_seat_and_no_channel_holds_more_than_it_may()
    {
        // 2,160 players need at least 22 channels of 100, so new ones have to open while eight
        // threads compete for seats.
        const int Threads = 8, PerThread = 270;
        var players = Enumerable.Range(0, Threads * PerThread).Select(number => world.SignIn($"Korean{number}", country: "KR")).ToList();
        // One slot for each task, so the counts need no lock.
        var seated = new int[Threads];
        await Task.WhenAll([.. Enumerable.Range(0, Threads).Select(part => Task.Run(() =>
            seated[part] = players.Where((_, index) => index % Threads == part).Count(player => SitDown(player, "basic"))))]);

        var rows = Rows("basic");
        Assert.Equal(Threads * PerThread, seated.Sum());
        // The list must agree with what the players were told: no seat is lost or counted twice.
        Assert.Equal(Threads * PerThread, rows.Sum(row => row.Joined));
        Assert.All(rows, row => Assert.InRange(row.Joined, 0, 100));
        // The numbers run from 1 without a gap, so threads that find the channels full at the same
        // moment do not skip or double one.
        Assert.Equal([.. Enumerable.Range(1, rows.Length).Select(number => $"basic-{number}")], rows.Select(row => row.Key));
        Assert.Equal([.. Enumerable.Range(1, rows.Length).Select(number => $"Channel {number}")], rows.Select(row => row.Alias));
        // The other language keeps its ten empty channels; the crowd does not spill into them.
        Assert.Equal(Enumerable.Repeat(0, 10), Rows("global").Select(row => row.Joined));
    }

    [Fact]
    public void Channels_beyond_the_first_ten_close_once_empty_and_a_new_one_takes_the_lowest_number_free()
    {
        // Eleven full channels and fifty players in the twelfth. They sit down in order, so
        // numbers 1000 to 1099 are the ones in basic-11.
        var players = Enumerable.Range(0, 1150).Select(number => world.SignIn($"P{number}", country: "KR")).ToList();
        Assert.All(players, player => Assert.True(SitDown(player, "basic")));
        Assert.Equal(12, Rows("basic").Length);

        // Channel 11 empties; channel 12 keeps its fifty.
        players[1000..1100].ForEach(player => player.Chat.Leave(ChannelType.Public));
        // An emptied channel is still listed at first; it disappears once the clock has moved on.
        Assert.Equal(0, Rows("basic")[10].Joined);
        // Long enough for the empty channel to close, and too short for the silent players of
        // channel 12 to lose their seats.
        world.Clock.Now += TimeSpan.FromSeconds(11);
        // Channel 12 keeps its number, because its players are still in it, and leaves a gap at
        // 11.
        Assert.Equal([.. Enumerable.Range(1, 10).Select(number => $"basic-{number}"), "basic-12"], Rows("basic").Select(row => row.Key));

        // The first fifty fill basic-12 up to 100. The last one finds no room and opens a channel,
        // which gets the free number 11 and not 13.
        var late = Enumerable.Range(0, 51).Select(number => world.SignIn($"Late{number}", country: "KR")).ToList();
        Assert.All(late, player => Assert.True(SitDown(player, "basic")));
        Assert.Equal([("basic-11", 1), ("basic-12", 100)], Rows("basic")[10..].Select(row => (row.Key, row.Joined)));

        // The first ten stay open, empty or not.
        players.ForEach(player => player.Chat.Leave(ChannelType.Public));
        late.ForEach(player => player.Chat.Leave(ChannelType.Public));
        world.Clock.Now += TimeSpan.FromSeconds(11);
        Assert.Equal(10, Rows("basic").Length);
    }

    [Fact]
    public void A_game_that_asks_for_a_channel_filled_or_closed_since_its_list_sits_in_the_first_with_room_and_hears_it()
    {
        var mina = world.SignIn("Mina", country: "KR");
        var (listener, jun) = (new Listener(mina.Chat) { Client = mina }, world.SignIn("Jun", country: "KR"));
        // Fills basic-1 before Mina or Jun has a seat.
        foreach (var number in Enumerable.Range(0, 100))
            Assert.True(SitDown(world.SignIn($"Filler{number}", country: "KR"), "basic"));
        // The first channel asked for is full, the second is not open and the third has room. The
        // count in basic-2 stays at 1 throughout, so joining again moves an account's seat and
        // does not add one.
        foreach (var (asked, sitsIn) in new[] { ("basic-1", "basic-2"), ("basic-15", "basic-2"), ("basic-2", "basic-2") })
        {
            mina.Chat.Join(ChannelType.Public, "", 0, "basic", asked);
            Assert.True(mina.Chat.IsConnected(ChannelType.Public));
            Assert.Equal([100, 1], Rows("basic")[..2].Select(row => row.Joined));
        }

        jun.Chat.Join(ChannelType.Public, "", 0, "basic", "basic-2");
        jun.Chat.Send("hi");
        // The listener was attached before the joins, so it also holds lines about them; only
        // Jun's line matters here.
        Assert.Contains("Jun: hi", listener.Hear());

        // These keys name no channel of the group: number zero, a leading zero, no number, another
        // group, or the bare group. They are refused, unlike basic-15, which is well formed and
        // leads to a free seat.
        foreach (var key in new[] { "basic-0", "basic-01", "basic-x", "global-1", "basic" })
            Assert.Equal(404, Join(mina, key));
    }

    [Fact]
    public void A_thousand_accounts_that_hold_their_seats_keep_no_one_else_out()
    {
        var holders = Enumerable.Range(0, 1000).Select(number => new Listener(world.SignIn($"H{number}", country: "KR").Chat)).ToList();
        // Dividing by 100 gives channel indexes 0 to 9 with a hundred holders each, so the first
        // ten are exactly full.
        foreach (var (index, holder) in holders.Index())
            holder.Join("basic", index / 100);
        // Two steps of 20 seconds: together they exceed the 30 for which a silent seat is kept,
        // but the poll after each step renews it.
        for (var second = 0; second < 40; second += 20)
        {
            world.Clock.Now += TimeSpan.FromSeconds(20);
            holders.ForEach(holder => holder.Hear());
        }

        Assert.All(Rows("basic")[..10], row => Assert.Equal(100, row.Joined));
        var newcomer = world.SignIn("Newcomer", country: "KR");
        Assert.True(SitDown(newcomer, "basic"));
        // With the ten full, a new channel opens for the newcomer.
        Assert.Equal(("basic-11", 1), (Rows("basic")[10].Key, Rows("basic")[10].Joined));
    }

    /// <summary>Joins the first channel with room, as the game does.</summary>
    private static bool SitDown(BackendClient player, string group)
    {
        // The key of a channel stands in its inDate field. First throws when no channel has room,
        // so this also demands that the list offers a free one.
        var free = player.Chat.GetChannelList(group).Ok()["rows"]!.AsArray().First(row => (int)row!["joinedUserCount"]! < 100)!;
        player.Chat.Join(ChannelType.Public, "", 0, group, (string)free["inDate"]!);
        // Another thread may have filled the channel since the list was read. The player then gets
        // a seat elsewhere, which counts as well.
        return player.Chat.IsConnected(ChannelType.Public);
    }

    private static int Join(BackendClient player, string key)
    {
        var status = 200;
        // The handler has to be in place before the poll that brings the answer. Without an error
        // the status stays 200.
        player.Chat.Joined += joined => status = joined.Error?.Category ?? 200;
        player.Chat.Join(ChannelType.Public, "", 0, "basic", key);
        player.Chat.Poll();
        return status;
    }

    /// <summary>
    /// Signing in as Counter again reaches the same account, which never joins a channel.
    /// </summary>
    private (string Key, string Alias, int Joined)[] Rows(string group) =>
        [.. world.SignIn("Counter", country: "KR").Chat.GetChannelList(group).Ok()["rows"]!.AsArray().Select(Row)];

    private static (string, string, int) Row(JsonNode? row) => ((string)row!["inDate"]!, (string)row["alias"]!, (int)row["joinedUserCount"]!);
}
