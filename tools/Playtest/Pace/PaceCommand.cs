/*
 * Runs the seeds in parallel and turns their play into lines that hold or fail. Play yields a line
 * for each day, the milestones after day 1, a stage range after day 30 and the longest quest wait
 * at the end. Run hands these to the report in the order of the seeds, whichever finishes first.
 * Each Play has its own Regular with its own Diary, so the runs share no player.
 */
using Triworld.Data;
using Triworld.Model;
using static System.FormattableString;

namespace Triworld.Playtest;

/// <summary>Has a <see cref="Regular"/> play on each seed, and holds the figures against the pace that the game aims at.</summary>
public static class PaceCommand
{
    public const int Month = 30;
    private const int LeastDailyGain = 5, LeastStageOfMonth = 400, MostStageOfMonth = 750;
    private const double MostSecondsPerKill = 6;
    private const int MostDaysOfQuestWait = 3;

    /// <summary>
    /// Limits are in seconds of play. The dungeons come from the enum, so a value added to MAPTYPE
    /// gets a first-day limit without a change here.
    /// </summary>
    private static readonly (string Milestone, double Seconds)[] FirstHour =
    [
        (Diary.FirstLevel, 30), (Diary.FirstBoss, 180), (Diary.FirstDraw, 300),
        (Diary.FirstPet, Regular.FirstDaySeconds), (Diary.FirstSkill, Regular.FirstDaySeconds),
        .. Enum.GetValues<MAPTYPE>().Except([MAPTYPE.WORLD]).Select(dungeon => (Diary.WinIn(dungeon), Regular.FirstDaySeconds)),
    ];

    public static int Run(int days, int[] seeds)
    {
        var report = new BenchReport(Console.Out);
        // ToList makes the iterator run inside its task. Without it the task would end at once,
        // and the seeds would be played one after another in the loop below.
        var runs = Array.ConvertAll(seeds, seed => Task.Factory.StartNew(() => Play(seed, days).ToList(), TaskCreationOptions.LongRunning));
        foreach (var (seed, run) in seeds.Zip(runs))
        {
            // Result waits for the run to end, and an exception thrown in it surfaces here.
            foreach (var (line, holds) in run.Result) report.Check($"seed {seed}, {line}", holds);
        }
        return report.Finish();
    }

    private static IEnumerable<(string Line, bool Holds)> Play(int seed, int days)
    {
        using var player = new Regular(seed);
        var diary = player.Diary;
        while (diary.Day < days)
        {
            var day = player.PlayDay();
            if (day.Day == 1)
            {
                foreach (var (milestone, limit) in FirstHour)
                {
                    // A milestone that was not reached counts as infinity and so misses its limit.
                    var seconds = diary.Milestones.GetValueOrDefault(milestone, double.PositiveInfinity);
                    yield return (Invariant($"{milestone}: {seconds:0} s (limit {limit})"), seconds <= limit);
                }
            }
            // A day needs 5 stages gained and a kill in at most 6 seconds. Without a kill the
            // diary's division gives infinity or NaN, and both fail. After day 30 the line is
            // still reported but holds whatever the figures: a gain of 2 fails on day 30 and
            // passes on day 31.
            var isBrisk = day is { Gain: >= LeastDailyGain, SecondsPerKill: <= MostSecondsPerKill };
            yield return (Describe(day, player.Model), isBrisk || day.Day > Month);
            if (day.Day == Month)
            {
                yield return ($"stage after {Month} days: {day.Stage} (limits {LeastStageOfMonth} to {MostStageOfMonth})",
                    day.Stage is >= LeastStageOfMonth and <= MostStageOfMonth);
            }
        }
        var (wait, behind) = diary.LongestQuestWait;
        yield return ($"longest wait of a guide quest already met: {wait} days, behind quest {behind} (limit {MostDaysOfQuestWait})",
            wait <= MostDaysOfQuestWait);
    }

    private static string Describe(DayRecord day, CGameManager model) =>
        Invariant($"day {day.Day,2}: stage {day.Stage,4} (+{day.Gain,2}), a kill in {day.SecondsPerKill:0.0} s, level {model.userLevel}, ")
        + $"quest {model.guideQuestStep}, pet {model.petDungeonId}, giant {model.giantDungeonId}, bridge {model.duelBridgeDungeonId}, "
        + $"trial {model.upgradeId}";
}
