/*
 * Seats players as Listeners, lets them talk while the clock is moved by hand, and compares what
 * their polls bring with what was sent. Hear returns short texts such as "Jun: 1", "offline" or
 * "[Event] Soon", and Said cuts them down to the message where the speaker does not matter. Tests
 * usually call Hear once before the part they check, to clear away the lines about players
 * joining. ToWorld serves the restart test, whose clients must outlive the service they started
 * with.
 */
namespace Triworld.Backend.Tests;

/// <summary>What the games' polls bring, from the chat's recent lines in memory, and what the store keeps of them.</summary>
public sealed class ChatNewsTests : IDisposable
{
    /// <summary>
    /// One seat is Mina's, so the first 99 of a crowd share her channel and the rest sit elsewhere.
    /// </summary>
    private const int ChannelSeats = 100;

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_line_reaches_a_seated_game_once_in_order_and_those_said_while_its_seat_was_given_up_newest_first()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        var heard = new List<string>();
        jun.Chat.Send("1");
        heard.AddRange(mina.Hear());
        jun.Chat.Send("2");
        jun.Chat.Send("3");
        heard.AddRange(mina.Hear());

        // Mina's game is away for longer than a seat is kept, while Jun talks on.
        foreach (var (wait, line) in new[] { (20, "4"), (11, "5") })
        {
            // The waits add up to 31 seconds, longer than a seat is kept. They come in two steps
            // so that Jun can poll in between; a single jump would cost him his seat as well.
            world.Clock.Now += TimeSpan.FromSeconds(wait);
            jun.Hear();
            jun.Chat.Send(line);
        }

        // The first poll after the absence tells only that the seat is gone. The missed lines come
        // with the new join, newest first as "5,4", without the three already heard.
        heard.AddRange(mina.Hear());
        mina.Join("basic");
        heard.AddRange(mina.Hear());
        jun.Chat.Send("6");
        heard.AddRange(mina.Hear());
        Assert.Equal(["1", "2", "3", "offline", "5,4", "online", "6"], Said(heard));
    }

    [Fact]
    public async Task Lines_said_from_many_threads_reach_a_polling_game_each_once_and_in_each_senders_order()
    {
        // 40 senders with 4 lines each make 160 lines, and each of the 4 threads speaks for 10
        // senders.
        const int Senders = 40, LinesEach = 4, Threads = 4;
        var mina = Enter("Mina");
        var senders = Enumerable.Range(0, Senders).Select(number => Enter($"S{number}")).ToList();
        mina.Hear();

        var talking = Enumerable.Range(0, Threads).Select(part => Task.Run(() =>
        {
            foreach (var line in Enumerable.Range(0, LinesEach))
            {
                // A sender belongs to one thread, which sends its lines from 0 to 3. The order
                // checked at the end rests on this.
                foreach (var (index, sender) in senders.Index().Where(sender => sender.Index % Threads == part))
                    sender.Chat.Send($"{index}:{line}");
            }
        })).ToList();
        var heard = new List<(int Sender, int Line)>();
        var listening = Task.Run(() =>
        {
            // The deadline runs on real time, not on the world's clock, so a lost line makes the
            // test fail after 30 seconds instead of hanging.
            for (var deadline = DateTime.UtcNow.AddSeconds(30); heard.Count < Senders * LinesEach && DateTime.UtcNow < deadline;)
            {
                heard.AddRange(mina.Hear().Where(line => line.StartsWith('S')).Select(line => line[(line.IndexOf(": ") + 2)..].Split(':'))
                    .Select(parts => (int.Parse(parts[0]), int.Parse(parts[1]))));
            }
        });
        await Task.WhenAll([.. talking, listening]);

        Assert.Equal(Senders * LinesEach, heard.Count);
        // Each sender's lines must be exactly 0, 1, 2, 3, which rules out gaps, repeats and swaps.
        // A sender who was never heard would have no group here, so the count below looks for
        // that.
        Assert.All(heard.GroupBy(line => line.Sender), own => Assert.Equal(Enumerable.Range(0, LinesEach), own.Select(line => line.Line)));
        Assert.Equal(Senders, heard.Select(line => line.Sender).Distinct().Count());
    }

    [Fact]
    public void A_game_behind_what_memory_holds_is_shown_every_line_once_and_in_order_without_waiting_for_its_next_poll()
    {
        const int LinesEach = 5;
        var mina = Enter("Mina");
        // With Mina they are 53, so all sit in one channel. Over five rounds this makes 150
        // channel lines, 60 whispers to Mina and 50 whispers that are not hers.
        var (talkers, whisperers, aside) = (Crowd("T", 30), Crowd("W", 12), Crowd("A", 10));
        mina.Hear();

        // More lines of the channel than memory keeps of it and a poll takes, more whispers to Mina than memory keeps of hers, and
        // whispers among others; an operator's command announces on the store midway.
        var expected = new List<string>();
        foreach (var line in Enumerable.Range(0, LinesEach))
        {
            foreach (var (name, talker) in talkers)
            {
                talker.Chat.Send($"{line}");
                expected.Add($"{name}: {line}");
            }

            foreach (var (name, whisperer) in whisperers)
            {
                whisperer.Chat.Whisper("Mina", $"{line}");
                expected.Add($"{name} to Mina: {line}");
            }

            // Each whispers to the next and the last to the first, so A9 writes to A0. These lines
            // are not expected, since Mina must not see them.
            foreach (var (index, (_, other)) in aside.Index())
                other.Chat.Whisper(aside[(index + 1) % aside.Count].Name, $"{line}");
            if (line == 2)
            {
                // A second service on the same store stands for a command run beside the server.
                // The announcement must appear between the lines of the third and fourth rounds.
                using (var command = new GameService(world.Options))
                    command.Operator.Announce("Event", "Soon");
                expected.Add("[Event] Soon");
            }
        }

        // The running service may take up to a second to notice what another program wrote to the
        // store.
        world.Clock.Now += TimeSpan.FromSeconds(1);
        // A single Hear must bring all 211 lines in the order they were said, and the next one
        // nothing.
        Assert.Equal(expected, mina.Hear().Where(line => !line.StartsWith("joined ")));
        Assert.Empty(mina.Hear());
    }

    [Fact]
    public void A_game_away_while_its_seat_is_held_is_shown_every_line_of_its_channel_said_meanwhile_however_many_others_said()
    {
        const int LinesEach = 5, Rounds = 5;
        var mina = Enter("Mina");
        // 99 of the 210 fill Mina's channel and the others spill into further ones. Mina should
        // hear 99 times 25 lines, 2,475 of 5,250.
        var crowd = Crowd("C", 210);
        mina.Hear();

        // Over 5,000 lines in 25 s, a burst of five from each of the crowd every 5 s: the first 99 of them sit beside Mina.
        var expected = new List<string>();
        foreach (var round in Enumerable.Range(0, Rounds))
        {
            foreach (var (index, (name, game)) in crowd.Index())
            {
                foreach (var line in Enumerable.Range(0, LinesEach))
                {
                    game.Chat.Send($"{round}.{line}");
                    if (index < ChannelSeats - 1)
                        expected.Add($"{name}: {round}.{line}");
                }
            }

            // Five rounds take 25 seconds, less than the 30 for which a silent game keeps its
            // seat, so nobody loses one.
            world.Clock.Now += TimeSpan.FromSeconds(5);
        }

        // Two calls may share the lines between them; put together they must still be complete, in
        // order and free of repeats.
        Assert.Equal(expected, mina.Hear().Concat(mina.Hear()).Where(line => line.StartsWith('C')));
    }

    [Fact]
    public void After_a_restart_the_games_join_again_by_themselves_and_are_shown_what_they_missed_and_the_repeat_block_remembers()
    {
        // ToWorld asks the world for its service at every request, so these clients reach the new
        // one after the restart.
        var (mina, jun) = (Enter("Mina", new ToWorld(world)), Enter("Jun", new ToWorld(world)));
        mina.Chat.RepeatBlockMessage = jun.Chat.RepeatBlockMessage = "enough";
        jun.Chat.Send("heard");
        mina.Hear();
        jun.Hear();
        jun.Chat.Send("again");
        // The second time is still allowed. The third comes only after the restart and is refused,
        // which it can be only if the service remembers the first two.
        jun.Chat.Send("again");

        // A newcomer is shown the channel's recent lines, kept in the store; a game that was seated lost its seat and joins again.
        world.Restart();
        Assert.Equal(["again,again,heard"], Said(Enter("Sora").Hear()));
        Assert.Equal(["offline"], Said(mina.Hear()));
        mina.Join("basic");
        // Mina heard "heard" before the restart, so her new join shows only the two lines she
        // missed, while the newcomer above gets all three.
        Assert.Equal(["again,again", "online"], Said(mina.Hear()));

        // Takes in the news that the seat is lost; the join has to follow it.
        jun.Hear();
        jun.Join("basic");
        jun.Hear();
        jun.Chat.Send("again");
        jun.Chat.Send("after");
        Assert.Equal(["refused 12 enough", "after"], Said(jun.Hear()));
        Assert.Equal(["after"], Said(mina.Hear()));
    }

    [Fact]
    public void An_announcement_made_by_another_program_on_the_store_reaches_the_seated_games_within_a_second_once()
    {
        // Sam sits in the other language's channels, which the announcement must reach too.
        var (mina, sam) = (Enter("Mina"), Enter("Sam", group: "global"));
        mina.Hear();
        sam.Hear();
        using (var command = new GameService(world.Options))
            command.Operator.Announce("Event", "Soon");

        world.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal(["[Event] Soon"], mina.Hear());
        Assert.Equal(["[Event] Soon"], sam.Hear());
        world.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.Empty(mina.Hear());
    }

    /// <summary>
    /// Players enter in the order of their numbers and so take seats in that order, which lets a
    /// test tell by index who sits beside Mina.
    /// </summary>
    private List<(string Name, Listener Game)> Crowd(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(number => ($"{prefix}{number}", Enter($"{prefix}{number}")))];

    /// <summary>What was said, by its message alone, and the comings and goings of the game's own seat.</summary>
    private static string[] Said(IEnumerable<string> heard) => [.. heard
        .Where(line => line is "offline" or "online" || line.StartsWith("refused") || line.StartsWith("recent ") || line.StartsWith("Jun: "))
        .Select(line => line.StartsWith("recent ") ? line[7..] : line.StartsWith("Jun: ") ? line[5..] : line)];

    /// <summary>
    /// The country goes with the group: Korean players for basic, American ones for any other.
    /// </summary>
    private Listener Enter(string nickname, ITransport? transport = null, string group = "basic")
    {
        var client = world.SignIn(nickname, transport, group == "basic" ? "KR" : "US");
        var listener = new Listener(client.Chat) { Client = client };
        listener.Join(group);
        return listener;
    }

    /// <summary>
    /// Lets a group be given without a transport. Naming the transport argument sends the call to
    /// the longer overload and not back to this one.
    /// </summary>
    private Listener Enter(string nickname, string group) => Enter(nickname, transport: null, group);

    /// <summary>Reaches whichever service the world runs now, as a game reaches a server that has been restarted.</summary>
    private sealed class ToWorld(TestWorld world) : ITransport
    {
        public bool IsReachable => true;

        /// <summary>
        /// The service is looked up at each request and not stored, because a restart replaces it.
        /// </summary>
        public Reply Send(Request request) => world.Service.Handle(request);

        /// <summary>
        /// Runs the exchange at once on the caller's thread, so a line is with the service when
        /// Send returns and Drain has nothing left to deliver.
        /// </summary>
        public void Post(Call call, Action exchange) => exchange();

        public void Drain()
        {
        }

        /// <summary>
        /// The service belongs to the world, so a client that goes away leaves it running.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
