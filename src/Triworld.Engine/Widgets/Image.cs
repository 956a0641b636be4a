using System.Diagnostics.CodeAnalysis;

namespace Triworld.Engine;

public enum ImageFit
{
    /// <summary>The whole picture, as large as fits.</summary>
    Contain,

    /// <summary>Fills the frame; what is left over is cut off.</summary>
    Cover,

    Stretch,
}

/// <summary>A picture or a skin, of which only a part may be shown. It has no size of its own: give it one or let it fill.</summary>
public class Image(Sprite? sprite = null) : Widget
{
    private RasterSlot slot;

    public Sprite? Sprite { get; set => ChangeLook(ref field, value); } = sprite;

    public ImageFit Fit { get; set => ChangeLook(ref field, value); }

    /// <summary>Multiplied with the picture's colours. Each tint is rasterised anew: fade with <see cref="Node.Alpha"/>.</summary>
    public Color Tint { get; set => ChangeLook(ref field, value); } = Color.White;

    /// <summary>From 0 for the picture's own colours to 1 for grey.</summary>
    public float Grey { get; set => ChangeLook(ref field, value); }

    /// <summary>The part that is shown, from 0 to 1: from the left, or from the bottom.</summary>
    public float FillAmount { get; set => ChangeLook(ref field, value); } = 1;

    public Axis FillAxis { get; set => ChangeLook(ref field, value); }

    /// <summary>The picture is read on another thread and left out until then, so that it holds up no frame.</summary>
    public bool AppearsWhenRead { get; init; }

    [MemberNotNullWhen(true, nameof(Sprite))]
    private bool IsReady => Sprite is not null && (!AppearsWhenRead || Sprite.IsPreloaded);

    internal override void Draw(Painter painter, in Placement at)
    {
        if (Sprite is not null && !IsReady)
        {
            // It is drawn again once its picture has been read.
            App.Preloader.Add(Sprite);
            MarkChanged();
        }
        if (FillAmount is not > 0) return;
        var cuts = FillAmount < 1 || Fit == ImageFit.Cover;
        var missing = 1 - Math.Min(FillAmount, 1);
        var shown = Area.Shrink(FillAxis == Axis.Horizontal ? (0, 0, Area.Width * missing, 0) : (0, Area.Height * missing, 0, 0));
        if (cuts) painter.PushClip(shown, at);
        base.Draw(painter, at);
        if (IsReady && Area is { Width: > 0, Height: > 0 })
            painter.Draw(ref slot, Sprite, Fitted(Sprite.Bounds, at), new Shade(Tint, Grey));
        if (cuts) painter.PopClip();
    }

    private Placement Fitted(Rect picture, in Placement at)
    {
        var room = Area.Shrink(Padding);
        var scale = room.Size / picture.Size;
        if (Fit != ImageFit.Stretch) scale = new Vector2(Fit == ImageFit.Cover ? Math.Max(scale.X, scale.Y) : Math.Min(scale.X, scale.Y));
        var matrix = Matrix3x2.CreateScale(scale) with { Translation = room.Center - picture.Center * scale };
        return new Placement(matrix * at.Matrix, at.Alpha, at.RestScale * Math.Min(scale.X, scale.Y));
    }
}
