using System.Diagnostics;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="ServerLoad"/> measured: its steps, and the saves checked after the server was killed.</summary>
public sealed record ServerLoadResult(IReadOnlyList<ServerStep> Steps, int GamesAtKill, int Acknowledged, int Missing, long MeanSaveBytes)
{
    /// <summary>The games that one machine's server should hold, every call's 99th percentile under 100 ms and every game seated.</summary>
    public const int Goal = 4000;

    /// <summary>The most games of a step at which every kind of call kept its 99th percentile and none failed, steps before it too.</summary>
    public int Ceiling => Steps.TakeWhile(step => step.Holds).LastOrDefault()?.Games ?? 0;

    /// <summary>As <see cref="Ceiling"/>, with every game seated in the chat besides.</summary>
    public int SeatedCeiling => Steps.TakeWhile(step => step.Holds && step.Unseated == 0).LastOrDefault()?.Games ?? 0;

    public bool Passed => Acknowledged > 0 && Missing == 0 && SeatedCeiling >= Goal;

    public override string ToString() => FormattableString.Invariant(
        $"server: every call's 99th percentile under {ServerStep.MostP99.TotalMilliseconds:F0} ms and no failure up to {Ceiling} games, ")
        + $"every game seated besides up to {SeatedCeiling} (the goal {Goal}); saves of {MeanSaveBytes / 1000.0:F1} KB on average; "
        + $"the server killed amid the load of {GamesAtKill} games had answered {Acknowledged} saves, of which {Missing} rows are missing";
}

/// <summary>
/// Games play the game's own mix against the real server in a process of its own, on loopback with a durable store, each from an
/// address of its own: their number rises by steps until a kind of call takes 100 ms at its 99th percentile or fails. Then the
/// server is killed amid the load, and every save that it answered is looked for in its store.
/// </summary>
public static class ServerLoad
{
    public static readonly int[] Steps = [500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000];

    /// <summary>New games start at this pace, so that their first starts, fetching every table, do not all fall on one moment.</summary>
    private const int StartsPerSecond = 25;

    private static readonly TimeSpan LongestStart = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan BeforeKill = TimeSpan.FromSeconds(2);

    public static ServerLoadResult Run(IReadOnlyList<int> steps, TimeSpan hold, Action<string> note)
    {
        RecordedPlay[] plays = [RecordedPlay.Of(korean: false), RecordedPlay.Of(korean: true)];
        var folder = Directory.CreateTempSubdirectory("triworld-load-");
        var store = Path.Combine(folder.FullName, ServiceOptions.FileName);
        var (ledger, games, runs, measured) = (new SaveLedger(), new List<MixGame>(), new List<Task>(), new List<ServerStep>());
        using var stop = new CancellationTokenSource();
        var tally = new CallTally();
        try
        {
            using (var server = new ServerProcess(folder.FullName, store))
            {
                note(ServerStep.Heading);
                foreach (var count in steps)
                {
                    var started = tally = new CallTally();
                    while (games.Count < count)
                    {
                        var game = new MixGame(games.Count, server.Address, plays[MixGame.IsKorean(games.Count) ? 1 : 0], () => tally, ledger);
                        games.Add(game);
                        runs.Add(Task.Run(() => game.Run(stop.Token)));
                        Thread.Sleep(1000 / StartsPerSecond);
                    }

                    var waited = Stopwatch.StartNew();
                    while (games.Any(game => !game.IsPlaying) && waited.Elapsed < LongestStart)
                        Thread.Sleep(100);

                    var step = Measure(server, games, tally = new CallTally(), hold, started);
                    measured.Add(step);
                    note(step.ToString());
                    if (!step.Holds)
                        break;
                }

                Thread.Sleep(BeforeKill);
                server.Kill();
            }

            stop.Cancel();
            Task.WaitAll(runs);
            games.ForEach(game => game.Dispose());
            var meanSave = games.Sum(game => game.SavedBytes) / Math.Max(1, games.Sum(game => game.Saves));
            return new ServerLoadResult(measured, games.Count, ledger.Acknowledged, ledger.MissingIn(store), meanSave);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The figures of the games while they play for the time given, and the failures of the starts before.</summary>
    private static ServerStep Measure(ServerProcess server, List<MixGame> games, CallTally tally, TimeSpan hold, CallTally starts)
    {
        var (bench, serverBefore) = (Process.GetCurrentProcess().TotalProcessorTime, server.ProcessorTime);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(hold);
        var seconds = clock.Elapsed.TotalSeconds;
        var unseated = games.Where(game => !game.IsSeated).ToList();
        var failures = tally.Failures.Concat(starts.Failures.Select(kind => KeyValuePair.Create($"{kind.Key} while starting", kind.Value)));
        return new ServerStep(
            games.Count,
            tally.Calls / seconds,
            tally.Writes / seconds,
            tally.Kinds.ToDictionary(kind => kind, kind => tally.Percentile(kind, 0.99)),
            failures.ToDictionary(),
            tally.Waits,
            starts.Waits,
            unseated.Count,
            unseated.Count(game => MixGame.IsKorean(game.Number)),
            server.Memory,
            (server.ProcessorTime - serverBefore).TotalSeconds / seconds,
            (Process.GetCurrentProcess().TotalProcessorTime - bench).TotalSeconds / seconds);
    }
}
