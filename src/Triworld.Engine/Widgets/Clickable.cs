namespace Triworld.Engine;

/// <summary>A widget that can be clicked and held. It has no look of its own.</summary>
public class Clickable : Widget
{
    private double pressedAt;

    public Clickable(Action? onClick = null)
    {
        TakesPointer = true;
        Clicked += onClick;
    }

    /// <summary>Raised after <see cref="Released"/>, when the press ended over the widget and was no hold.</summary>
    public event Action? Clicked;

    public event Action? Pressed;

    /// <summary>Raised once for every <see cref="Pressed"/>, wherever and however the press ends.</summary>
    public event Action? Released;

    /// <summary>While false it ignores presses, though it still keeps them from what lies below.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            OnStateChanged();
        }
    } = true;

    /// <summary>
    /// What a click does now, where that changes while the button stays in place, as a claim that moves on to the next
    /// reward, or Enter that turns into Cancel: a press within the double-click time after a click reaches nothing once
    /// this differs from what it was then. Unless it is set, it is what the button shows of its action.
    /// </summary>
    public object? Purpose
    {
        get => field ?? ShownAction;
        set;
    }

    /// <summary>A press of this many seconds or more is a hold, and its release is no click.</summary>
    public float HoldSeconds { get; set; } = float.PositiveInfinity;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>
    /// What the button shows of what a click does, as its caption, its picture or its check mark, so that a click that
    /// turns it into its opposite changes its <see cref="Purpose"/> with no more said.
    /// </summary>
    protected virtual object? ShownAction => null;

    /// <summary>It was hovered, left, pressed, released, or switched on or off.</summary>
    protected virtual void OnStateChanged() { }

    internal override void OnHover(bool isOver)
    {
        IsHovered = isOver;
        OnStateChanged();
    }

    internal override void OnPress(Vector2 pixel)
    {
        if (!Interactable) return;
        IsPressed = true;
        pressedAt = App.Time.Now;
        OnStateChanged();
        App.Guard(Pressed);
    }

    internal override void OnRelease(bool isOver)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnStateChanged();
        App.Guard(Released);
        if (isOver && Interactable && IsLive && App.Time.Now - pressedAt < HoldSeconds) App.Guard(Clicked);
    }
}
