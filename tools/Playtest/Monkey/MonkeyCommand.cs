/*
 * Splits the requested moves among independent players that run in parallel, then prints one
 * report for all of them. The players share two concurrent collections and four counters that
 * change through Interlocked. These are read after Parallel.For has returned, when no player is
 * running any more. The returned value comes from the report, whose one check is that no fault was
 * queued.
 */
using System.Collections.Concurrent;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Shares a long run of random input among players with a seed each, so that one of them can be replayed alone.</summary>
public static class MonkeyCommand
{
    private const int MovesPerPlayer = 5000;

    public static int Run(int moves, int seed)
    {
        var faults = new ConcurrentQueue<string>();
        var reached = new ConcurrentDictionary<string, bool>();
        var (made, returns, starts, frames) = (0, 0, 0, 0L);
        var half = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Rounds up, so a remainder gets a player of its own: 12000 moves make 3 players, and the
        // last one plays 12000 - 2 * 5000 = 2000.
        Parallel.For(0, (moves + MovesPerPlayer - 1) / MovesPerPlayer, half, index =>
        {
            using var monkey = new Monkey(seed + index);
            try
            {
                monkey.Play(Math.Min(MovesPerPlayer, moves - index * MovesPerPlayer));
            }
            catch (Exception exception) when (exception is InvalidOperationException or TimeoutException)
            {
                faults.Enqueue($"Replay with --seed {seed + index} --moves {MovesPerPlayer}\n{exception}\n");
            }
            // Runs after a caught fault too, so the popups and counts of a failed player still
            // enter the totals. Other exception types leave the lambda and end the run without a
            // report.
            foreach (var popup in monkey.Reached) reached[popup] = true;
            Interlocked.Add(ref made, monkey.Moves);
            Interlocked.Add(ref returns, monkey.Returns);
            Interlocked.Add(ref starts, monkey.Starts);
            Interlocked.Add(ref frames, monkey.Frames);
        });

        var report = new BenchReport(Console.Out);
        foreach (var fault in faults) report.Note(fault);
        report.Note($"Popups reached: {string.Join(", ", reached.Keys.Order())}");
        report.Note($"Not reached: {string.Join(", ", PopupTemplates.byName.Keys.Except(reached.Keys).Order().DefaultIfEmpty("none"))}");
        report.Note($"{made} moves in {frames} frames, {starts} starts of the game, {returns} returns to a running world");
        report.Check($"Faults: {faults.Count}", faults.IsEmpty);
        return report.Finish();
    }
}
