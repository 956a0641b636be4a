using System.Globalization;

namespace Triworld.Engine;

/// <summary>One line of text that the player types, composes or pastes. A click gives it the keyboard.</summary>
public class TextField : Widget
{
    private const float CaretWidth = 3;

    // The text's label reaches this far beyond the field, so that a long text slides under the edge and does not shrink.
    private const float Overhang = 20_000;

    private readonly Widget window = new() { Clips = true };
    private readonly Label shown;
    private readonly Label placeholder;
    private string text = "";
    private string composition = "";
    private int caret;

    public TextField(TextStyle style, TextStyle placeholderStyle)
    {
        TakesPointer = true;
        Add(window);
        placeholder = window.Add(new Label("", placeholderStyle) { TextAlign = Align.Start, Margin = (CaretWidth * 3, 0, 0, 0) });
        shown = window.Add(new Label("", style) { TextAlign = Align.Start, Margin = (0, 0, -Overhang, 0) });
    }

    /// <summary>Raised with the text when the player presses Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>What the player sees, with a syllable that is still being composed.</summary>
    public string Text
    {
        get => shown.Text;
        set => Show(value, value.Length, "");
    }

    /// <summary>Shown while the field is empty.</summary>
    public string Placeholder
    {
        get => placeholder.Text;
        set => placeholder.Text = value;
    }

    /// <summary>Typing and pasting stop at this many characters.</summary>
    public int MaxLength { get; set; } = 200;

    public bool HasFocus => App.Input.Focus == this;

    public void Focus() => App.Input.Focus = this;

    internal void Compose(string syllable) => Show(text, caret, text.Length < MaxLength ? syllable : "");

    /// <summary>The keyboard has gone elsewhere; a syllable half composed stays as it is shown.</summary>
    internal void OnBlur() => Type(composition);

    internal void Type(string typed)
    {
        var accepted = "";
        foreach (var character in typed.EnumerateRunes().Where(character => !System.Text.Rune.IsControl(character)))
        {
            if (text.Length + accepted.Length + character.Utf16SequenceLength > MaxLength) break;
            accepted += character;
        }
        Show(text.Insert(caret, accepted), caret + accepted.Length, "");
    }

    internal void OnKey(Key key)
    {
        // While a syllable is being composed, the editing keys belong to the input method.
        if (composition.Length > 0 && key != Key.Enter) return;
        var previous = caret == 0 ? 0 : StringInfo.ParseCombiningCharacters(text[..caret])[^1];
        var next = caret + StringInfo.GetNextTextElementLength(text, caret);
        switch (key)
        {
            case Key.Backspace: Show(text[..previous] + text[caret..], previous, ""); break;
            case Key.Delete: Show(text[..caret] + text[next..], caret, ""); break;
            case Key.Left: caret = previous; break;
            case Key.Right: caret = next; break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = text.Length; break;
            case Key.Enter: Submitted?.Invoke(Text); break;
        }
    }

    internal override void OnPress(Vector2 pixel)
    {
        Focus();
        caret = text.Length;
    }

    internal override void Draw(Painter painter, in Placement at)
    {
        var caretAt = shown.EndOf(text[..caret] + composition);
        shown.Position = new Vector2(Math.Min(0, window.Frame.Width - CaretWidth * 2 - caretAt), 0);
        base.Draw(painter, at);
        if (!HasFocus) return;
        var size = shown.Style.Size;
        var left = window.Frame.X + shown.Position.X;
        var (start, end) = (left + shown.EndOf(text[..caret]), left + caretAt);
        var top = window.Frame.Center.Y - size * 0.6f;
        painter.Fill(new Rect(start, top + size * 1.2f, end - start, CaretWidth), at, shown.Color);
        if (App.Time.RealNow % 1 < 0.6) painter.Fill(new Rect(end + CaretWidth, top, CaretWidth, size * 1.2f), at, shown.Color);
    }

    private void Show(string newText, int newCaret, string newComposition)
    {
        (text, caret, composition) = (newText, newCaret, newComposition);
        shown.Text = text.Insert(caret, composition);
        placeholder.Active = shown.Text.Length == 0;
    }
}
