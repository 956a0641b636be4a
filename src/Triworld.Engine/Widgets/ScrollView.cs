namespace Triworld.Engine;

/// <summary>A window on content that is longer than itself, moved by the wheel or by dragging.</summary>
public class ScrollView : Widget, IUpdatable
{
    private const float WheelStep = 150;
    private const float BarThickness = 10;
    private const float BarGap = 10;

    // The share of the way still to go that a glide covers in a frame, and how far a flick carries.
    private const float GlideRate = 0.22f;
    private const float FlickFrames = 12;

    private readonly Widget bar = new();
    private readonly int along;
    private float offset;
    private float glide;
    private float dragSpeed;
    private float? lastDrag;

    public ScrollView(Widget content, Axis axis = Axis.Vertical)
    {
        TakesPointer = Clips = true;
        Axis = axis;
        along = (int)axis;
        Content = Add(content);
        Add(bar);
    }

    public Axis Axis { get; }

    /// <summary>Raised when the player moves it, by the wheel or by dragging.</summary>
    public event Action? Scrolled;

    public Widget Content { get; }

    /// <summary>The look of the bar that shows the position. With one, a strip beside the content is kept free for it.</summary>
    public Skin? BarSkin
    {
        get => bar.Skin;
        init => bar.Skin = value;
    }

    /// <summary>How far the content has been scrolled from its start.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            UpdateLayout();
            glide = 0;
            MoveTo(value);
        }
    }

    /// <summary>The offset at the content's end, as of the last layout.</summary>
    public float MaxOffset => Math.Max(0, Content.Frame.Size[along] + Content.Margin.Total[along] - Area.Shrink(Padding).Size[along]);

    public void ScrollToEnd() => Offset = float.MaxValue;

    public void Update()
    {
        dragSpeed *= 0.7f;
        if (glide == 0) return;
        var step = Math.Abs(glide) < 1 ? glide : glide * GlideRate;
        glide -= step;
        MoveTo(offset + step);
    }

    internal void OnWheel(float notches)
    {
        Glide(glide + notches * WheelStep);
        if (glide != 0) Scrolled?.Invoke();
    }

    internal override void OnPress(Vector2 pixel) => (glide, dragSpeed, lastDrag) = (0, 0, ScreenToLocal(pixel)[along]);

    internal override void OnDrag(Vector2 pixel)
    {
        var now = ScreenToLocal(pixel)[along];
        var moved = (lastDrag ?? now) - now;
        lastDrag = now;
        dragSpeed += moved * 0.3f;
        var before = offset;
        MoveTo(offset + moved);
        if (offset != before) Scrolled?.Invoke();
    }

    internal override void OnRelease(bool isOver)
    {
        lastDrag = null;
        Glide(dragSpeed * FlickFrames);
    }

    private protected override Vector2 MeasureContent(float room) => Content.Measure(room);

    private protected override void ArrangeContent(Rect room)
    {
        var strip = BarSkin is null ? 0 : BarThickness + BarGap;
        Content.PlaceIn(Axis == Axis.Vertical
            ? new Rect(room.X, room.Y, room.Width - strip, Math.Max(room.Height, Content.Measure(room.Width - strip).Y))
            : new Rect(room.X, room.Y, Math.Max(room.Width, Content.Measure(float.PositiveInfinity).X), room.Height - strip));

        var view = room.Size[along];
        var length = Math.Max(view * view / (view + MaxOffset), Math.Min(view, 60));
        bar.PlaceIn(Axis == Axis.Vertical
            ? new Rect(room.Right - BarThickness, room.Y, BarThickness, length)
            : new Rect(room.X, room.Bottom - BarThickness, length, BarThickness));
        bar.Alpha = MaxOffset > 0.5f ? 1 : 0;
        MoveTo(offset);
    }

    private void Glide(float distance) => glide = Math.Clamp(offset + distance, 0, MaxOffset) - offset;

    private void MoveTo(float position)
    {
        offset = Math.Clamp(position, 0, MaxOffset);
        var direction = Axis == Axis.Vertical ? Vector2.UnitY : -Vector2.UnitX;
        Content.Position = direction * offset;
        bar.Position = -direction * (MaxOffset > 0 ? offset / MaxOffset : 0) * (Area.Shrink(Padding).Size[along] - bar.Frame.Size[along]);
    }
}
