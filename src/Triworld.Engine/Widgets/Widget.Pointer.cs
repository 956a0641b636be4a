namespace Triworld.Engine;

public partial class Widget
{
    /// <summary>The pointer stops at its frame and does not reach what lies below.</summary>
    public bool TakesPointer { get; set; }

    /// <summary>While it is shown, nothing drawn before it gets the pointer, anywhere on the screen.</summary>
    public bool Shields { get; set; }

    /// <summary>
    /// It is still coming in, as a popup that grows into place: a press on it or on anything in it reaches nothing, for no
    /// one aims at what has only just appeared.
    /// </summary>
    public bool IsComingIn { get; set; }

    /// <summary>The topmost widget that takes the pointer at a point of the parent.</summary>
    internal Widget? HitTest(Vector2 point)
    {
        if (!Matrix3x2.Invert(ToParent, out var toLocal)) return Shields ? this : null;
        point = Vector2.Transform(point, toLocal);
        var inside = Area.Contains(point);
        for (var i = Children.Count - 1; i >= 0 && (inside || !Clips); i--)
        {
            if (Children[i] is Widget { Active: true } child && child.HitTest(point) is { } hit) return hit;
        }
        return Shields || (TakesPointer && inside) ? this : null;
    }

    internal Vector2 ScreenToLocal(Vector2 pixel) =>
        Matrix3x2.Invert(ToScreen, out var toLocal) ? Vector2.Transform(pixel, toLocal) : default;

    internal virtual void OnHover(bool isOver) { }

    internal virtual void OnPress(Vector2 pixel) { }

    /// <summary>The pointer moved while it was pressed on this widget.</summary>
    internal virtual void OnDrag(Vector2 pixel) { }

    /// <param name="isOver">The press ended over the widget, and was neither cancelled nor taken by a scroll view.</param>
    internal virtual void OnRelease(bool isOver) { }
}
