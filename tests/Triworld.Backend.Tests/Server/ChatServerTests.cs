using System.Net;

namespace Triworld.Backend.Tests;

/// <summary>The chat through the real server, as the games reach it over the network.</summary>
public sealed class ChatServerTests : LoopbackServerTests
{
    [Fact]
    public void Games_find_a_seat_beyond_ten_full_channels_and_hear_each_other_there()
    {
        foreach (var number in Enumerable.Range(0, 1000))
            world.SignIn($"Holder{number}", country: "KR").Chat.Join(ChannelType.Public, "", 0, "basic", $"basic-{(number / 100) + 1}");
        var (mina, jun) = (Arrive("Mina", 21), Arrive("Jun", 22));

        var rows = mina.Client.Chat.GetChannelList("basic").Ok()["rows"]!.AsArray();
        Assert.Equal(("basic-11", 2), ((string)rows[10]!["inDate"]!, (int)rows[10]!["joinedUserCount"]!));
        jun.Chat.Send("hi over the wire");
        var heard = new List<string>();
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                heard.AddRange(mina.Hear());
                return heard.Contains("Jun: hi over the wire");
            },
            TimeSpan.FromSeconds(10)));
        Assert.Single(heard, "Jun: hi over the wire");
    }

    /// <summary>Signs in from an address of its own and joins the first channel with room, as the game does.</summary>
    private Listener Arrive(string nickname, byte home)
    {
        var client = world.SignIn(nickname, new HttpTransport(address, new IPAddress([127, 0, 0, home])), country: "KR");
        var free = client.Chat.GetChannelList("basic").Ok()["rows"]!.AsArray().First(row => (int)row!["joinedUserCount"]! < 100)!;
        client.Chat.Join(ChannelType.Public, "", 0, "basic", (string)free["inDate"]!);
        Assert.True(client.Chat.IsConnected(ChannelType.Public));
        return new Listener(client.Chat) { Client = client };
    }
}
