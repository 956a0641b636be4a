using System.Diagnostics;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>What the first sight of things costs, while no code is compiled and no picture is read yet.</summary>
public static class OpeningBench
{
    private const int SlowestShown = 5;

    /// <summary>From the start of the process to the title's first picture, on a new profile.</summary>
    public static void Start(BenchReport report)
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.Renderer.Render();
        using var process = Process.GetCurrentProcess();
        report.Below("first picture", (DateTime.Now - process.StartTime).TotalSeconds, 1, "s");
    }

    /// <summary>The longest frame on the way to each picture of the tour, which opens every popup and tab for the first time.</summary>
    public static void Popups(BenchReport report)
    {
        var tour = new TimedTour();
        Action<Tour>[] stops =
            [GrowthStop.Walk, EquipmentStop.Walk, ShopStop.Walk, DungeonStop.Walk, DailyStop.Walk, SocialStop.Walk, MainScreenStop.Walk];
        foreach (var walk in stops) walk(tour);

        report.Note($"first openings: {tour.LongestFrames.Count} screens, the slowest of them:");
        foreach (var (screen, milliseconds) in tour.LongestFrames.OrderByDescending(frame => frame.Milliseconds).Take(SlowestShown))
            report.Below($"{screen}, longest frame", milliseconds, 100, "ms");
    }

    /// <summary>Draws and times every frame, in place of taking pictures.</summary>
    private sealed class TimedTour() : Tour("", "en")
    {
        public List<(string Screen, double Milliseconds)> LongestFrames { get; } = [];

        public override TestGame Play(Action<CGameManager>? seed = null)
        {
            var game = base.Play(seed);
            game.Meter = new FrameMeter(game.App, game.Renderer);
            game.Step();
            game.Meter.Reset();
            return game;
        }

        public override void Picture(Driver game, string name)
        {
            game.Step();

            // A dungeon's field is no popup: its map is first drawn behind the fade.
            if (!name.StartsWith("Dungeon-", StringComparison.Ordinal)) LongestFrames.Add((name, game.Meter!.Longest));
            game.Meter!.Reset();
        }
    }
}
