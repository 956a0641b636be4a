using SkiaSharp;

namespace Triworld.Engine;

/// <summary>The memory of a raster image, and an octagon around all that is not clear in it. It is valid while the image lives.</summary>
internal sealed unsafe class RasterPixels
{
    public RasterPixels(SKImage image)
    {
        using var pixmap = image.PeekPixels();
        (Width, Height, Stride) = (pixmap.Width, pixmap.Height, pixmap.RowBytes / sizeof(uint));
        First = (uint*)pixmap.GetPixels();

        var (low, high) = (new Vector4(float.PositiveInfinity), new Vector4(float.NegativeInfinity));
        for (var y = 0; y < Height; y++)
        {
            var row = new ReadOnlySpan<uint>(First + y * Stride, Width);
            if (row.IndexOfAnyExcept(0u) is not (>= 0 and var x)) continue;
            var (left, right) = (Measures(new Vector2(x, y)), Measures(new Vector2(row.LastIndexOfAnyExcept(0u), y)));
            (low, high) = (Vector4.Min(low, Vector4.Min(left, right)), Vector4.Max(high, Vector4.Max(left, right)));
        }

        // Filtering spreads a pixel's colour up to its neighbours.
        var reach = new Vector4(1, 1, 2, 2);
        Low = Vector4.Max(low - reach, new Vector4(-0.5f, -0.5f, float.MinValue, float.MinValue));
        High = Vector4.Min(high + reach, new Vector4(Width - 0.5f, Height - 0.5f, float.MaxValue, float.MaxValue));
    }

    /// <summary>It is a smoothly enlarged copy, so that its nearest pixel is as good as a mix of four.</summary>
    public bool IsFiltered { get; init; }

    public uint* First { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>From one row to the next, in pixels.</summary>
    public int Stride { get; }

    /// <summary>The octagon's least <see cref="Measures"/>, with the middle of the first pixel as the origin.</summary>
    public Vector4 Low { get; }

    public Vector4 High { get; }

    /// <summary>The box around the octagon.</summary>
    public Rect Inked => Rect.FromEdges(Low.X, Low.Y, High.X + 1, High.Y + 1);

    /// <summary>How far a point lies along the two axes and the two diagonals.</summary>
    public static Vector4 Measures(Vector2 point) => new(point.X, point.Y, point.X + point.Y, point.X - point.Y);
}
