using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>Eight hours of play with a walk through every screen in each: the last hour must cost what the first did.</summary>
public static class EnduranceBench
{
    private const int Hours = 8, Stage = 601;
    private const double Tolerance = 1.1;

    public static void Run(BenchReport report)
    {
        using var game = TestGame.Play(Champion.At(Stage));
        game.Hud.onClickSkillAutoButton();
        using var floor = new FloorMeter(game.Model.currentStageData.Map_Img);
        var hours = Enumerable.Range(1, Hours).Select(hour =>
        {
            var cost = PlayAnHour(game, floor);
            report.Note(
                FormattableString.Invariant($"hour {hour}: {cost.Megabytes:0} MB, median frame {cost.Floors:0.00} times the floor"));
            return cost;
        }).ToList();

        report.Below("endurance, memory", hours[^1].Megabytes / hours[0].Megabytes, Tolerance, "times that of the first hour");
        report.Below("endurance, frame time", hours[^1].Floors / hours[0].Floors, Tolerance, "times that of the first hour");
    }

    /// <summary>The frame time is taken against the floor, so that a change in the machine's load does not count as the game's.</summary>
    private static (double Megabytes, double Floors) PlayAnHour(TestGame game, FloorMeter floor)
    {
        var fight = new FrameMeter(game.App, game.Renderer);
        for (var minute = 0; minute < 60; minute++)
        {
            game.Run(59);
            fight.Measure(GameTime.FramesPerSecond);
            game.ForgetHistory();
        }

        game.Meter = fight;
        game.VisitEveryScreen(_ => { });
        game.Meter = null;

        floor.MeasureInTurnsWith(fight, seconds: 10);
        floor.MeasureInTurnsWith(fight, seconds: 60);
        game.Step();

        // Garbage that merely awaits the collector says nothing about a leak.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return (Environment.WorkingSet / 1e6, fight.Median / floor.Frames.Median);
    }
}
