/*
 * Steps the game frame by frame and checks what the renderer produces while a popup covers the
 * fight. One test counts frames with Play, which skips every step the renderer says needs no
 * drawing. The other compares two sampled pictures from Pixels, one with the covering screen
 * opaque and one with it barely faded.
 */
using Triworld.Engine;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Daily;

/// <summary>The screens that cover the game draw nothing beneath them, and draw themselves only when they change.</summary>
public sealed class SleepModeDrawingTests
{
    [Fact]
    public void SleepModeStandsStillOverTheFightUntilThreeTapsWakeIt()
    {
        using var game = TestGame.Play(Veteran.At(971));
        game.Open<COptionPopup>("Menu_Option");
        var screen = game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        // The result is dropped: these ten frames let the opening settle, so that the 300 after
        // them must all go undrawn.
        Play(game, 10);
        Assert.Equal(0, Play(game, 300));

        for (var tap = 0; tap < 3; tap++) game.Click(game.First<Clickable>(screen));
        game.Run(0.5);
        Assert.False(screen.Active);
        // Awake again, the fight changes at each step, so 60 steps give 60 drawn frames.
        Assert.Equal(60, Play(game, 60));
    }

    [Theory]
    [InlineData("sleep")]
    [InlineData("cut scene")]
    public void ACoveringScreenLooksAsItWouldDrawnOverTheGame(string name)
    {
        using var game = TestGame.Play();
        CBasicPopup screen;
        if (name == "sleep")
        {
            game.Open<COptionPopup>("Menu_Option");
            screen = game.Open<CEconomyPopup>(game.Text("Sleep_Mode"));
        }
        else
        {
            var story = game.Hud.popupTrs.Add(new CCutScenePopup());
            story.open();
            story.onUpdateInfo(() => { });
            game.Run(1);
            screen = story;
        }
        var covered = Pixels(game);

        // Faded by a hair, it covers no more, and the game beneath is drawn too.
        screen.Alpha = 0.999f;
        var whole = Pixels(game);
        var (width, height) = (game.App.Screen.Width, game.App.Screen.Height);
        // An alpha of 0.999 shifts a channel by at most about 0.26 of 255, so a distance of up to
        // 3 passes as rounding and blending.
        var differences = covered.Zip(whole).Count(pair => Distance(pair.First, pair.Second) > 3);
        Assert.True(differences == 0, $"{differences} of {covered.Count} pixels differ at {width} × {height}.");
    }

    /// <summary>
    /// The largest difference of the three colour channels, not their sum: (10, 20, 30) against
    /// (12, 20, 25) gives 5. Alpha is left out.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));

    /// <summary>Steps and draws as the window does, and counts the frames drawn.</summary>
    private static int Play(TestGame game, int frames)
    {
        var drawn = 0;
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            if (!game.Renderer.NeedsDrawing()) continue;
            game.Renderer.Render();
            drawn++;
        }
        return drawn;
    }

    private static List<Color> Pixels(TestGame game)
    {
        game.Renderer.Render();
        game.Renderer.Render();
        var (width, height) = (game.App.Screen.Width, game.App.Screen.Height);
        // Takes every fourth pixel both ways, one in sixteen, row by row. The fixed order lets two
        // lists from a screen of one size be paired by position.
        return [.. from y in Enumerable.Range(0, height / 4) from x in Enumerable.Range(0, width / 4) select game.Renderer.PixelAt(x * 4, y * 4)];
    }
}
