using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>What the longest lists cost while a button is held and while they scroll, with the fight going on behind them.</summary>
public static class ListBench
{
    private const int Second = GameTime.FramesPerSecond;
    private const int Stage = 201;

    /// <summary>A brisk turn of the wheel: a notch every so many frames.</summary>
    private const int FramesPerNotch = 5;

    /// <summary>A spin of the wheel: a notch every frame, so that the list rebinds many rows, or all of them, in a frame.</summary>
    private const int FramesPerSpinNotch = 1;

    public static void Run(BenchReport report)
    {
        using var game = TestGame.Play(Veteran.At(Stage) + OwnEverything);
        game.Open<CEquipmentPopup>("Menu_Equipment");
        var meter = new FrameMeter(game.App, game.Renderer);
        foreach (var tab in new[] { "Weapon", "Costume" })
        {
            game.Click(game.Text(tab));
            meter.Measure(2 * Second);
            var list = game.First<EquipmentPanel>().listItemController;
            var levels = Wardrobe.named(tab)!.levels;

            var before = levels.Values.Sum();
            meter.Reset();
            foreach (var row in list.items.Take(3)) Hold(game, meter, game.Button("gem", row));
            Report($"{tab} list, held for {levels.Values.Sum() - before} levels", levels.Values.Sum() > before);

            meter.Reset();
            var reachedEnd = Scroll(game, meter, list.scrollView, 1, FramesPerNotch) && Scroll(game, meter, list.scrollView, -1, FramesPerNotch);
            Report($"{tab} list, {list.itemCount} rows scrolled down and up", reachedEnd);

            meter.Reset();
            var spunToEnd = Scroll(game, meter, list.scrollView, 1, FramesPerSpinNotch) && Scroll(game, meter, list.scrollView, -1, FramesPerSpinNotch);
            Report($"{tab} list, {list.itemCount} rows spun down and up", spunToEnd);
        }

        void Report(string what, bool happened)
        {
            // A further step through the driver throws whatever the game has logged.
            game.Step();
            report.Check($"{what}: {meter} (limit {1000.0 / Second:0.0})", happened && meter.Slow < 1000.0 / Second);
        }
    }

    private static void OwnEverything(CGameManager model)
    {
        model.userGem = 1e8;
        foreach (var wardrobe in new[] { Wardrobe.Weapons, Wardrobe.Costumes })
        {
            foreach (var id in wardrobe.datasById.Keys) wardrobe.levels[id] = 1;
        }
    }

    private static void Hold(TestGame game, FrameMeter meter, Widget button)
    {
        game.App.Input.MovePointer(button.ScreenBounds.Center);
        game.App.Input.PressPointer();
        meter.Measure(2 * Second);
        game.App.Input.ReleasePointer();
        meter.Measure(1);
    }

    /// <summary>Turns the wheel until the list is at one of its ends; false when it does not get there.</summary>
    private static bool Scroll(TestGame game, FrameMeter meter, ScrollView view, int direction, int framesPerNotch)
    {
        var end = direction > 0 ? view.MaxOffset : 0;
        game.App.Input.MovePointer(view.ScreenBounds.Center);
        for (var frames = 0; frames < 30 * Second; frames += framesPerNotch)
        {
            if (Math.Abs(view.Offset - end) < 1) return true;
            game.App.Input.Scroll(direction);
            meter.Measure(framesPerNotch);
        }
        return false;
    }
}
