/*
 * Draws a two-coloured flag turned, stretched, moved and faded, and checks the pixels of a small
 * screen one by one. The expected colour does not come from the renderer: each pixel's centre is
 * carried back through the camera and the sprite's placement into the flag's own units, where
 * simple comparisons tell what lies there.
 */
using System.Numerics;

namespace Triworld.Engine.Tests;

public sealed class TurnedPictureTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("triworld-art-");

    [Theory]
    [InlineData(0, 1, 0, 0.5f)]
    [InlineData(0, 1, 9, 1)]
    [InlineData(30, 1, 0, 1)]
    [InlineData(90, 1, 0, 0.5f)]
    [InlineData(200, -1.5f, 0, 1)]
    [InlineData(315, 2, -9, 1)]
    [InlineData(0.01f, 4, 9, 1)]
    public void EveryPixelShowsWhatLiesUnderItAlsoAtTheScreensEdge(float angle, float scaleX, float x, float alpha)
    {
        // Red fills the left half and blue the upper right quarter, while the lower right stays
        // empty, so a flag that is mirrored or turned wrongly cannot pass.
        File.WriteAllText(Path.Combine(folder.CreateSubdirectory("Test").FullName, "flag.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-290 -290 580 580">
              <rect x="-270" y="-270" width="270" height="540" fill="#FF0000"/>
              <rect y="-270" width="270" height="270" fill="#0000FF"/>
            </svg>
            """);
        var log = new Log();
        var app = new Application(log, new SettingsStore(null, log), new Random(1), new ArtLibrary(folder.FullName));
        app.Screen = new ScreenSize(320, 180);
        // An x of 9 gives (9, 4.5), which pushes part of the flag over the screen's edge.
        var place = new Vector2(x, x / 2);
        var flag = app.Art.Find("Test/flag");
        app.Scene.Add(new SpriteNode(flag) { Angle = angle, Scale = new Vector2(scaleX, 1), Position = place, Alpha = alpha });
        using var renderer = new Renderer(app);
        renderer.Render();

        // Undoes the placement from the outside in: first the position, then the turn, then the
        // stretch.
        var toPicture = Matrix3x2.CreateTranslation(-place) * Matrix3x2.CreateRotation(-float.DegreesToRadians(angle))
            * Matrix3x2.CreateScale(1 / scaleX, 1);
        var full = (int)(255 * alpha);
        for (var pixel = 0; pixel < 320 * 180; pixel++)
        {
            var (column, row) = (pixel % 320, pixel / 320);
            var at = Vector2.Transform(app.Scene.Camera.ScreenToWorld(new Vector2(column + 0.5f, row + 0.5f), app.Screen), toPicture);
            // Close to an edge a pixel may mix two colours, so these are skipped.
            if (IsNearAnEdge(at.X) || IsNearAnEdge(at.Y)) continue;
            // The coloured area reaches 270 picture units from its middle, which is 3 world units.
            var isInside = Math.Abs(at.X) < 3 && Math.Abs(at.Y) < 3;
            var color = renderer.PixelAt(column, row);
            Assert.Equal(isInside && at.X < 0 ? full : 0, color.R, 1.0);
            Assert.Equal(isInside && at is { X: > 0, Y: > 0 } ? full : 0, color.B, 1.0);
            // The screen stays opaque even under a half transparent sprite.
            Assert.Equal(255, color.A);
        }

        static bool IsNearAnEdge(float units) => Math.Abs(units) < 0.15f || Math.Abs(Math.Abs(units) - 3) < 0.15f;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
