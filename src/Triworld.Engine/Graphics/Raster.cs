using SkiaSharp;

namespace Triworld.Engine;

/// <summary>A drawing's pixels at one scale. The image is gone once the cache has let go of it.</summary>
internal sealed class Raster(RasterKey key, SKImage image, Vector2 origin) : IDisposable
{
    private SKImage? doubledImage;

    public RasterKey Key { get; } = key;

    public SKImage? Image { get; private set; } = image;

    public Rect Bounds { get; } = key.Drawing.Bounds;

    /// <summary>Where the pixels lie, from the drawing's pivot.</summary>
    public Rect Pixels { get; } = new(origin.X, origin.Y, image.Width, image.Height);

    public RasterPixels Memory => field ??= new RasterPixels(Image!);

    /// <summary>A copy at twice the size, which is half as dear to draw turned; none until <see cref="Double"/> is called.</summary>
    public RasterPixels? Doubled { get; private set; }

    public long LastUsed { get; private set; }

    /// <summary>In how many frames on end it has been drawn.</summary>
    public int Streak { get; private set; }

    public long Bytes => Image!.Info.BytesSize64 + (doubledImage?.Info.BytesSize64 ?? 0);

    public void Use(long frame) => (Streak, LastUsed) = (frame - LastUsed > 1 ? 1 : Streak + (int)(frame - LastUsed), frame);

    /// <summary>From the pixels of the image, or of its doubled copy, to the drawing's units.</summary>
    public Matrix3x2 From(RasterPixels pixels) =>
        Matrix3x2.CreateScale(Bounds.Width / pixels.Width, Bounds.Height / pixels.Height) with { Translation = new(Bounds.X, Bounds.Y) };

    public void Double()
    {
        var info = SkiaConversions.PixelInfo(2 * Image!.Width, 2 * Image.Height);
        using var surface = SKSurface.Create(info);
        surface.Canvas.DrawImage(Image, info.Rect, new SKSamplingOptions(SKFilterMode.Linear));
        doubledImage = surface.Snapshot();
        Doubled = new RasterPixels(doubledImage) { IsFiltered = true };
    }

    public void Dispose()
    {
        Image?.Dispose();
        doubledImage?.Dispose();
        Image = null;
    }
}
