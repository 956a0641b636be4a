namespace Triworld.Engine;

public enum Key
{
    Back,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}

/// <summary>
/// Takes the pointer and the keyboard from a window or a script, and hands them to the widgets at the start of the next
/// frame. Positions are pixels of the screen.
/// </summary>
public sealed class InputRouter
{
    // In canvas pixels: a press that moves farther than this inside a scroll view becomes a drag.
    private const float DragDistance = 18;

    private readonly Application app;
    private readonly Queue<Action> pending = [];
    private Widget? hovered;
    private Widget? pressed;
    private Vector2 pressedAt;
    private double pressedTime;
    private (Clickable Button, Rect Spot, double PressedTime, object? Purpose)? lastClick;

    internal InputRouter(Application app) => this.app = app;

    public Vector2 Pointer { get; private set; } = new(-1, -1);

    public bool IsPointerHeld { get; private set; }

    /// <summary>
    /// Two presses closer than this make a double click: half a second, or SDL's hint SDL_MOUSE_DOUBLE_CLICK_TIME where the
    /// window finds it set. No desktop's own setting is read.
    /// </summary>
    public double DoubleClickSeconds { get; set; } = 0.5;

    /// <summary>The last press that no widget took, for things on the field that look only now and then.</summary>
    public (Vector2 Pixel, double RealTime)? LastFieldPress { get; private set; }

    /// <summary>True for one frame for each press of the back key.</summary>
    public bool IsBackHeld { get; private set; }

    /// <summary>The text field that has the keyboard.</summary>
    public TextField? Focus
    {
        get => field is { IsLive: true } ? field : null;
        set
        {
            if (field != value) field?.OnBlur();
            field = value;
        }
    }

    public void MovePointer(Vector2 pixel) => pending.Enqueue(() => Move(pixel));

    public void PressPointer() => pending.Enqueue(Press);

    public void ReleasePointer() => pending.Enqueue(() => Release(isCancelled: false));

    /// <summary>Ends a press at once and without a click, as when the window goes away under it.</summary>
    public void CancelPress()
    {
        app.MakeCurrent();
        app.Guard(() => Release(isCancelled: true));
    }

    /// <summary>Turns the wheel; positive notches go towards the content's end.</summary>
    public void Scroll(float notches) => pending.Enqueue(() =>
    {
        // A list would bind the row whose button is being held to another item.
        if (!IsPointerHeld) ScrollViewOf(WidgetAt(Pointer))?.OnWheel(notches);
    });

    public void PressKey(Key key) => pending.Enqueue(() =>
    {
        if (key == Key.Back) IsBackHeld = true;
        else Focus?.OnKey(key);
    });

    /// <summary>Text that was typed or pasted, or a finished composition.</summary>
    public void TypeText(string text) => pending.Enqueue(() => Focus?.Type(text));

    /// <summary>The syllable that the input method is still composing.</summary>
    public void ComposeText(string text) => pending.Enqueue(() => Focus?.Compose(text));

    /// <summary>The widget that a press at this pixel would reach.</summary>
    public Widget? WidgetAt(Vector2 pixel)
    {
        for (var i = app.Scene.Children.Count - 1; i >= 0; i--)
        {
            if (app.Scene.Children[i] is not Canvas { Active: true } canvas) continue;
            canvas.UpdateLayout();
            if (canvas.HitTest(pixel / canvas.PixelScale) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>
    /// Whether a press here now would reach nothing: what it would reach is still coming in, or it is the second press
    /// of a double click whose first took away, covered or moved the button that it clicked, or changed what that button
    /// does. What took that button's spot, or the button's new purpose, is not pressed by a click meant for the old one.
    /// </summary>
    public bool IsDeadAt(Vector2 pixel)
    {
        var under = WidgetAt(pixel);
        if (IsComingIn(under)) return true;
        return lastClick is var (button, spot, firstPress, purpose)
            && app.Time.RealNow - firstPress < DoubleClickSeconds - GameTime.Tolerance && spot.Contains(pixel)
            && (under != button || !Equals(button.Purpose, purpose));
    }

    internal void Dispatch()
    {
        IsBackHeld = false;
        while (!IsBackHeld && pending.TryDequeue(out var input)) app.Guard(input);
    }

    internal void RefreshHover()
    {
        var under = WidgetAt(Pointer);
        if (under == hovered) return;
        hovered?.OnHover(false);
        hovered = under;
        hovered?.OnHover(true);
    }

    private static bool IsComingIn(Widget? widget)
    {
        for (var node = widget; node is not null; node = node.Parent as Widget)
        {
            if (node.IsComingIn) return true;
        }
        return false;
    }

    private static ScrollView? ScrollViewOf(Widget? widget)
    {
        var view = widget as ScrollView ?? widget?.FindAbove<ScrollView>();
        return view is { MaxOffset: <= 0 } ? ScrollViewOf(view.Parent as Widget) : view;
    }

    private void Press()
    {
        Release(isCancelled: true);
        IsPointerHeld = true;
        if (IsDeadAt(Pointer)) return;
        (pressedAt, pressedTime, pressed) = (Pointer, app.Time.RealNow, WidgetAt(Pointer));
        if (pressed is not TextField) Focus = null;
        if (pressed is null) LastFieldPress = (Pointer, app.Time.RealNow);
        pressed?.OnPress(Pointer);
    }

    private void Move(Vector2 pixel)
    {
        Pointer = pixel;
        if (pressed is not (ScrollView or Slider) && ScrollViewOf(pressed) is { } view
            && Math.Abs((view.ScreenToLocal(pixel) - view.ScreenToLocal(pressedAt))[(int)view.Axis]) > DragDistance)
        {
            pressed!.OnRelease(isOver: false);
            pressed = view;
            view.OnPress(pressedAt);
        }
        pressed?.OnDrag(pixel);
    }

    private void Release(bool isCancelled)
    {
        var target = pressed;
        (IsPointerHeld, pressed) = (false, null);
        var isOver = !isCancelled && WidgetAt(Pointer) == target;
        if (isOver && target is Clickable button) lastClick = (button, button.ScreenBounds, pressedTime, button.Purpose);
        target?.OnRelease(isOver);
    }
}
