namespace Triworld.Engine;

/// <summary>
/// While a widget that covers the screen is shown whole, only it and what lies over it are drawn, and only when that has
/// changed: a game left under a sleep screen for hours then draws almost nothing, though it plays on.
/// </summary>
public sealed partial class Renderer
{
    // The cover and every tree drawn over it at the last frame, from the bottom up, and the same for the frame to come.
    private readonly List<Node> drawnOnTop = [];
    private readonly List<Node> onTop = [];
    private Widget? drawnCover;
    private Matrix3x2 drawnPlace;
    private ScreenSize drawnScreen;

    // A frame that showed a change is followed by one more, in which what has come to rest gets its sharp pixels.
    private bool isSettling;

    /// <summary>
    /// False while a widget covers the screen and nothing on it or over it has changed since the frame last drawn, which then
    /// still shows all there is to see. It first brings the hover up to date, since that may change a widget's look.
    /// </summary>
    public bool NeedsDrawing()
    {
        app.MakeCurrent();
        app.Input.RefreshHover();
        if (TopCover() is not { } cover || isSettling || app.Input.Focus is not null || HasChangedOver(cover)) return true;

        // What the game will show when the cover goes is still read ahead.
        app.Preloader.Start();
        return false;
    }

    /// <summary>Takes note of what this frame draws over the cover, and returns the cover, if there is one.</summary>
    private Widget? NoteCover()
    {
        var cover = TopCover();
        isSettling = cover is not null && HasChangedOver(cover);
        (drawnCover, drawnScreen, drawnPlace) = (cover, app.Screen, cover?.ToScreen ?? default);
        drawnOnTop.Clear();
        drawnOnTop.AddRange(onTop);

        // Cleared before drawing, so that what drawing changes, such as a picture that is still being read, asks for another frame.
        foreach (var node in drawnOnTop) node.ClearChanged();
        return cover;
    }

    /// <summary>Fills <see cref="onTop"/> as a side effect.</summary>
    private bool HasChangedOver(Widget cover)
    {
        onTop.Clear();
        onTop.Add(cover);
        for (Node node = cover; node.Parent is { } parent; node = parent)
        {
            for (var i = parent.IndexOf(node) + 1; i < parent.Children.Count; i++)
            {
                // The field is drawn before every canvas, wherever it stands among the scene's children.
                if (parent is not Scene || parent.Children[i] is Canvas) onTop.Add(parent.Children[i]);
            }
        }

        var isSame = cover == drawnCover && app.Screen == drawnScreen && cover.ToScreen == drawnPlace && onTop.Count == drawnOnTop.Count;
        for (var i = 0; i < onTop.Count && isSame; i++) isSame = onTop[i] == drawnOnTop[i] && !onTop[i].HasChanged;
        return !isSame;
    }

    /// <summary>The widget drawn last of those that now hide the whole screen.</summary>
    private Widget? TopCover()
    {
        Widget? top = null;
        foreach (var cover in app.Covers)
        {
            if (IsShownWhole(cover) && (top is null || IsDrawnAfter(cover, top))) top = cover;
        }
        return top;
    }

    /// <summary>Whether it is in one of the scene's canvases, and neither it nor any widget above it is fading or scaled.</summary>
    private bool IsShownWhole(Widget cover)
    {
        for (Node? node = cover; node != app.Scene; node = node.Parent)
        {
            if (node is not Widget { Alpha: >= 1 } widget || widget.Scale != Vector2.One) return false;
        }
        return true;
    }

    private static bool IsDrawnAfter(Node a, Node b)
    {
        var (depthA, depthB) = (Depth(a), Depth(b));
        for (; depthA > depthB; depthA--)
        {
            a = a.Parent!;
            if (a == b) return true;
        }
        for (; depthB > depthA; depthB--)
        {
            b = b.Parent!;
            if (b == a) return false;
        }
        while (a.Parent != b.Parent) (a, b) = (a.Parent!, b.Parent!);
        foreach (var child in a.Parent!.Children)
        {
            if (child == b) return true;
            if (child == a) return false;
        }
        return false;
    }

    private static int Depth(Node node)
    {
        var depth = 0;
        for (; node.Parent is not null; node = node.Parent) depth++;
        return depth;
    }
}
