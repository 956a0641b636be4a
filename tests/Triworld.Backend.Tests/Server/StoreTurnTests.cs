/*
 * Checks how calls share one SQLite store, in two ways. Most tests send saves and reads through
 * signed-in players while HoldStore keeps the write lock, so that writes pile up, and then compare
 * the answers, the time taken and what is stored. SavedTogether does this for a whole group and
 * reads each row back over a connection of its own. The ordering tests leave the store out: Served
 * drives a StoreTurn directly, with its first write blocked and a clock stepped by hand, and
 * records which writes ran in which turn.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Triworld.Server;

namespace Triworld.Backend.Tests;

/// <summary>Who gets the store, and when: reads beside a write, and the writes of many players.</summary>
public sealed class StoreTurnTests : LoopbackServerTests
{
    /// <summary>
    /// Only a number handed to StoreTurn as the length of a write; no row of this size is built.
    /// The light players of the same tests declare 1000 for each letter of their name, so Mina
    /// counts 4000 against these 122,880.
    /// </summary>
    private const int LargeSave = 120 * 1024;

    [Fact]
    public async Task Reads_of_every_kind_are_answered_while_another_program_holds_the_store_and_a_save_waits_for_it()
    {
        var mina = world.SignIn("Mina", new HttpTransport(address), country: "KR");
        mina.Insert("userinfo", "1");
        var jun = world.SignIn("Jun", new HttpTransport(address));
        var junKey = jun.Insert("userinfo", "1");
        var fileId = (string)mina.GetTableList().Ok()["rows"]![0]!["selectedChartFileId"]!["N"]!;
        var rankingId = (string)mina.GetRankingList().Ok()["rows"]![0]!["uuid"]!["S"]!;
        var reads = new (string Name, Func<Reply> Read)[]
        {
            ("table", () => mina.GetTable(fileId)),
            ("rows", () => mina.GetRows("userinfo")),
            ("ranking", () => mina.Await(answer => mina.GetTopRanks(rankingId, 10, answer))),
            ("mail", () => mina.Await(mina.GetMailList)),
            ("chat", () => mina.Chat.GetChannelList("basic")),
        };
        // Each read must succeed with the store free first, so that a failure in the second round
        // can only come from the lock.
        Array.ForEach(reads, read => read.Read().Ok());

        // An operator's command in another process has the store's write lock, and a save waits for it in the server.
        Task<Reply> save;
        List<(string Name, Reply Reply)> answers;
        TimeSpan took;
        using (HoldStore())
        {
            save = Task.Run(() => jun.UpdateRows([Gold("userinfo", junKey, "2")]));
            // Gives the save time to reach the store and begin waiting, so that the reads are
            // measured beside a waiting write and not only beside the other program's lock.
            await Task.Delay(300);
            var clock = Stopwatch.StartNew();
            answers = [.. reads.Select(read => (read.Name, read.Read()))];
            took = clock.Elapsed;
        }

        Assert.All(answers, answer => Assert.True(answer.Reply.IsSuccess, $"{answer.Name}: {answer.Reply}"));
        // One second is the limit for all five reads together, since they run one after another on
        // the same stopwatch.
        Assert.True(took < TimeSpan.FromSeconds(1), $"The reads took {took.TotalMilliseconds:F0} ms.");
        (await save).Ok();
        // The save was sent during the hold and must have gone through after it, not merely been
        // answered.
        Assert.Equal("2", jun.GoldIn("userinfo"));
    }

    [Fact]
    public async Task Games_that_save_while_another_program_holds_the_store_for_seconds_at_a_time_are_told_to_come_back_and_every_save_is_stored()
    {
        const int Games = 100;
        var games = Enumerable.Range(0, Games)
            .Select(number => world.SignIn($"Saver{number}", new HttpTransport(address, new IPAddress([127, 0, 2, (byte)(1 + number)]))))
            .ToList();
        var keys = games.ConvertAll(game => game.Insert("userinfo", "0"));

        // Each game saves its info twice a second, one save on its way at a time, as the game does while it is played.
        var (clock, length, pace) = (Stopwatch.StartNew(), TimeSpan.FromSeconds(11), TimeSpan.FromSeconds(0.5));
        var saving = games.Select((game, number) => Task.Factory.StartNew(
            () =>
            {
                var answers = new List<Reply>();
                while (clock.Elapsed < length)
                {
                    var start = clock.Elapsed;
                    // The gold is the number of the save, counted from 1. If a game's last answer
                    // is its 20th and all went well, its row must hold "20", which is what the
                    // final comparison relies on.
                    answers.Add(game.UpdateRows([Gold("userinfo", keys[number], $"{answers.Count + 1}")]));
                    // Only what is left of the half second is slept: a save of 0.1 s leaves 0.4 s,
                    // and one that took longer is followed by the next at once.
                    if (start + pace - clock.Elapsed is { Ticks: > 0 } rest)
                        Thread.Sleep(rest);
                }

                return answers;
            },
            TaskCreationOptions.LongRunning)).ToList();

        // Twice, an operator's command or sqlite3 holds the store's write lock for three seconds.
        foreach (var at in new[] { 1, 5.5 })
        {
            // Times count from the common stopwatch, so the holds last from about 1 to 4 s and
            // from 5.5 to 8.5 s. That leaves 1.5 s between them and 2.5 s after the second for the
            // saves to recover.
            await Task.Delay(TimeSpan.FromSeconds(at) - clock.Elapsed);
            using (HoldStore())
                await Task.Delay(TimeSpan.FromSeconds(3));
        }

        var answers = await Task.WhenAll(saving);
        var failed = answers.SelectMany(replies => replies).Where(reply => !reply.IsSuccess).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} saves failed, such as {failed.FirstOrDefault()} (Retry-After {failed.FirstOrDefault()?.RetryAfter}).");
        // Compares each game's count of answers with the gold in its row, which differ if its last
        // save was answered as a success but not stored.
        Assert.Equal(answers.Select(replies => $"{replies.Count}"), keys.Select(GoldStored));
    }

    [Fact]
    public void Once_a_write_has_waited_in_vain_for_the_store_that_another_program_holds_those_after_it_are_refused_at_once_until_it_is_free()
    {
        var mina = world.SignIn("Mina");
        var key = mina.Insert("userinfo", "0");
        (Reply Reply, TimeSpan Took) Save(string gold)
        {
            var clock = Stopwatch.StartNew();
            // The tuple is evaluated from left to right, so the time is read after the save has
            // been answered.
            return (mina.UpdateRows([Gold("userinfo", key, gold)]), clock.Elapsed);
        }

        (Reply Reply, TimeSpan Took) waited, refused, later;
        // Both saves fall within one hold, and their order matters: the first spends the full
        // wait, and the second must profit from its failure.
        using (HoldStore())
            (waited, refused) = (Save("1"), Save("2"));
        // A save that succeeds between the holds shows that the refusal has ended. Without it, the
        // save of the next hold could be refused at once instead of waiting anew.
        Save("3").Reply.Ok();
        using (HoldStore())
            later = Save("4");

        Assert.All([waited, refused, later], save => Assert.Equal($"503 {ErrorCodes.StoreLocked}", $"{save.Reply.Status} {save.Reply.ErrorCode}"));
        Assert.True(waited.Took > TimeSpan.FromSeconds(1.5), $"The first write waited {waited.Took.TotalMilliseconds:F0} ms.");
        Assert.True(refused.Took < TimeSpan.FromSeconds(1), $"The write after it waited {refused.Took.TotalMilliseconds:F0} ms.");
        Assert.True(later.Took > TimeSpan.FromSeconds(1.5), $"The first write of the next hold waited {later.Took.TotalMilliseconds:F0} ms.");
        // Of the four saves only the third succeeded, so a "1", "2" or "4" here would mean that a
        // write answered with 503 was stored all the same.
        Assert.Equal("3", mina.GoldIn("userinfo"));
    }

    [Fact]
    public void The_operator_hears_of_the_calls_that_the_store_failed_once_at_once_and_then_counted_at_most_once_a_minute()
    {
        var told = new List<string>();
        world.Service.Warning += told.Add;
        var mina = world.SignIn("Mina");
        var key = mina.Insert("userinfo", "0");
        var jun = world.SignIn("Jun", new HttpTransport(address));
        var junKey = jun.Insert("userinfo", "0");

        using (HoldStore())
        {
            // Five failures in a row: the first is told at once, and the other four are the count
            // expected in the later message.
            for (var save = 1; save <= 5; save++)
                Assert.Equal(ErrorCodes.StoreLocked, mina.UpdateRows([Gold("userinfo", key, $"{save}")]).ErrorCode);
        }

        // The counts wait for the minute, and are then told by the next save, which the store does not fail.
        var locked = "The store is locked by another program.";
        Assert.Equal([$"The store failed 1 call: {locked} Further failures are counted, and told at most once a minute."], told);
        // The waits add up: after 30 s nothing is told, after 61 s the four counted failures are,
        // and after 361 s there is nothing new to tell. Hence exactly one message follows the
        // first.
        foreach (var (wait, gold) in new[] { (30, "6"), (31, "7"), (300, "8") })
        {
            world.Clock.Now += TimeSpan.FromSeconds(wait);
            jun.UpdateRows([Gold("userinfo", junKey, gold)]).Ok();
        }

        Assert.Equal($"The store failed 4 calls in the last 1 min: {locked}", Assert.Single(told.Skip(1)));

        // A clock set back keeps no count waiting for it to catch up.
        world.Clock.Now -= TimeSpan.FromHours(1);
        // The clock now stands well before the last message. Were the minute still measured from
        // that message, this failure would stay untold for about an hour.
        using (HoldStore())
            Assert.Equal(ErrorCodes.StoreLocked, mina.UpdateRows([Gold("userinfo", key, "9")]).ErrorCode);
        Assert.Equal($"The store failed 1 call in the last 1 min: {locked}", told[^1]);
    }

    [Fact]
    public void A_call_that_the_store_failed_in_a_turn_undone_and_run_again_is_counted_once()
    {
        var told = new List<string>();
        world.Service.Warning += told.Add;
        var mina = world.SignIn("Mina", new UndoneTurn(world));
        var key = mina.Insert("userinfo", "0");
        var jun = world.SignIn("Jun");
        var junKey = jun.Insert("userinfo", "0");
        // Moves the clock past the minute and then makes a save that succeeds, because counted
        // failures are told by a later write and not by the passing of time.
        void AfterTheMinute()
        {
            world.Clock.Now += TimeSpan.FromSeconds(61);
            world.Service.WriteTogether([() => jun.UpdateRows([Gold("userinfo", junKey, "1")]).Ok()]);
        }

        // Each of Mina's writes shares a turn with a faulty save, which fails the store together with hers and then alone: the
        // first failure is undone with the turn's transaction. Her sign-in's are told first.
        AfterTheMinute();
        Assert.StartsWith("The store failed 1 call: The store is damaged", told[0]);
        // Drops what the sign-in and the insert caused, so that the next message can only be about
        // the three saves below.
        told.Clear();
        for (var save = 1; save <= 3; save++)
            mina.UpdateRows([Gold("userinfo", key, $"{save}")]).Ok();
        AfterTheMinute();

        // Each of the three saves meets the fault twice, once in the shared turn and once when the
        // faulty save runs alone. Counting the undone failures too would give 6.
        Assert.StartsWith("The store failed 3 calls in the last 1 min: The store is damaged", Assert.Single(told));
    }

    [Fact]
    public async Task On_the_server_the_log_of_a_player_who_has_saved_large_rows_is_written_after_that_of_another_who_came_later()
    {
        var heavy = world.SignIn("Heavy", new HttpTransport(address, new IPAddress([127, 0, 0, 31])));
        var honest = world.SignIn("Honest", new HttpTransport(address, new IPAddress([127, 0, 0, 32])));
        var key = heavy.Insert("userinfo", "0");
        // About 120,000 characters a save, in a letter that changes with the round ('b' in the
        // first, 'h' in the seventh), so each save really changes the row.
        RowUpdate Large(int round) => new("userinfo", key, new(Enumerable.Range(0, 120).Select(column =>
            KeyValuePair.Create($"column{column}", (JsonNode?)new string((char)('a' + round), 1000)))));
        // Six large saves, some 720,000 characters, give the heavy player the recent use of the
        // store for which its log is later put back.
        for (var round = 1; round <= 6; round++)
            heavy.UpdateRows([Large(round)]).Ok();

        // While another program holds the store, the heavy player's next save waits for it, then its log, then the other's.
        var saves = new List<Task<Reply>>();
        using (HoldStore())
        {
            saves.Add(Task.Run(() => heavy.UpdateRows([Large(7)])));
            foreach (var (player, kind) in new[] { (heavy, "heavy"), (honest, "honest") })
            {
                // The pause before each call fixes the order of arrival: the large save, the heavy
                // player's log, then the honest player's.
                await Task.Delay(200);
                saves.Add(Task.Run(() => player.Await(answer => player.InsertLog(kind, new() { ["n"] = 1 }, answer))));
            }

            await Task.Delay(200);
        }

        Assert.All(await Task.WhenAll(saves), reply => reply.Ok());
        // The honest player's log comes first although it was sent last.
        Assert.Equal(["honest", "heavy"], world.Operator.ReadLogs(nickname: null, kind: null, limit: 10).Select(log => log.Kind));
    }

    [Fact]
    public async Task Saves_that_wait_for_the_store_are_committed_together_each_answered_once_stored_and_one_that_fails_fails_alone()
    {
        // One player's rows stand near its quota; then the store is capped with room for a few pages more.
        const int Players = 24;
        // Positions of the three players whose saves must fail, each for its own reason: too much
        // for the player, a row of someone else, and too much for the store. The others save
        // normally in the same turn.
        const int NearQuota = 1, Foreign = 2, Grows = 4;
        var names = Enumerable.Range(0, Players).Select(number => $"Player{number}").ToList();
        var keys = names.ConvertAll(name => world.SignIn(name).Insert("userinfo", "0"));
        var near = world.SignIn(names[NearQuota]);
        for (var table = 0; table < 4; table++)
            near.InsertRow($"big{table}", Cells(120)).Ok();
        // Service and server are closed before the file is measured, and the cap is set from its
        // length at that moment. The rows and their keys outlive the restart, but the players have
        // to sign in again.
        world.Service.Dispose();
        await server.DisposeAsync();
        // The cap holds the write-ahead log's least share, 16 pages, besides the store's room.
        world.Restart(world.Options with { IsDurable = true, MaxStoreBytes = new FileInfo(world.Options.StorePath).Length + (64 * 1024) + (16 * 4096) });
        await InitializeAsync();
        var players = names.Select((name, number) => world.SignIn(name, new HttpTransport(address, new IPAddress([127, 0, 0, (byte)(40 + number)])))).ToList();

        // Foreign changes its own row and then that of Player3, so the refusal must undo the first
        // change as well. Grows brings about 100,000 characters where the store has 65,536 bytes
        // of room.
        RowUpdate[] SaveOf(int number) => number switch
        {
            NearQuota => [new("userinfo", keys[number], Cells(40))],
            Foreign => [Gold("userinfo", keys[number], "9"), Gold("userinfo", keys[number + 1], "9")],
            Grows => [new("userinfo", keys[number], Cells(100))],
            _ => [Gold("userinfo", keys[number], "1")],
        };
        var (answers, commits) = await SavedTogether(players, keys, SaveOf);

        // Fewer than 12 commits for 24 saves is only possible if saves shared them.
        Assert.True(commits < Players / 2, $"{Players} saves took {commits} commits.");
        // Each entry is the status and then the gold stored. The refused saves leave the "0" of
        // the insert, and Player3 ends with its own "1", not the "9" that Foreign tried to write.
        Assert.Equal(
            names.Select((_, number) => number switch
            {
                NearQuota => "413 0",
                Foreign => "404 0",
                Grows => "503 0",
                _ => "200 1",
            }),
            answers.Select(answer => $"{answer.Reply.Status} {answer.Stored}"));
        Assert.Equal(ErrorCodes.StoreFull, answers[Grows].Reply.ErrorCode);
    }

    [Fact]
    public async Task A_fault_that_undoes_a_turns_whole_transaction_fails_only_its_own_save_and_the_others_are_stored_one_by_one()
    {
        const int Players = 12, Faulty = 5;
        var players = Enumerable.Range(0, Players)
            .Select(number => world.SignIn($"Player{number}", new HttpTransport(address, new IPAddress([127, 0, 0, (byte)(70 + number)]))))
            .ToList();
        var keys = players.ConvertAll(player => player.Insert("userinfo", "0"));

        // Added only after the inserts, which must succeed; from here on the gold "fault" is what
        // sets it off.
        UndoneTurn.AddFault(world.Options.StorePath);
        var (answers, commits) = await SavedTogether(players, keys, number => [Gold("userinfo", keys[number], number == Faulty ? "fault" : "1")]);

        Assert.Equal(
            players.Select((_, number) => number == Faulty ? "503 0" : "200 1"),
            answers.Select(answer => $"{answer.Reply.Status} {answer.Stored}"));
        // The 11 good saves each need a commit of their own once the shared transaction is undone.
        // Fewer would mean that some were still grouped; the range allows up to 13.
        Assert.InRange(commits, Players - 1, Players + 1);
    }

    [Theory]
    [InlineData("Heavy Heavy Heavy Heavy Other Heavy", "0 4 1 2 3 5")]
    [InlineData("Mina Jun Mina Sora Jun Mina", "0 1 2 3 4 5")]
    public async Task A_player_who_saves_large_rows_back_to_back_waits_behind_its_own_saves_and_others_keep_their_order(
        string arrivals, string expected)
    {
        // The heavy player saves large rows, each of the others a few kilobytes; one write comes each millisecond.
        var writes = arrivals.Split(' ').Select(name => (name, name == "Heavy" ? LargeSave : name.Length * 1000)).ToArray();

        // In the first case write 0 already has the turn when the rest arrive. Other's write 4
        // then passes the heavy writes 1 to 3, which came earlier, while write 5 stays last.
        Assert.Equal(expected, string.Join(' ', (await Served(writes)).Order));
    }

    /// <summary>
    /// Bars separate the turns. Heavy writes each take a turn alone, while light ones go together.
    /// Of the 65 players waiting behind write 0, 64 fit into one turn and the last is left for
    /// another.
    /// </summary>
    [Theory]
    [InlineData("Heavy Heavy Heavy Heavy Other Heavy", "0 | 4 | 1 | 2 | 3 | 5")]
    [InlineData("Mina Jun Mina Sora Jun Mina", "0 | 1 2 3 4 5")]
    [InlineData("66 players", "0 | 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30 31 32 33 34 35 36 37 38 39 40 41 42 43 44 45 46 47 48 49 50 51 52 53 54 55 56 57 58 59 60 61 62 63 64 | 65")]
    public async Task The_writes_that_wait_meanwhile_and_are_due_take_the_next_turn_together_in_their_order_and_are_answered_once_it_is_done(
        string arrivals, string expected)
    {
        var writes = arrivals == "66 players"
            ? [.. Enumerable.Range(0, 66).Select(number => ($"Player{number}", 3000))]
            : arrivals.Split(' ').Select(name => (name, name == "Heavy" ? LargeSave : name.Length * 1000)).ToArray();

        var (_, turns, answeredEarly) = await Served(writes);

        Assert.Equal(expected, string.Join(" | ", turns));
        Assert.Equal(0, answeredEarly);
    }

    /// <summary>
    /// Each player's save, sent while another program holds the store so that all of them wait for the same turn, and the gold of
    /// its row as another program found it once the save was answered; with the commits that the saves took.
    /// </summary>
    private async Task<((Reply Reply, string Stored)[] Answers, long Commits)> SavedTogether(
        List<BackendClient> players, List<string> keys, Func<int, RowUpdate[]> saveOf)
    {
        // Read before the hold, so that the difference at the end covers these saves alone;
        // sign-ins and inserts must be over by then.
        var commits = world.Service.Commits;
        List<Task<(Reply Reply, string Stored)>> saves;
        using (HoldStore())
        {
            // Each on a thread of its own.
            saves = [.. players.Select((player, number) => Task.Factory.StartNew(
                () => (player.UpdateRows(saveOf(number)), GoldStored(keys[number])), TaskCreationOptions.LongRunning))];
            await Task.Delay(500);
            // Proves that all the saves were still waiting when the lock was let go. One answered
            // earlier would not have shared the turn, and the count of commits would mean little.
            Assert.DoesNotContain(saves, save => save.IsCompleted);
        }

        var answers = await Task.WhenAll(saves);
        return (answers, world.Service.Commits - commits);
    }

    /// <summary>Columns of a thousand characters each.</summary>
    private static JsonObject Cells(int count) =>
        new(Enumerable.Range(0, count).Select(cell => KeyValuePair.Create($"cell{cell}", (JsonNode?)new string('x', 1000))));

    /// <summary>The gold of a row as another program finds it in the store, which shows only what is committed.</summary>
    private string GoldStored(string key)
    {
        // A new connection outside the pool sees no uncommitted change of the server's, and closes
        // its handle on the file when disposed.
        using var other = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        other.Open();
        using var read = new SqliteCommand("SELECT columns ->> 'gold' FROM player_rows WHERE id = ?1", other);
        read.Parameters.AddWithValue("?1", long.Parse(key, System.Globalization.CultureInfo.InvariantCulture));
        // A missing row gives null, while a row without gold gives DBNull, on which the cast
        // throws.
        return (string)read.ExecuteScalar()!;
    }


    /// <summary>
    /// The order in which the writes are run, and the writes of each turn; the first holds the turn while the others come. Counts
    /// the writes whose callers were answered before their turn had run them all.
    /// </summary>
    private static async Task<(List<int> Order, List<string> Turns, int AnsweredEarly)> Served((string Player, int Length)[] writes)
    {
        var time = new SteppedTime();
        var served = new List<int>();
        var turns = new List<string>();
        var waiting = new List<Task<int>>();
        var answeredEarly = 0;
        // StoreTurn calls this once for each turn with the writes it has grouped. It runs them in
        // the order given, notes their numbers, and checks their callers before it returns, since
        // none may be answered until then.
        var turn = new StoreTurn(time, together: group =>
        {
            // The count of writes run before this turn, so everything from this position on
            // belongs to the turn.
            var first = served.Count;
            foreach (var write in group)
                write();
            turns.Add(string.Join(' ', served[first..]));

            // An answer given too soon has a while to arrive.
            bool IsAnswered(int index)
            {
                // Position n holds the task of write n. The lock is needed because the test's
                // thread may still be adding tasks while a turn looks them up.
                lock (waiting)
                    return waiting[index].IsCompleted;
            }

            // Ends as soon as one answer shows up; when all is well, the full 100 ms pass in every
            // turn.
            SpinWait.SpinUntil(() => served[first..].Any(IsAnswered), TimeSpan.FromMilliseconds(100));
            answeredEarly += served[first..].Count(IsAnswered);
        });
        using var holding = new SemaphoreSlim(0);
        using var release = new SemaphoreSlim(0);
        lock (waiting)
        {
            // The first write runs on a pool thread because it blocks inside its turn until
            // released, and must not block the method that queues the others.
            waiting.Add(Task.Run(() => turn.Take(writes: true, writes[0].Player, writes[0].Length, () =>
            {
                holding.Release();
                release.Wait();
                return Serve(served, 0);
            })));
        }

        // Nothing else may be queued before the first write has the turn, or another could take it
        // and the expected order would no longer hold.
        await holding.WaitAsync();

        foreach (var (index, (player, length)) in writes.Index().Skip(1))
        {
            // Gives every write an arrival time of its own, 1 ms after the one before, whatever
            // the machine's speed.
            time.Step(TimeSpan.FromMilliseconds(1));
            lock (waiting)
                waiting.Add(turn.Take(writes: true, player, length, () => Serve(served, index)));
        }

        // Only now, with all the others queued, may the first turn end; the next turn then chooses
        // among all of them.
        release.Release();
        await Task.WhenAll(waiting);
        return (served, turns, answeredEarly);
    }

    /// <summary>
    /// Stands in for the work of a write: its place in the list is the order of running. The list
    /// needs no lock here, as turns run one at a time.
    /// </summary>
    private static int Serve(List<int> served, int index)
    {
        served.Add(index);
        return index;
    }

    /// <summary>
    /// Only the timestamps are moved by hand. CreateTimer is not overridden, so a timer made from
    /// this provider would still run on real time, unlike one from SteppedClock.
    /// </summary>
    private sealed class SteppedTime : TimeProvider
    {
        private long now;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref now);

        public void Step(TimeSpan span) => Interlocked.Add(ref now, span.Ticks);
    }
}
