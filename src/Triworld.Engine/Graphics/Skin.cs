using SkiaSharp;

namespace Triworld.Engine;

/// <summary>One rounded rectangle of a <see cref="Skin"/>.</summary>
/// <param name="Inset">Its distance from the widget's edges; negative to reach beyond them.</param>
/// <param name="Radius">Its corner radius; a large one gives round ends.</param>
/// <param name="Color">Its colour, or the top colour of a gradient.</param>
public sealed record SkinLayer(Edges Inset, float Radius, Color Color)
{
    /// <summary>The bottom colour, for a gradient.</summary>
    public Color? FadesTo { get; init; }

    /// <summary>Above 0, the layer is a line of this width inside its edge instead of a fill.</summary>
    public float Stroke { get; init; }

    /// <summary>Limits the layer to this size, from its top left corner.</summary>
    public Vector2 MaxSize { get; init; } = Vector2.PositiveInfinity;
}

/// <summary>The surface of a panel, button or bar at any size: rounded rectangles, one over another.</summary>
public sealed class Skin(params SkinLayer[] layers)
{
    private readonly float overhang = layers.Max(layer =>
        Math.Max(0, -Math.Min(Math.Min(layer.Inset.Left, layer.Inset.Top), Math.Min(layer.Inset.Right, layer.Inset.Bottom))));

    public IReadOnlyList<SkinLayer> Layers => layers;

    /// <summary>This skin with further layers on top.</summary>
    public Skin With(params SkinLayer[] more) => new([.. layers, .. more]);

    internal sealed record Sized(Skin Skin, Vector2 Size) : IDrawing
    {
        public Rect Bounds => new Rect(0, 0, Size.X, Size.Y).Shrink(-Skin.overhang);

        public void Draw(SKCanvas canvas)
        {
            using var paint = new SKPaint { IsAntialias = true };
            foreach (var layer in Skin.Layers)
            {
                var area = new Rect(0, 0, Size.X, Size.Y).Shrink(layer.Inset);
                area = new Rect(area.X, area.Y, Math.Min(area.Width, layer.MaxSize.X), Math.Min(area.Height, layer.MaxSize.Y))
                    .Shrink(layer.Stroke / 2);
                if (area.Width <= 0 || area.Height <= 0) continue;

                using var gradient = layer.FadesTo is not { } bottom ? null : SKShader.CreateLinearGradient(
                    new SKPoint(0, area.Y), new SKPoint(0, area.Bottom), [layer.Color.ToSkia(), bottom.ToSkia()], SKShaderTileMode.Clamp);
                paint.Shader = gradient;
                paint.Color = gradient is null ? layer.Color.ToSkia() : SKColors.White;
                paint.IsStroke = layer.Stroke > 0;
                paint.StrokeWidth = layer.Stroke;
                var radius = Math.Clamp(layer.Radius - layer.Stroke / 2, 0, Math.Min(area.Width, area.Height) / 2);
                canvas.DrawRoundRect(area.ToSkia(), radius, radius, paint);
            }
        }
    }
}
