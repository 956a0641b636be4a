using System.Diagnostics;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>What a fight costs, with a full party that casts its skills by itself.</summary>
public static class FightBench
{
    private const int Second = GameTime.FramesPerSecond;

    /// <summary>A stage whose enemy outlasts the measurement, and one whose enemies fall within a few seconds.</summary>
    private const int EndlessStage = 971, FarmedStage = 201;

    /// <summary>A minute of fighting at 1280 × 720 on the raster path, against the floor: the two scrolling layers alone.</summary>
    public static void Drawn(BenchReport report)
    {
        using var game = Start(EndlessStage);
        game.RunUntil(() => game.Model.player.isFight);
        var fight = new FrameMeter(game.App, game.Renderer);
        var bare = SceneryAlone(game.Model.currentStageData.Map_Img);
        using var bareRenderer = new Renderer(bare);
        var floor = new FrameMeter(bare, bareRenderer);

        MeasureInTurns(seconds: 10);
        fight.Reset();
        floor.Reset();
        MeasureInTurns(seconds: 60);

        // A further step through the driver throws whatever the game has logged.
        game.Step();
        report.Check($"fight: {fight}", game.Model.player.isFight);
        report.Note($"floor: {floor}");
        report.Below("fight, median", fight.Median / floor.Median, 6, "times the floor");
        report.Below("fight, allocated", fight.BytesPerFrame, 2048, "bytes a frame");
        report.Below("fight, memory", Environment.WorkingSet / 1e6, 200, "MB");

        // In turns, so that both meet the same load of the machine.
        void MeasureInTurns(int seconds)
        {
            for (var i = 0; i < seconds; i++)
            {
                fight.Measure(Second);
                floor.Measure(Second);
            }
        }
    }

    /// <summary>An hour of running, killing and saving, without drawing.</summary>
    public static void Hour(BenchReport report)
    {
        using var game = Start(FarmedStage);
        var (start, processorStart) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
        game.Run(TimeSpan.FromHours(1).TotalSeconds);
        var (time, processor) = (Stopwatch.GetElapsedTime(start), Environment.CpuUsage.TotalTime - processorStart);

        var kills = game.Model.dicAchievementCountById[AchievementKey.KillEnemy];
        report.Check(FormattableString.Invariant($"hour: {kills} kills, {processor.TotalSeconds:0.00} s of processor time"), kills > 0);
        report.Below("hour, without drawing", time.TotalSeconds, 5, "s");
    }

    private static TestGame Start(int stage)
    {
        var game = TestGame.Play(Veteran.At(stage));
        game.Hud.onClickSkillAutoButton();
        return game;
    }

    private static Application SceneryAlone(string map)
    {
        var log = new Log();
        var app = new Application(log, new SettingsStore(null, log), new Random(1), TestGame.Content.art);
        var scenery = app.Scene.Add(new Scenery());
        scenery.show(map);
        scenery.skyBackGround.TweenX(-FieldLayout.TileLength, 4.5f).SetEase(Ease.Linear).SetLoops(-1);
        scenery.groundBackGround.TweenX(-FieldLayout.TileLength, 3).SetEase(Ease.Linear).SetLoops(-1);
        return app;
    }
}
