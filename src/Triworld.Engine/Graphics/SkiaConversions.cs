using SkiaSharp;

namespace Triworld.Engine;

/// <summary>The engine's value types as Skia's.</summary>
internal static class SkiaConversions
{
    public static SKColor ToSkia(this Color color) => new(color.R, color.G, color.B, color.A);

    public static SKRect ToSkia(this Rect rect) => new(rect.X, rect.Y, rect.Right, rect.Bottom);

    public static SKMatrix ToSkia(this in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>The pixel format of every surface and cached picture: the one that desktop windows use.</summary>
    public static SKImageInfo PixelInfo(int width, int height, SKAlphaType alpha = SKAlphaType.Premul) =>
        new(width, height, SKColorType.Bgra8888, alpha);
}
