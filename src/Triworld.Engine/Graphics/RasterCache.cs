using SkiaSharp;

namespace Triworld.Engine;

/// <summary>Something drawn from vectors. Equal drawings look the same, and so share their pixels.</summary>
internal interface IDrawing
{
    Rect Bounds { get; }

    void Draw(SKCanvas canvas);
}

/// <summary>How a drawing is coloured: multiplied by a tint, and faded to grey by an amount from 0 to 1.</summary>
internal readonly record struct Shade(Color Tint, float Grey = 0)
{
    public static readonly Shade None = new(Color.White);
}

internal readonly record struct RasterKey(IDrawing Drawing, Vector2 Scale, Shade Shade);

/// <summary>Keeps rasterised drawings within a budget, letting go of those that have not been shown for longest.</summary>
internal sealed class RasterCache : IDisposable
{
    private const int BudgetInScreens = 9;
    private const int MostEntries = 1500;
    private const int LargestSide = 8192;
    private const int StreakForDoubling = 45, MostBytesToDouble = 400_000;

    private readonly Dictionary<RasterKey, Raster> rasters = [];
    private long bytes;
    private long lastDoubling;

    public long Frame { get; private set; }

    public int MadeThisFrame { get; private set; }

    public bool Holds(RasterKey key) => rasters.ContainsKey(key);

    public Raster Get(RasterKey key)
    {
        if (rasters.TryGetValue(key, out var raster)) return raster;
        rasters[key] = raster = Rasterise(key);
        bytes += raster.Bytes;
        MadeThisFrame++;
        return raster;
    }

    /// <summary>
    /// The pixels to draw a turned picture from. One that stays in view, as a figure's parts do, is doubled: one a frame.
    /// </summary>
    public RasterPixels ForTurning(Raster raster)
    {
        if (raster is { Doubled: null, Streak: >= StreakForDoubling, Bytes: <= MostBytesToDouble } && lastDoubling != Frame)
        {
            bytes -= raster.Bytes;
            raster.Double();
            (bytes, lastDoubling) = (bytes + raster.Bytes, Frame);
        }
        return raster.Doubled ?? raster.Memory;
    }

    public void EndFrame(ScreenSize screen)
    {
        var budget = (long)screen.Width * screen.Height * 4 * BudgetInScreens;
        if (bytes > budget || rasters.Count > MostEntries)
        {
            foreach (var raster in rasters.Values.Where(raster => raster.LastUsed < Frame).OrderBy(raster => raster.LastUsed).ToList())
            {
                if (bytes < budget * 7 / 8 && rasters.Count < MostEntries * 3 / 4) break;
                Drop(raster);
            }
        }
        (Frame, MadeThisFrame) = (Frame + 1, 0);
    }

    public void Dispose()
    {
        foreach (var raster in rasters.Values.ToList()) Drop(raster);
    }

    private void Drop(Raster raster)
    {
        rasters.Remove(raster.Key);
        bytes -= raster.Bytes;
        raster.Dispose();
    }

    private static Raster Rasterise(RasterKey key)
    {
        // The frame is stretched by a hair to whole pixels, which keeps edges crisp and an opaque picture opaque.
        var bounds = key.Drawing.Bounds;
        var origin = Vector2.Round(new Vector2(bounds.X, bounds.Y) * key.Scale);
        var size = Vector2.Clamp(
            Vector2.Round(new Vector2(bounds.Right, bounds.Bottom) * key.Scale) - origin, Vector2.One, new Vector2(LargestSide));

        using var surface = SKSurface.Create(SkiaConversions.PixelInfo((int)size.X, (int)size.Y));
        var canvas = surface.Canvas;
        canvas.Scale(size.X / bounds.Width, size.Y / bounds.Height);
        canvas.Translate(-bounds.X, -bounds.Y);
        if (key.Shade != Shade.None)
        {
            using var filter = ColorFilter(key.Shade);
            using var paint = new SKPaint { ColorFilter = filter };
            canvas.SaveLayer(paint);
        }
        key.Drawing.Draw(canvas);
        canvas.RestoreToCount(1);

        using var pixels = surface.PeekPixels();
        if (!pixels.ComputeIsOpaque()) return new Raster(key, surface.Snapshot(), origin);

        // An image that is known to be opaque is copied to the screen instead of blended.
        using var opaque = pixels.WithAlphaType(SKAlphaType.Opaque);
        return new Raster(key, SKImage.FromPixelCopy(opaque), origin);
    }

    private static SKColorFilter ColorFilter(Shade shade)
    {
        ReadOnlySpan<float> luminance = [0.3f, 0.59f, 0.11f];
        ReadOnlySpan<byte> tint = [shade.Tint.R, shade.Tint.G, shade.Tint.B];
        var matrix = new float[20];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
                matrix[row * 5 + column] = float.Lerp(row == column ? 1 : 0, luminance[column], shade.Grey) * tint[row] / 255;
        }
        matrix[18] = shade.Tint.A / 255f;
        return SKColorFilter.CreateColorMatrix(matrix);
    }
}
