using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using SkiaSharp;

namespace Triworld.Engine;

/// <summary>
/// The memory of a raster surface, for blending pictures into. Skia takes 16 ns for each pixel of a turned picture, clear or not,
/// which makes one cut-out figure ten times as dear as the whole scenery. This takes under 2 ns, and half Skia's time for an upright one.
/// </summary>
internal sealed unsafe class PixelTarget : IDisposable
{
    private const int Lanes = 8, RowsAhead = 3;

    // Places in a picture are fixed-point numbers, and the weights of blending run from 0 to 256.
    private const int FractionBits = 16;
    private const float One = 1 << FractionBits;
    private const float SmallestArea = 1e-4f, SmallestStep = 1e-6f;

    private readonly SKPixmap pixmap = new();
    private uint* first;
    private int width, height, stride;

    /// <summary>False while the surface is not plain memory in the pictures' format, as on a GPU.</summary>
    public bool IsOpen => first is not null;

    public void Open(SKSurface surface)
    {
        first = null;
        if (!surface.PeekPixels(pixmap) || pixmap.ColorType != SKColorType.Bgra8888 || pixmap.Width < Lanes) return;
        first = (uint*)pixmap.GetPixels();
        (width, height, stride) = (pixmap.Width, pixmap.Height, pixmap.RowBytes / sizeof(uint));
    }

    /// <summary>Blends a premultiplied picture over the surface, with linear filtering unless it is filtered already.</summary>
    /// <param name="picture">What to draw.</param>
    /// <param name="matrix">From its pixels to the surface's.</param>
    /// <param name="alpha">The opacity.</param>
    /// <param name="clip">The part of the surface that may change.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(RasterPixels picture, in Matrix3x2 matrix, float alpha, Rect clip)
    {
        if (picture.Width < 2 || picture.Height < 2 || picture.Low.X > picture.High.X) return;
        if (!(Math.Abs(matrix.GetDeterminant()) > SmallestArea) || !Matrix3x2.Invert(matrix, out var back)) return;

        var area = picture.Inked.Transform(matrix).Intersect(clip).Intersect(new Rect(0, 0, width, height));
        var step = new Vector2(back.M11, back.M12);
        var ahead = (int)(back.M22 * RowsAhead) * picture.Stride + (int)(back.M21 * RowsAhead);
        var slopes = RasterPixels.Measures(step);
        var perMeasure = Vector4.One / Vector4.CopySign(Vector4.Max(Vector4.Abs(slopes), new Vector4(SmallestStep)), slopes);
        var opacity = (ushort)(Math.Min(alpha, 1) * 256);
        var (left, right) = (MathF.Floor(area.X), MathF.Ceiling(area.Right));
        for (var y = (int)area.Y; y < Math.Min(area.Bottom, height); y++)
        {
            // The row is cut to the columns that lie between each pair of the octagon's sides.
            var origin = Vector2.Transform(new Vector2(0.5f, y + 0.5f), back) - new Vector2(0.5f);
            var measures = RasterPixels.Measures(origin);
            var (a, b) = ((picture.Low - measures) * perMeasure, (picture.High - measures) * perMeasure);
            var (enter, leave) = (Vector4.MinNative(a, b), Vector4.MaxNative(a, b));
            var from = MathF.Ceiling(Highest(enter, left));
            var to = MathF.Ceiling(-Highest(-leave, -right));
            if (from < to) BlendRow(first + y * stride, (int)from, Math.Min((int)to, width), picture, origin, step, ahead, opacity);
        }
    }

    /// <summary>Blends a picture that is neither turned nor scaled, with its top left corner on a pixel.</summary>
    /// <returns>False, with nothing drawn, when too narrow a strip of it shows.</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryDrawUpright(RasterPixels picture, int x, int y, float alpha, Rect clip)
    {
        var (left, right) = (Math.Max(Math.Max(x, (int)clip.X), 0), Math.Min(Math.Min(x + picture.Width, (int)clip.Right), width));
        var (top, bottom) = (Math.Max(Math.Max(y, (int)clip.Y), 0), Math.Min(Math.Min(y + picture.Height, (int)clip.Bottom), height));
        var count = right - left;
        if (count < Lanes) return false;

        var weight = Vector256.Create((ushort)(Math.Min(alpha, 1) * 256));
        var isFresh = Vector256.GreaterThanOrEqual(Vector256<int>.Indices, Vector256.Create(-count & (Lanes - 1)));
        var opaque = Vector256.Create(0xFF000000);
        for (var row = top; row < bottom; row++)
        {
            var source = picture.First + (row - y) * picture.Stride + (left - x);
            var target = first + row * stride + left;
            for (var i = 0; i < count - Lanes; i += Lanes)
            {
                FetchAhead(source + i + RowsAhead * picture.Stride, target + i + RowsAhead * stride);
                var pixels = Vector256.Load(source + i);
                if (alpha >= 1 && (pixels & opaque) == opaque) pixels.Store(target + i);
                else BlendOver(target + i, Even(pixels.AsUInt16()), Odd(pixels.AsUInt16()), weight);
            }

            // The last eight overlap those before them, which must not be blended twice.
            var last = Vector256.Load(source + count - Lanes).AsUInt16();
            BlendOver(target + count - Lanes, Even(last), Odd(last), weight & isFresh.AsUInt16());
        }
        return true;
    }

    public void Dispose() => pixmap.Dispose();

    /// <summary>Blends eight pixels at a time. Every read is clamped into the picture, and every write into the row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendRow(uint* row, int from, int to, RasterPixels picture, Vector2 origin, Vector2 step, int ahead, ushort opacity)
    {
        var lastU = Vector256.Create(((picture.Width - 1) << FractionBits) - 1);
        var lastV = Vector256.Create(((picture.Height - 1) << FractionBits) - 1);
        var isFiltered = picture.IsFiltered;
        if (isFiltered) origin += new Vector2(0.5f);
        var (originU, originV) = (Vector256.Create(origin.X * One), Vector256.Create(origin.Y * One));
        var (stepU, stepV) = (Vector256.Create(step.X * One), Vector256.Create(step.Y * One));
        var upper = picture.First;
        var lower = upper + picture.Stride;
        var strides = Vector256.Create(picture.Stride);
        var offsets = stackalloc int[Lanes];
        for (var x = from; x < to; x += Lanes)
        {
            var start = Math.Min(x, width - Lanes);
            var columns = Vector256.Create(start) + Vector256<int>.Indices;
            var places = Vector256.ConvertToSingle(columns);
            var u = Vector256.ClampNative(Vector256.ConvertToInt32Native(originU + places * stepU), Vector256<int>.Zero, lastU);
            var v = Vector256.ClampNative(Vector256.ConvertToInt32Native(originV + places * stepV), Vector256<int>.Zero, lastV);
            ((v >> FractionBits) * strides + (u >> FractionBits)).Store(offsets);
            var isWanted = Vector256.GreaterThanOrEqual(columns, Vector256.Create(x)) & Vector256.LessThan(columns, Vector256.Create(to));
            var weight = isWanted.AsUInt16() & Vector256.Create(opacity);
            FetchAhead(upper + offsets[0] + ahead, row + start + RowsAhead * stride);
            if (isFiltered)
            {
                var nearest = Gather(upper, offsets);
                BlendOver(row + start, Even(nearest), Odd(nearest), weight);
                continue;
            }

            var (upperLeft, upperRight) = Neighbours(upper, offsets);
            var (lowerLeft, lowerRight) = Neighbours(lower, offsets);
            if ((upperLeft | upperRight | lowerLeft | lowerRight) == Vector256<ushort>.Zero) continue;

            var across = BothHalves((u >> 8).AsUInt32() & Vector256.Create(255u));
            var down = BothHalves((v >> 8).AsUInt32() & Vector256.Create(255u));
            var blueRed = Mix(Mix(Even(upperLeft), Even(upperRight), across), Mix(Even(lowerLeft), Even(lowerRight), across), down);
            var greenAlpha = Mix(Mix(Odd(upperLeft), Odd(upperRight), across), Mix(Odd(lowerLeft), Odd(lowerRight), across), down);
            BlendOver(row + start, blueRed, greenAlpha, weight);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void BlendOver(uint* target, Vector256<ushort> blueRed, Vector256<ushort> greenAlpha, Vector256<ushort> weight)
    {
        (blueRed, greenAlpha) = ((blueRed * weight) >>> 8, (greenAlpha * weight) >>> 8);
        var under = Vector256.Load(target).AsUInt16();
        var clear = Vector256.Create((ushort)256) - BothHalves(greenAlpha.AsUInt32() >>> 16);
        blueRed += (Even(under) * clear) >>> 8;
        greenAlpha += (Odd(under) * clear) >>> 8;
        (blueRed | (greenAlpha << 8)).AsUInt32().Store(target);
    }

    /// <summary>The processor does not foresee the jump from one short row to the next. A hint may name any address.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FetchAhead(uint* source, uint* target)
    {
        if (!Sse.IsSupported) return;
        Sse.Prefetch0(source);
        Sse.Prefetch0(target);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Gather(uint* pixels, int* at) => Vector256.Create(
        pixels[at[0]], pixels[at[1]], pixels[at[2]], pixels[at[3]], pixels[at[4]], pixels[at[5]], pixels[at[6]], pixels[at[7]]).AsUInt16();

    /// <summary>The pixels at eight offsets, and the pixel after each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector256<ushort> Left, Vector256<ushort> Right) Neighbours(uint* pixels, int* at)
    {
        var even = Vector256.Create(Pair(pixels, at[0]), Pair(pixels, at[2]), Pair(pixels, at[4]), Pair(pixels, at[6]));
        var odd = Vector256.Create(Pair(pixels, at[1]), Pair(pixels, at[3]), Pair(pixels, at[5]), Pair(pixels, at[7]));
        var low = Vector256.Create((ulong)uint.MaxValue);
        var (left, right) = (Vector256.ConditionalSelect(low, even, odd << 32), Vector256.ConditionalSelect(low, even >>> 32, odd));
        return (left.AsUInt16(), right.AsUInt16());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pair(uint* pixels, int at) => Unsafe.ReadUnaligned<ulong>(pixels + (uint)at);

    /// <summary>The first and third channel of each pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Even(Vector256<ushort> pixels) => pixels & Vector256.Create((ushort)255);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Odd(Vector256<ushort> pixels) => pixels >>> 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> BothHalves(Vector256<uint> values) => (values | (values << 16)).AsUInt16();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Mix(Vector256<ushort> a, Vector256<ushort> b, Vector256<ushort> weight) =>
        ((a << 8) + (b - a) * weight) >>> 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Highest(Vector4 values, float least) =>
        float.MaxNative(float.MaxNative(float.MaxNative(values.X, values.Y), float.MaxNative(values.Z, values.W)), least);
}
