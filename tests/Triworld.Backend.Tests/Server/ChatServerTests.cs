using System.Diagnostics;
using System.Net;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>The chat through the real server, as the games reach it over the network.</summary>
[Collection(Crowds.Name)]
public sealed class ChatServerTests(ITestOutputHelper output) : LoopbackServerTests
{
    private const int LinesAtOnce = 5;
    private const int SeatsInChannel = 100;

    /// <summary>A burst of five lines every 5.5 s keeps inside the repeat block's five lines in 5 s.</summary>
    private static readonly TimeSpan BurstGap = TimeSpan.FromSeconds(5.5);

    private static readonly TimeSpan FirstBurst = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan Talk = TimeSpan.FromSeconds(13);

    /// <summary>Inside the repeat block's five lines in 5 s.</summary>
    private static readonly TimeSpan PairGap = TimeSpan.FromSeconds(1.25);

    private ServiceOptions options = null!;

    public override async Task InitializeAsync()
    {
        // The repeat block and the seats count real seconds here, as the crowds' bursts do.
        options = world.Options with { Clock = TimeProvider.System };
        world.Restart(options);
        await base.InitializeAsync();
    }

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

    /// <summary>
    /// Crowds that keep inside every limit, all bursting at once, each game from an address of its own, beside an honest pair
    /// whose games poll as the game does; an operator's command announces on the store just before the second burst.
    /// </summary>
    [Theory]
    [InlineData(97, false)]
    [InlineData(600, true)]
    public async Task A_crowd_bursting_beside_an_announcement_takes_no_line_from_an_honest_pair(int count, bool whispers)
    {
        var (mina, jun) = (Arrive("Mina", 1, "basic-1"), Arrive("Jun", 2, "basic-1"));
        var names = Enumerable.Range(0, count).Select(number => $"Crowd{number}").ToList();
        foreach (var name in names)
            world.SignIn(name, country: "KR");
        var crowd = await Task.WhenAll(names.Select((name, number) =>
            Chatter.Seat(address, Home(3 + number), name, $"basic-{1 + ((number + 2) / SeatsInChannel)}")));

        var clock = Stopwatch.StartNew();
        (string, string?)[] Burst(int number, int round) => [.. Enumerable.Range(0, LinesAtOnce).Select(line => (
            $"crowd {number} {round} {line}", whispers ? names[(number + 1 + line) % count] : null))];
        var playing = crowd.Select((chatter, number) => Task.Run(() =>
            chatter.Play(Talk, FirstBurst, BurstGap, round => Burst(number, round), () => clock.Elapsed))).ToList();
        var announcing = Task.Run(async () =>
        {
            await Task.Delay(FirstBurst + BurstGap);
            using var command = new GameService(options);
            command.Operator.Announce("Event", "Soon");
        });

        var pair = new[] { (Game: mina, Other: "Jun"), (Game: jun, Other: "Mina") };
        var said = new[] { 0, 0 };
        var heard = new[] { new List<string>(), new List<string>() };
        for (var frame = TimeSpan.Zero; clock.Elapsed < Talk + TimeSpan.FromSeconds(5); frame += TimeSpan.FromSeconds(1.0 / 60))
        {
            foreach (var (index, (game, other)) in pair.Index())
            {
                if (clock.Elapsed < Talk && clock.Elapsed >= (PairGap * said[index]) + (PairGap * index / 2))
                {
                    var text = $"pair {said[index]++}";
                    if (whispers)
                        game.Chat.Whisper(other, text);
                    else
                        game.Chat.Send(text);
                }

                game.Chat.Poll();
                heard[index].AddRange(game.Take().Where(line => line.Contains("pair") || line.StartsWith('[') || line.Contains("refused")));
            }

            if (frame - clock.Elapsed is var rest && rest > TimeSpan.Zero)
                await Task.Delay(rest);
        }

        await Task.WhenAll([.. playing, announcing]);
        foreach (var chatter in crowd)
            chatter.Dispose();
        output.WriteLine($"The crowd said {crowd.Sum(chatter => chatter.Said)} lines; the pair {said[0]} and {said[1]}.");
        Assert.Equal(0, crowd.Sum(chatter => chatter.Refused));
        foreach (var (index, (_, other)) in pair.Index())
        {
            var from = whispers ? $"{other} to {pair[1 - index].Other}" : other;
            Assert.Equal(
                [.. Enumerable.Range(0, said[1 - index]).Select(number => $"{from}: pair {number}")],
                heard[index].Where(line => line.StartsWith(other)));
            Assert.Single(heard[index], "[Event] Soon");
            Assert.DoesNotContain(heard[index], line => line.Contains("refused"));
        }
    }

    private static IPAddress Home(int number) => new([127, 1, (byte)(number / 250), (byte)(1 + (number % 250))]);

    /// <summary>Signs in from an address of its own and joins the channel named, or else the first with room, as the game does.</summary>
    private Listener Arrive(string nickname, byte home, string? channel = null)
    {
        var client = world.SignIn(nickname, new HttpTransport(address, new IPAddress([127, 0, 0, home])), country: "KR");
        var rows = client.Chat.GetChannelList("basic").Ok()["rows"]!.AsArray();
        channel ??= (string)rows.First(row => (int)row!["joinedUserCount"]! < SeatsInChannel)!["inDate"]!;
        client.Chat.Join(ChannelType.Public, "", 0, "basic", channel);
        Assert.True(client.Chat.IsConnected(ChannelType.Public));
        return new Listener(client.Chat) { Client = client };
    }
}
