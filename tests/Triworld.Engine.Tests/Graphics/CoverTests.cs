/*
 * Counts drawn frames and compares pixels to check how the renderer treats a cover that fills the
 * screen. The scene has a red runner at the top left, and above it a layer that holds the cover
 * with its label. The constructor plays three frames first, so that the drawing of the new scene
 * is over before a test counts. Play then turns the runner, steps the application and renders only
 * if the renderer asks for it, while Pixels renders regardless.
 */
namespace Triworld.Engine.Tests;

/// <summary>A screen that covers the game: what lies beneath plays on undrawn, and a frame is drawn when the screen changes.</summary>
public sealed class CoverTests : Stage
{
    private static readonly Color Night = Color.Hex(0x102030), Red = Color.Hex(0xFF0000), Green = Color.Hex(0x00FF00);

    private readonly Renderer renderer;
    private readonly Widget runner;
    private readonly Widget layer;
    private readonly Widget cover;
    private readonly Label stage;

    public CoverTests()
    {
        renderer = new Renderer(App);
        stage = new Label("Stage 1", new TextStyle(60, Color.White, Color.Clear));
        runner = Canvas.Add(new Widget { Background = Red, Width = 100, Height = 100, Anchor = Anchor.TopLeft });
        layer = Canvas.Add(new Widget());
        cover = layer.Add(new Widget { CoversScreen = true, Backdrop = Night, Children = [stage] });
        Play(3);
    }

    [Fact]
    public void NothingBeneathACoverIsDrawnAndItsFrameStandsWhileOnlyThatPlaysOn()
    {
        Assert.Equal(0, Play(120));
        Assert.Equal(Night, Pixel(50, 50));

        // Half transparent, the cover lets the turning runner through, so all ten frames are
        // drawn. Red then mixes to about (255 + 16) / 2 = 135.
        cover.Alpha = 0.5f;
        Assert.Equal(10, Play(10));
        Assert.InRange(Pixel(50, 50).R, 120, 140);
    }

    [Theory]
    [InlineData("its text")]
    [InlineData("a widget opened over it")]
    [InlineData("a widget over it closed")]
    [InlineData("a canvas over it")]
    [InlineData("its layer moved")]
    [InlineData("the screen's size")]
    public void AChangeOnOrOverACoverIsDrawnAndThenTheFrameStandsAgain(string change)
    {
        var over = new Widget { Background = Green, Width = 100, Height = 100, Anchor = Anchor.BottomRight };
        switch (change)
        {
            case "its text": stage.Text = "Stage 2"; break;
            case "a widget opened over it": Canvas.Add(over); break;
            case "a canvas over it": App.Scene.Add(new Canvas()).Add(over); break;
            case "its layer moved": layer.Position = new Vector2(40, 0); break;
            case "the screen's size": App.Screen = new ScreenSize(1280, 720); break;
            case "a widget over it closed":
                Canvas.Add(over);
                // Draws the opened widget first, so that only its closing is counted below.
                Play(5);
                over.Destroy();
                break;
        }

        // At least one frame must show the change, and at least one of the five must already be
        // skipped.
        Assert.InRange(Play(5), 1, 4);
        Assert.Equal(0, Play(60));
    }

    [Fact]
    public void ACoveredFrameIsTheFrameDrawnWhole()
    {
        layer.Add(new Widget { Background = Green, Width = 100, Height = 100, Anchor = Anchor.BottomRight });
        // Both parents of the cover clip, so the comparison takes in a cover that is drawn inside
        // clipping parents.
        Canvas.Clips = layer.Clips = true;
        var covered = Pixels();

        // Drawn whole, as it is while the cover fades in.
        cover.Alpha = 0.999f;
        var whole = Pixels();
        // At an alpha of 0.999 the red beneath still adds about a quarter of a step, so channels
        // may differ by up to 2.
        Assert.All(covered.Zip(whole), pair => Assert.True(Distance(pair.First, pair.Second) <= 2, $"{pair.First} against {pair.Second}"));
        Assert.Contains(Green, covered);
        Assert.DoesNotContain(Red, covered);
    }

    [Fact]
    public void WhatComesToRestOnACoverGetsItsSharpPixels()
    {
        stage.Scale = new Vector2(2);
        Play(10);
        // This renderer has seen the label only at its doubled size and at rest, so nothing from
        // the smaller size can linger in it.
        using var fresh = new Renderer(App);
        fresh.Render();
        fresh.Render();
        Assert.Equal(Sample(fresh), Sample(renderer));
    }

    /// <summary>
    /// The largest difference in red, green or blue; alpha is left out.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));

    /// <summary>Plays frames as the window does while the runner beneath turns, and counts those that were drawn.</summary>
    private int Play(int frames)
    {
        var drawn = 0;
        for (var i = 0; i < frames; i++)
        {
            runner.Angle += 1;
            Step();
            if (!renderer.NeedsDrawing()) continue;
            renderer.Render();
            drawn++;
        }
        return drawn;
    }

    private Color Pixel(int x, int y) => renderer.PixelAt(x, y);

    /// <summary>
    /// Takes the middle of each square of 10 by 10 pixels, 192 by 108 points, which ends at (1915,
    /// 1075) on the 1920 by 1080 screen.
    /// </summary>
    private static List<Color> Sample(Renderer drawn) =>
        [.. from y in Enumerable.Range(0, 108) from x in Enumerable.Range(0, 192) select drawn.PixelAt(x * 10 + 5, y * 10 + 5)];

    private List<Color> Pixels()
    {
        renderer.Render();
        return Sample(renderer);
    }
}
