namespace Triworld.Engine;

/// <summary>Where something lies along one axis of the room that it is given.</summary>
public enum Align
{
    /// <summary>Stretched to fill the room; centred when it has a size of its own.</summary>
    Fill,
    Start,
    Center,
    End,
}

/// <summary>The alignments of both axes in one word.</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Ways to place a widget that already exists, such as a field, from within a layout.</summary>
public static class Placing
{
    public static T At<T>(this T widget, Anchor anchor, Edges margin = default) where T : Widget
    {
        widget.Anchor = anchor;
        widget.Margin = margin;
        return widget;
    }

    public static T Sized<T>(this T widget, float? width = null, float? height = null) where T : Widget
    {
        widget.Width = width ?? widget.Width;
        widget.Height = height ?? widget.Height;
        return widget;
    }

    public static T Growing<T>(this T widget, float share = 1) where T : Widget
    {
        widget.Grow = share;
        return widget;
    }

    public static T Inset<T>(this T widget, Edges margin) where T : Widget
    {
        widget.Margin = margin;
        return widget;
    }

    /// <summary>The share of the spare room that lies before the thing.</summary>
    internal static float Fraction(this Align align) => align switch { Align.Start => 0, Align.End => 1, _ => 0.5f };
}
