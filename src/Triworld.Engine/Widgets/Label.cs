using System.Globalization;

namespace Triworld.Engine;

/// <summary>A text. It shrinks to fit its frame, and lies in the middle of that frame's height.</summary>
public class Label(string text, TextStyle style) : Widget
{
    private const float ShrinkStep = 0.94f;
    private const float SmallestSize = 6;

    private TextBlock? block;
    private Vector2 fittedTo;
    private RasterSlot slot;

    public string Text { get; set => ChangeText(ref field, value); } = text;

    public TextStyle Style { get; set => ChangeText(ref field, value); } = style;

    public Color Color
    {
        get => Style.Color;
        set => Style = Style with { Color = value };
    }

    /// <summary>Where the lines lie across the frame.</summary>
    public Align TextAlign { get; set => ChangeText(ref field, value); } = Align.Center;

    /// <summary>Breaks lines between words where they would be too long.</summary>
    public bool Wraps { get; set => ChangeText(ref field, value); }

    /// <summary>Cuts a plain one-line text that is too long, with an ellipsis, where it would otherwise shrink.</summary>
    public bool Truncates { get; set => ChangeText(ref field, value); }

    /// <summary>Reads &lt;color=#RRGGBB&gt; and &lt;/color&gt;. Never set it for a text that another player wrote.</summary>
    public bool Markup { get; set => ChangeText(ref field, value); }

    /// <summary>The size at which the text is really drawn, in its frame as it is laid out now.</summary>
    public float FittedSize
    {
        get
        {
            UpdateLayout();
            return Fitted().Style.Size;
        }
    }

    /// <summary>Where, from the frame's left edge, the given beginning of a one-line text ends.</summary>
    internal float EndOf(string beginning)
    {
        var fitted = Fitted();

        // Measured with a letter after it, since a blank at the end would take no room.
        return Corner(fitted).X + WidthOf(beginning + "|") - WidthOf("|");

        float WidthOf(string text) => TextBlock.Measure(text, fitted.Style, markup: false, float.PositiveInfinity).X;
    }

    internal override void Draw(Painter painter, in Placement at)
    {
        base.Draw(painter, at);
        if (Text.Length == 0) return;
        var fitted = Fitted();
        painter.Draw(ref slot, fitted, at.Moved(Corner(fitted)), Shade.None);
    }

    private protected override Vector2 MeasureContent(float room) =>
        TextBlock.Measure(Text, Style, Markup, Wraps ? room : float.PositiveInfinity);

    private Vector2 Corner(TextBlock fitted)
    {
        var room = Area.Shrink(Padding);
        return new Vector2(room.X, room.Y) + (room.Size - fitted.Size) * new Vector2(TextAlign.Fraction(), 0.5f);
    }

    private TextBlock Fitted()
    {
        var room = Area.Shrink(Padding).Size;
        if (block is not null && fittedTo == room) return block;
        fittedTo = room;
        var wrapWidth = Wraps ? room.X : float.PositiveInfinity;
        var shown = Truncates ? CutTo(room.X) : Text;
        var fitted = Style;
        while (fitted.Size > SmallestSize)
        {
            // The leading above the first line and below the last may stick out.
            var size = TextBlock.Measure(shown, fitted, Markup, wrapWidth) - new Vector2(0.5f, fitted.Size * (TextBlock.LineHeight - 1));
            if (size.X <= room.X && size.Y <= room.Y) break;
            var step = Wraps ? ShrinkStep : Math.Min(0.99f, Math.Min(room.X / Math.Max(size.X, 1), room.Y / size.Y));
            fitted = fitted with { Size = Math.Max(SmallestSize, fitted.Size * step) };
        }
        return block = new TextBlock(shown, fitted, TextAlign, Markup, wrapWidth);
    }

    private string CutTo(float width)
    {
        if (Fits(Text)) return Text;
        return StringInfo.ParseCombiningCharacters(Text).Select(end => Text[..end].TrimEnd() + "…").TakeWhile(Fits).LastOrDefault("");

        bool Fits(string text) => TextBlock.Measure(text, Style, markup: false, float.PositiveInfinity).X <= width + 0.5f;
    }

    private void ChangeText<T>(ref T property, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(property, value)) block = null;
        Change(ref property, value);
    }
}
