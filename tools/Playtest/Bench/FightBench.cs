using System.Diagnostics;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>What a fight costs, with a full party that casts its skills by itself.</summary>
public static class FightBench
{
    /// <summary>A fight whose enemy outlasts the measurement.</summary>
    public static readonly Action<CGameManager> LongFight = Veteran.At(971);

    /// <summary>The fastest attack and the most ornate gear, against the toughest ordinary enemies.</summary>
    public static readonly Action<CGameManager> FastestFights = Champion.At(999);

    /// <summary>Enemies that fall within a few seconds.</summary>
    internal static readonly Action<CGameManager> Farming = Veteran.At(201);

    /// <summary>A minute of play at 1280 × 720 on the raster path, against the floor.</summary>
    public static void Drawn(BenchReport report, string name, Action<CGameManager> player)
    {
        using var game = Start(player);
        game.RunUntil(() => game.Model.player.isFight);
        var fight = new FrameMeter(game.App, game.Renderer);
        using var floor = new FloorMeter(game.Model.currentStageData.Map_Img);

        // The first turns compile the code and read the pictures.
        floor.MeasureInTurnsWith(fight, seconds: 10);
        floor.MeasureInTurnsWith(fight, seconds: 60);

        // A further step through the driver throws whatever the game has logged.
        game.Step();
        report.Check($"{name}: {fight}", fight.Slow < 1000 * GameTime.FrameSeconds);
        report.Note($"floor: {floor.Frames}");
        report.Below($"{name}, median", fight.Median / floor.Frames.Median, 6, "times the floor");
        report.Below($"{name}, allocated", fight.BytesPerFrame, 2048, "bytes a frame");
        report.Below($"{name}, memory", Environment.WorkingSet / 1e6, 200, "MB");
    }

    /// <summary>An hour of running, killing and saving, without drawing.</summary>
    public static void Hour(BenchReport report)
    {
        using var game = Start(Farming);
        var (start, processorStart) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
        game.Run(TimeSpan.FromHours(1).TotalSeconds);
        var (time, processor) = (Stopwatch.GetElapsedTime(start), Environment.CpuUsage.TotalTime - processorStart);

        var kills = game.Model.dicAchievementCountById[AchievementKey.KillEnemy];
        report.Check(FormattableString.Invariant($"hour: {kills} kills, {processor.TotalSeconds:0.00} s of processor time"), kills > 0);
        report.Below("hour, without drawing", time.TotalSeconds, 5, "s");
    }

    private static TestGame Start(Action<CGameManager> player)
    {
        var game = TestGame.Play(player);
        game.Hud.onClickSkillAutoButton();
        return game;
    }
}
