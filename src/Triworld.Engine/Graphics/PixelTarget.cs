using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Triworld.Engine;

/// <summary>
/// The pixels of a raster surface, for drawing turned pictures into. Skia takes 16 ns for each pixel of one, clear or not,
/// which makes a single cut-out figure several times dearer than the whole scenery; this takes about a tenth of that.
/// </summary>
internal sealed unsafe class PixelTarget : IDisposable
{
    // Places in the source are fixed-point numbers, and the weights of blending run from 0 to 256.
    private const int FractionBits = 16;
    private const float One = 1 << FractionBits;
    private const float SmallestArea = 1e-4f;

    private readonly SKPixmap source = new(), target = new();

    /// <summary>Blends a premultiplied image over a surface, with linear filtering.</summary>
    /// <param name="surface">Where to draw.</param>
    /// <param name="clip">The part of it that may change; it must lie inside the surface.</param>
    /// <param name="image">What to draw. Its outermost half pixel is left out, so its rim should be clear.</param>
    /// <param name="matrix">From the image's pixels to the surface's.</param>
    /// <param name="alpha">The opacity.</param>
    /// <returns>False when the surface is not plain memory in the image's format, and so has been left alone.</returns>
    public bool TryDraw(SKSurface surface, Rect clip, SKImage image, in Matrix3x2 matrix, float alpha)
    {
        if (!surface.PeekPixels(target) || !image.PeekPixels(source) || target.ColorType != source.ColorType) return false;
        if (!(Math.Abs(matrix.GetDeterminant()) > SmallestArea) || !Matrix3x2.Invert(matrix, out var back)) return true;

        var (from, to) = (source.Info, target.Info);
        var area = new Rect(0, 0, from.Width, from.Height).Transform(matrix).Intersect(clip).Intersect(new Rect(0, 0, to.Width, to.Height));
        var (left, width) = ((int)area.X, (int)MathF.Ceiling(area.Right) - (int)area.X);
        var (stepU, stepV) = ((long)(back.M11 * One), (long)(back.M12 * One));
        var pixels = (byte*)source.GetPixels();
        var rows = (byte*)target.GetPixels();
        var (sourceStride, targetStride, opacity) = (source.RowBytes, target.RowBytes, (ushort)(Math.Min(alpha, 1) * 256));
        for (var y = (int)area.Y; y < area.Bottom; y++)
        {
            var start = (Vector2.Transform(new Vector2(left + 0.5f, y + 0.5f), back) - new Vector2(0.5f)) * One;
            var (u, v, first, end) = ((long)start.X, (long)start.Y, 0L, (long)width);
            KeepInside(u, stepU, from.Width, ref first, ref end);
            KeepInside(v, stepV, from.Height, ref first, ref end);
            if (first >= end) continue;
            var row = new Span<uint>((uint*)(rows + y * targetStride) + left + first, (int)(end - first));
            BlendRow(row, pixels, sourceStride, u + first * stepU, v + first * stepV, stepU, stepV, opacity);
        }
        return true;
    }

    public void Dispose()
    {
        source.Dispose();
        target.Dispose();
    }

    /// <summary>Narrows a run of steps to those whose place, and the pixel after it, lie in the source.</summary>
    /// <remarks>It must be exact: nothing else guards the reads.</remarks>
    private static void KeepInside(long start, long step, int size, ref long first, ref long end)
    {
        var last = ((long)(size - 1) << FractionBits) - 1;
        if (step < 0) (start, step) = (last - start, -step);
        if (start > last || (start < 0 && step == 0)) end = 0;
        else if (step > 0)
        {
            if (start < 0) first = Math.Max(first, (step - 1 - start) / step);
            end = Math.Min(end, (last - start) / step + 1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRow(Span<uint> row, byte* pixels, int stride, long u, long v, long stepU, long stepV, ushort opacity)
    {
        var full = Vector128.Create((ushort)256);
        for (var x = 0; x < row.Length; x++, u += stepU, v += stepV)
        {
            var at = pixels + (v >> FractionBits) * stride + (u >> FractionBits) * sizeof(uint);
            var (upper, lower) = (Unsafe.ReadUnaligned<ulong>(at), Unsafe.ReadUnaligned<ulong>(at + stride));
            if ((upper | lower) == 0) continue;

            // A vector holds two neighbouring pixels, a lane for each channel.
            var (across, down) = (Vector128.Create((ushort)(byte)(u >> 8)), Vector128.Create((ushort)(byte)(v >> 8)));
            var pair = (Channels(upper) * (full - down) + Channels(lower) * down) >>> 8;
            var next = Vector128.Shuffle(pair.AsUInt64(), Vector128.Create(1UL, 1UL)).AsUInt16();
            var color = (pair * (full - across) + next * across) >>> 8;
            if (opacity < 256) color = (color * opacity) >>> 8;
            var cover = Vector128.Shuffle(color, Vector128.Create((ushort)3));
            color += (Channels(row[x]) * (full - cover)) >>> 8;
            row[x] = Vector128.Narrow(color, color).AsUInt32().ToScalar();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Channels(ulong pixels) => Vector128.WidenLower(Vector128.CreateScalarUnsafe(pixels).AsByte());
}
