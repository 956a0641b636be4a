/*
 * Measures how long a GameService in this process takes to answer chat polls, and reports one line
 * for each of two passes. Run seats the clients one after another through Seat, then calls Pass
 * once with speakers and once without. Pass spreads the clients over threads that run Play, and
 * waits for them. The clients share one PollMeter as their transport, which hands each request to
 * the service and adds up the polls and their time, so a pass is the difference between its totals
 * before and after.
 */
using System.Diagnostics;
using Triworld.Backend;
using Triworld.Online;

namespace Triworld.Playtest;

/// <summary>
/// What the chat's news costs the service: a thousand seated Korean games poll as a running game does, from eight threads, while
/// one game in ten says a line each round, and then while no one speaks. Only the time inside the service is counted.
/// </summary>
public static class ChatBench
{
    private const string Group = "basic";
    private const int Players = 1000;
    private const int Threads = 8;
    private const int Rounds = 20;
    private const int PollsPerFetch = 30;

    public static void Run(BenchReport report)
    {
        var folder = Directory.CreateTempSubdirectory("triworld-chat-");
        try
        {
            // All the clients sign up from one process within moments, so the hourly limit on
            // sign-ups is lifted.
            var options = new ServiceOptions(Path.Combine(folder.FullName, ServiceOptions.FileName))
            {
                IsDurable = false,
                SignUpsPerAddressHour = int.MaxValue,
            };
            using var service = new GameService(options);
            var meter = new PollMeter(service);
            // ToList seats each client once and before anything is measured; left lazy, the query
            // would sign them up again each time it was read.
            var players = Enumerable.Range(0, Players).Select(number => Seat(meter, number)).ToList();
            var seated = players.Count(player => player.Chat.IsConnected(ChannelType.Public));

            foreach (var (mix, speakers) in new[] { ("one game in ten says a line each round", 10), ("no one speaks", 0) })
            {
                var (polls, inside, wall) = Pass(players, meter, speakers);
                // The check falls short when a game found no seat or no poll was counted. The time
                // for each poll is only reported, with no limit to meet.
                report.Check(
                    FormattableString.Invariant(
                        $"chat, {mix}: {seated} of {Players} games seated, {polls} polls from {Threads} threads in {wall.TotalSeconds:F1} s, ")
                    + FormattableString.Invariant($"{inside.TotalMicroseconds / Math.Max(1, polls):F0} µs inside the service for each poll"),
                    seated == Players && polls > 0);
            }

            players.ForEach(player => player.Dispose());
        }
        finally
        {
            // The service is declared inside the try block, so it is disposed before the folder is
            // deleted.
            folder.Delete(recursive: true);
        }
    }

    private static BackendClient Seat(PollMeter meter, int number)
    {
        var (client, name) = (new BackendClient(meter), $"Chatter{number}");
        client.SignUp(name, "0123456789abcdef", "SignUp");
        client.Login(name, "0123456789abcdef", "Login");
        client.CreateNickname(name);
        client.SetCountry("KR");
        // Takes the first channel with room, and First throws if all are full.
        var free = client.Chat.GetChannelList(Group).rows()
            .First(channel => (int)channel["joinedUserCount"]! < (int)channel["maxUserCount"]!);
        client.Chat.Join(ChannelType.Public, "", 0, Group, (string)free["inDate"]!);
        return client;
    }

    private static (long Polls, TimeSpan Inside, TimeSpan Wall) Pass(List<BackendClient> players, PollMeter meter, int speakers)
    {
        var (pollsBefore, insideBefore) = meter.Totals;
        var wall = Stopwatch.StartNew();
        // The remainder gives each client to exactly one thread, 125 clients to each of the 8.
        var threads = Enumerable.Range(0, Threads)
            .Select(part => new Thread(() => Play([.. players.Where((_, index) => index % Threads == part)], speakers)))
            .ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        var (polls, inside) = meter.Totals;
        return (polls - pollsBefore, inside - insideBefore, wall.Elapsed);
    }

    /// <summary>Each round every game fetches its news once, and one in so many says a line first.</summary>
    private static void Play(List<BackendClient> players, int speakers)
    {
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var (index, player) in players.Index())
            {
                // Adding the round passes the turn to speak along: with 10 speakers, indexes 0,
                // 10, 20 speak in round 0 and 9, 19, 29 in round 1. The first test keeps a zero
                // from reaching the remainder.
                if (speakers > 0 && (index + round) % speakers == 0) player.Chat.Send($"안녕하세요, round {round}");
                for (var frame = 0; frame < PollsPerFetch; frame++) player.Chat.Poll();
            }
        }
    }

    /// <summary>Reaches the service in this process, and times its answers to the polls of the chat.</summary>
    private sealed class PollMeter(GameService service) : ITransport
    {
        private long polls;
        private long ticks;

        /// <summary>
        /// The ticks are Stopwatch ticks, which GetElapsedTime turns into a TimeSpan. They are
        /// summed over all threads, so the time inside can exceed the wall time.
        /// </summary>
        public (long Polls, TimeSpan Inside) Totals => (Interlocked.Read(ref polls), Stopwatch.GetElapsedTime(0, Interlocked.Read(ref ticks)));

        public bool IsReachable => true;

        public Reply Send(Request request)
        {
            // Other calls, such as those for signing up and joining, pass through untimed.
            if (request.Call != Call.PollChat) return service.Handle(request);
            var start = Stopwatch.GetTimestamp();
            var reply = service.Handle(request);
            Interlocked.Add(ref ticks, Stopwatch.GetTimestamp() - start);
            Interlocked.Increment(ref polls);
            return reply;
        }

        /// <summary>
        /// The exchange runs at once on the caller's thread, so nothing is left for Drain to wait
        /// for.
        /// </summary>
        public void Post(Call call, Action exchange) => exchange();

        public void Drain()
        {
        }

        public void Dispose()
        {
        }
    }
}
