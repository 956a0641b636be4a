namespace Triworld.Engine;

public partial class Widget
{
    // Decorations such as ribbons and red dots reach this far beyond a widget's frame at most.
    private const float Overhang = 100;

    private Skin.Sized? sizedSkin;
    private RasterSlot skinSlot;

    /// <summary>The surface drawn behind its children.</summary>
    public Skin? Skin { get; set => ChangeLook(ref field, value); }

    /// <summary>A flat colour drawn behind its skin.</summary>
    public Color Background { get; set => ChangeLook(ref field, value); }

    /// <summary>A colour laid over the whole screen before it is drawn. It fades with the widget but does not scale with it.</summary>
    public Color Backdrop { get; set => ChangeLook(ref field, value); }

    /// <summary>Cuts off whatever its children draw outside its frame; there they get no pointer either.</summary>
    public bool Clips { get; set => ChangeLook(ref field, value); }

    /// <summary>While it is scaled or fading, it is drawn at rest first and then shown as one picture. Meant for popups.</summary>
    public bool AnimatesAsLayer { get; set => ChangeLook(ref field, value); }

    /// <summary>
    /// Its opaque backdrop or pictures hide the whole screen. While it is shown whole, at rest, nothing beneath it is drawn,
    /// and a frame is drawn only when something on it or over it has changed.
    /// </summary>
    public bool CoversScreen { get; init; }

    /// <summary>Draws the skin and then the children that are nodes of the field or widgets, in order.</summary>
    internal void DrawTree(Painter painter, in Placement parentAt)
    {
        var at = new Placement(ToParent * parentAt.Matrix, parentAt.Alpha * Math.Min(Alpha, 1), parentAt.RestScale);
        painter.FillScreen(Backdrop, at.Alpha);
        if (at.Alpha <= 0 || Scale.X == 0 || Scale.Y == 0 || !painter.CanSee(Area.Shrink(-Overhang), at)) return;
        if (!AnimatesAsLayer || painter.IsInLayer || (Scale == Vector2.One && Alpha >= 1))
        {
            DrawContent(painter, at);
            return;
        }

        var rest = parentAt.Moved(new Vector2(Frame.X + Position.X, Frame.Y - Position.Y)) with { Alpha = 1 };
        Matrix3x2.Invert(rest.Matrix, out var fromRest);
        painter.BeginLayer();
        DrawContent(painter, rest);
        painter.EndLayer(DrawnArea().Transform(rest.Matrix), fromRest * at.Matrix, at.Alpha);
    }

    /// <summary>
    /// Draws, of this widget's tree, the one below it that covers the screen and what is drawn over that, but nothing beneath.
    /// </summary>
    internal void DrawOver(Painter painter, in Placement parentAt, Widget cover)
    {
        if (cover == this)
        {
            DrawTree(painter, parentAt);
            return;
        }

        var at = new Placement(ToParent * parentAt.Matrix, parentAt.Alpha * Math.Min(Alpha, 1), parentAt.RestScale);
        var child = cover;
        while (child.Parent != this) child = (Widget)child.Parent!;
        if (Clips) painter.PushClip(Area, at);
        child.DrawOver(painter, at, cover);
        DrawChildren(painter, at, IndexOf(child) + 1);
        if (Clips) painter.PopClip();
    }

    /// <summary>Draws it centred on a placement that already holds its own transform.</summary>
    internal void DrawOnField(Painter painter, in Placement at)
    {
        UpdateLayout();
        DrawContent(painter, at.Moved(-Area.Center));
    }

    internal override void Draw(Painter painter, in Placement at)
    {
        if (Background.A > 0) painter.Fill(Area, at, Background);
        if (Skin is null || Frame.Width <= 0 || Frame.Height <= 0) return;
        if (sizedSkin?.Skin != Skin || sizedSkin.Size != Frame.Size) sizedSkin = new Skin.Sized(Skin, Frame.Size);
        painter.Draw(ref skinSlot, sizedSkin, at, Shade.None);
    }

    private static void DrawNode(Painter painter, Node node, in Placement parentAt)
    {
        if (!node.Active) return;
        var at = parentAt.Of(node);
        if (node is Widget widget)
        {
            widget.DrawOnField(painter, at);
            return;
        }
        node.Draw(painter, at);
        for (var i = 0; i < node.Children.Count; i++) DrawNode(painter, node.Children[i], at);
    }

    private void DrawContent(Painter painter, in Placement at)
    {
        Draw(painter, at);
        if (Clips) painter.PushClip(Area, at);
        DrawChildren(painter, at, 0);
        if (Clips) painter.PopClip();
    }

    private void DrawChildren(Painter painter, in Placement at, int first)
    {
        for (var i = first; i < Children.Count; i++)
        {
            if (Children[i] is not Widget widget) DrawNode(painter, Children[i], at.Moved(Area.Center));
            else if (widget.Active) widget.DrawTree(painter, at);
        }
    }

    private Rect DrawnArea()
    {
        Rect? area = Skin is null && Background.A == 0 ? null : Area;
        foreach (var child in Shown) area = area?.Union(child.Frame) ?? child.Frame;
        return (area ?? Area).Shrink(-Overhang);
    }
}
