using Triworld.Data;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>What a minute under the sleep screen costs the processor, against a minute of the fight that goes on beneath it.</summary>
public static class SleepBench
{
    private const int Seconds = 60;
    private const double MostPercentOfTheFight = 10;

    public static void Run(BenchReport report)
    {
        using var game = TestGame.Play(FightBench.Farming);
        game.Hud.onClickSkillAutoButton();
        game.RunUntil(() => game.Model.player.isFight);

        // The first seconds compile the code and read the pictures.
        Play(game, 10);
        var fight = Play(game, Seconds);
        game.Open<COptionPopup>("Menu_Option");
        game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        Play(game, 2);
        var asleep = Play(game, Seconds);

        report.Note(FormattableString.Invariant(
            $"sleep: {asleep.Time.TotalSeconds:0.000} s of processor time in a minute, with {asleep.Kills} kills; the fight: {fight.Time.TotalSeconds:0.00} s, with {fight.Kills} kills"));
        report.Below("sleep, against the fight", 100 * asleep.Time / fight.Time, MostPercentOfTheFight, "% of its processor time");
        report.Check($"sleep: the game plays on at the fight's pace ({asleep.Kills} kills against {fight.Kills})",
            asleep.Kills >= fight.Kills * 0.8);
    }

    /// <summary>Steps and draws as the window does, and returns the processor time of all threads and the enemies killed.</summary>
    private static (TimeSpan Time, int Kills) Play(TestGame game, int seconds)
    {
        var (start, kills) = (Environment.CpuUsage.TotalTime, Kills(game));
        for (var frame = 0; frame < seconds * GameTime.FramesPerSecond; frame++)
        {
            game.Step();
            if (game.Renderer.NeedsDrawing()) game.Renderer.Render();
        }
        return (Environment.CpuUsage.TotalTime - start, Kills(game) - kills);
    }

    private static int Kills(TestGame game) => game.Model.dicAchievementCountById[AchievementKey.KillEnemy];
}
