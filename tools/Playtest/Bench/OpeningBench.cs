using System.Diagnostics;

namespace Triworld.Playtest;

/// <summary>What the first sight of things costs, while no code is compiled and no picture is read yet.</summary>
public static class OpeningBench
{
    private const int Stage = 201;

    /// <summary>From the start of the process to the title's first picture, on a new profile.</summary>
    public static void Start(BenchReport report)
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.Renderer.Render();
        using var process = Process.GetCurrentProcess();
        report.Below("first picture", (DateTime.Now - process.StartTime).TotalSeconds, 1, "s");
    }

    /// <summary>The longest frame while each screen and tab is opened for the first time, over a running fight.</summary>
    public static void Popups(BenchReport report)
    {
        using var game = TestGame.Play(Veteran.At(Stage));

        // A player spends longer than this on the title, which the script passes in no time.
        game.App.Preloader.Finish();
        var meter = game.Meter = new FrameMeter(game.App, game.Renderer) { KeepsPace = true };
        game.Run(3);
        meter.Reset();
        game.VisitEveryScreen(name =>
        {
            report.Below($"{name}, longest frame", meter.Longest, 100, "ms");
            meter.Reset();
        });
    }
}
