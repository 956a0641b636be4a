using SkiaSharp;

namespace Triworld.Engine;

/// <summary>Where and how something is drawn.</summary>
/// <param name="Matrix">From canvas pixels, Y down, to screen pixels.</param>
/// <param name="Alpha">The opacity, with that of all ancestors.</param>
/// <param name="RestScale">The matrix's scale if no node were scaled.</param>
internal readonly record struct Placement(Matrix3x2 Matrix, float Alpha, float RestScale)
{
    public Vector2 Scale => new(new Vector2(Matrix.M11, Matrix.M12).Length(), new Vector2(Matrix.M21, Matrix.M22).Length());

    public Placement Moved(Vector2 offset) => this with { Matrix = Matrix3x2.CreateTranslation(offset) * Matrix };

    /// <summary>The placement of a node of the field whose parent has this one.</summary>
    public Placement Of(Node node)
    {
        var local = Matrix3x2.CreateScale(node.Scale);
        if (node.Angle != 0) local *= Matrix3x2.CreateRotation(-float.DegreesToRadians(node.Angle));
        local.Translation = node.Position * new Vector2(Camera.PixelsPerUnit, -Camera.PixelsPerUnit);
        return new Placement(local * Matrix, Alpha * node.Alpha, RestScale);
    }
}

/// <summary>What one drawn thing remembers from frame to frame: its pixels, and the scale at which it has come to rest.</summary>
internal struct RasterSlot
{
    public Raster? Raster;
    private Vector2 chosen;
    private Vector2 last;
    private float rest;

    /// <summary>
    /// The scale to rasterise at. While a thing grows or shrinks its old pixels are stretched; once it rests it gets new ones.
    /// </summary>
    public Vector2 Settle(Vector2 wanted, float restScale)
    {
        // Rounded, so that the noise in a turning matrix does not count as a change.
        wanted = Vector2.Round(wanted * 4096) / 4096;
        if (rest != restScale) chosen = Vector2.Max(wanted, new Vector2(MathF.Round(restScale * 4096) / 4096));
        else if (wanted == last) chosen = wanted;
        (last, rest) = (wanted, restScale);
        return chosen;
    }
}

/// <summary>Puts cached pixels on a canvas: on whole pixels wherever it can, since that is several times cheaper.</summary>
internal sealed class Painter : IDisposable
{
    private const int MostNewInLayer = 20;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly RasterCache cache = new();
    private readonly SKPaint paint = new();
    private readonly PixelTarget blitter = new();
    private readonly Stack<Rect> outerClips = [];
    private SKSurface target = null!;
    private SKCanvas canvas = null!;
    private SKSurface? layer;
    private Rect viewport;
    private Rect clip;

    public bool IsInLayer { get; private set; }

    public void BeginFrame(SKSurface surface, Rect picture)
    {
        if (surface != target || picture != viewport) DropLayer();
        (target, canvas, viewport, clip) = (surface, surface.Canvas, picture, picture);
        IsInLayer = false;
        outerClips.Clear();
        canvas.RestoreToCount(1);
        canvas.Clear(SKColors.Black);
        blitter.Open(surface);
        canvas.Save();
        canvas.ClipRect(picture.ToSkia());
    }

    public void EndFrame() => cache.EndFrame(new ScreenSize((int)viewport.Width, (int)viewport.Height));

    public bool CanSee(Rect area, in Placement at) => area.Transform(at.Matrix).Overlaps(clip);

    public void Draw(ref RasterSlot slot, IDrawing drawing, in Placement at, Shade shade) =>
        Draw(ref slot.Raster, new RasterKey(drawing, slot.Settle(at.Scale, at.RestScale), shade), at);

    public void Draw(ref Raster? raster, RasterKey key, in Placement at)
    {
        if (at.Alpha <= 0 || !CanSee(key.Drawing.Bounds, at)) return;
        if (raster?.Image is null || raster.Key != key)
        {
            // A popup that is growing into view gets its pictures over several frames, so that none of them is long.
            if (IsInLayer && cache.MadeThisFrame >= MostNewInLayer && !cache.Holds(key)) return;
            raster = cache.Get(key);
        }
        raster.Use(cache.Frame);

        var m = at.Matrix;
        if (Math.Abs(m.M11 - key.Scale.X) + Math.Abs(m.M22 - key.Scale.Y) + Math.Abs(m.M12) + Math.Abs(m.M21) < 0.0005f)
        {
            var (x, y) = (MathF.Round(m.M31) + raster.Pixels.X, MathF.Round(m.M32) + raster.Pixels.Y);
            if (blitter.IsOpen && blitter.TryDrawUpright(raster.Memory, (int)x, (int)y, at.Alpha, clip)) return;
            SetAlpha(at.Alpha);
            canvas.DrawImage(raster.Image, x, y, default(SKSamplingOptions), paint);
            return;
        }
        var isCutOut = m.M12 != 0 || m.M21 != 0 || key.Drawing is Sprite { IsPart: true } or TextBlock;
        if (isCutOut && blitter.IsOpen)
        {
            var pixels = cache.ForTurning(raster);
            blitter.Draw(pixels, raster.From(pixels) * m, at.Alpha, clip);
            return;
        }
        SetAlpha(at.Alpha);
        canvas.SetMatrix(m.ToSkia());
        canvas.DrawImage(raster.Image, raster.Bounds.ToSkia(), Smooth, paint);
        canvas.ResetMatrix();
    }

    public void Fill(Rect area, in Placement at, Color color) => FillPixels(Snap(area, at), color, at.Alpha);

    public void FillScreen(Color color, float alpha) => FillPixels(viewport, color, alpha);

    public void PushClip(Rect area, in Placement at)
    {
        outerClips.Push(clip);
        clip = clip.Intersect(Snap(area, at));
        canvas.Save();
        canvas.ClipRect(clip.Width > 0 && clip.Height > 0 ? clip.ToSkia() : SKRect.Empty);
    }

    public void PopClip()
    {
        clip = outerClips.Pop();
        canvas.Restore();
    }

    /// <summary>Sends what follows to a clear sheet, which <see cref="EndLayer"/> then scales and fades as one picture.</summary>
    public void BeginLayer()
    {
        var info = SkiaConversions.PixelInfo((int)viewport.Right, (int)viewport.Bottom);
        layer ??= target.Context is { } gpu ? SKSurface.Create(gpu, true, info) : SKSurface.Create(info);
        canvas = layer.Canvas;
        canvas.Clear(SKColors.Transparent);
        blitter.Open(layer);
        IsInLayer = true;
    }

    /// <param name="area">The part of the sheet that was drawn on, in screen pixels.</param>
    /// <param name="change">From where it was drawn to where it is shown.</param>
    /// <param name="alpha">The opacity of the whole.</param>
    public void EndLayer(Rect area, in Matrix3x2 change, float alpha)
    {
        IsInLayer = false;
        canvas = target.Canvas;
        blitter.Open(target);
        using var image = layer!.Snapshot();
        SKRect source = SKRectI.Round(area.Intersect(viewport).ToSkia());
        SetAlpha(alpha);
        canvas.SetMatrix(change.ToSkia());
        canvas.DrawImage(image, source, source, Smooth, paint);
        canvas.ResetMatrix();
    }

    public void Dispose()
    {
        DropLayer();
        cache.Dispose();
        paint.Dispose();
        blitter.Dispose();
    }

    private static Rect Snap(Rect area, in Placement at)
    {
        var pixels = area.Transform(at.Matrix);
        return Rect.FromEdges(MathF.Round(pixels.X), MathF.Round(pixels.Y), MathF.Round(pixels.Right), MathF.Round(pixels.Bottom));
    }

    private void FillPixels(Rect pixels, Color color, float alpha)
    {
        if (color.A == 0 || alpha <= 0) return;
        paint.Color = color.WithAlpha(color.A / 255f * alpha).ToSkia();
        canvas.DrawRect(pixels.ToSkia(), paint);
    }

    private void SetAlpha(float alpha) => paint.Color = Color.White.WithAlpha(alpha).ToSkia();

    private void DropLayer()
    {
        layer?.Dispose();
        layer = null;
    }
}
