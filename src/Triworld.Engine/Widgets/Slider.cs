namespace Triworld.Engine;

/// <summary>A value from 0 to 1, set by dragging a knob along the widget's width.</summary>
public class Slider : Widget
{
    private readonly Image fill;
    private readonly Widget knob;

    /// <param name="track">Drawn below the rest.</param>
    /// <param name="fill">Shown up to the value.</param>
    /// <param name="knob">Needs a size of its own.</param>
    public Slider(Widget track, Image fill, Widget knob)
    {
        TakesPointer = true;
        Add(track);
        this.fill = Add(fill);
        this.knob = Add(knob.At(Anchor.Left));
    }

    /// <summary>Raised when the player moves the knob, not when the value is assigned.</summary>
    public event Action<float>? Changed;

    public float Value { get; set => Change(ref field, Math.Clamp(value, 0, 1)); }

    private float Travel => Frame.Width - knob.Frame.Width;

    internal override void OnPress(Vector2 pixel) => OnDrag(pixel);

    internal override void OnDrag(Vector2 pixel)
    {
        var before = Value;
        Value = (ScreenToLocal(pixel).X - knob.Frame.Width / 2) / Travel;
        if (Value != before) Changed?.Invoke(Value);
    }

    private protected override void ArrangeContent(Rect room)
    {
        base.ArrangeContent(room);
        knob.Position = new Vector2(Value * Travel, 0);
        fill.FillAmount = (knob.Position.X + knob.Frame.Width / 2) / Frame.Width;
    }
}
