/*
 * Breaks a text into lines and paints it as runs of glyphs. Arrange does the layout and yields one
 * placed Letter per character shown; Size, Measure and Draw all go through it, so what is measured
 * matches what is drawn. Draw cuts the letters into runs, Shape turns a run into a blob, and the
 * blobs are painted outline first. Arrange returns a list shared by all calls on a thread, so
 * finish with one result before asking for another.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Triworld.Engine;

/// <summary>A text broken into lines at one size, ready to be drawn with its top left corner at the origin.</summary>
/// <param name="Text">The text, with line breaks.</param>
/// <param name="Style">Its size and colours.</param>
/// <param name="Align">How shorter lines lie against the longest.</param>
/// <param name="Markup">Whether colour tags count as such.</param>
/// <param name="WrapWidth">The width at which lines are broken.</param>
internal sealed record TextBlock(string Text, TextStyle Style, Align Align, bool Markup, float WrapWidth) : IDrawing
{
    public const float LineHeight = 1.25f;

    private const string OpenTag = "<color=#";
    private const string CloseTag = "</color>";
    private const float Baseline = 0.98f;
    private const float Boldness = 0.045f;
    private const float OutlineWidth = 0.25f;
    private const float ShadowDrop = 0.06f;

    [ThreadStatic]
    private static List<Letter>? scratch;

    /// <summary>
    /// Worked out once, at construction. A copy made by "with" carries the old value over, so build
    /// a new block to change the text or style.
    /// </summary>
    public Vector2 Size { get; } = SizeOf(Arrange(Text, Style, Markup, WrapWidth), Style.Size);

    /// <summary>
    /// Leaves room for the outline and its shadow outside the letters: at size 40 the margin is 8,
    /// against 5 of outline and 2.4 of drop.
    /// </summary>
    public Rect Bounds => new Rect(0, 0, Size.X, Size.Y).Shrink(-Style.Size * 0.2f);

    public static Vector2 Measure(string text, TextStyle style, bool markup, float wrapWidth) =>
        SizeOf(Arrange(text, style, markup, wrapWidth), style.Size);

    public void Draw(SKCanvas canvas)
    {
        var letters = Arrange(Text, Style, Markup, WrapWidth);
        var runs = new List<(SKTextBlob Blob, Color Color)>();
        for (int start = 0, end; start < letters.Count; start = end)
        {
            var first = letters[start];
            // A run ends where the line, colour or font face changes, since a blob is shaped with
            // one font and painted in one colour.
            for (end = start + 1; end < letters.Count && letters[end].Continues(first);) end++;
            runs.Add((Shape(letters, start, end), first.Color));
        }

        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };
        if (Style.Outline.A > 0)
        {
            paint.Color = Style.Outline.ToSkia();
            paint.StrokeWidth = Math.Max(Style.Size * OutlineWidth, 5);
            // The outlines of all runs come before any fill; otherwise the outline of one run
            // would cover the edge of its neighbour.
            foreach (var (blob, _) in runs)
            {
                canvas.DrawText(blob, 0, Style.Size * ShadowDrop, paint);
                canvas.DrawText(blob, 0, 0, paint);
            }
        }
        // The fill is stroked too, which thickens the glyphs slightly.
        paint.StrokeWidth = Style.Size * Boldness;
        foreach (var (blob, color) in runs)
        {
            paint.Color = color.ToSkia();
            canvas.DrawText(blob, 0, 0, paint);
            blob.Dispose();
        }
    }

    private SKTextBlob Shape(List<Letter> letters, int start, int end)
    {
        var line = letters[start].Line;
        // The run may stop before its line does, but the indent depends on where the whole line
        // ends.
        var last = end - 1;
        while (last + 1 < letters.Count && letters[last + 1].Line == line) last++;
        // With a block 200 wide, a line ending at 120 and a fraction of 0.5, the indent is 40.
        var indent = (Size.X - letters[last].Right) * Align.Fraction();

        using var font = Fonts.Open(letters[start].Glyph.Face, Style.Size);
        using var builder = new SKTextBlobBuilder();
        var run = builder.AllocateHorizontalRun(font, end - start, (line * LineHeight + Baseline) * Style.Size);
        for (var i = start; i < end; i++)
        {
            run.Glyphs[i - start] = letters[i].Glyph.Id;
            run.Positions[i - start] = indent + letters[i].Left;
        }
        return builder.Build()!;
    }

    private static Vector2 SizeOf(List<Letter> letters, float size)
    {
        var width = 0f;
        foreach (var letter in letters) width = Math.Max(width, letter.Right);
        // Lines are counted up to the last letter, so an empty text is one line high and a closing
        // line break adds no height.
        return new Vector2(width, (letters.Count == 0 ? 1 : letters[^1].Line + 1) * LineHeight * size);
    }

    /// <summary>Places every letter. The list is reused by the next call on this thread.</summary>
    private static List<Letter> Arrange(ReadOnlySpan<char> text, TextStyle style, bool markup, float wrapWidth)
    {
        var letters = scratch ??= [];
        letters.Clear();
        var (color, line, x, wordStart) = (style.Color, 0, 0f, 0);
        while (!text.IsEmpty)
        {
            // A tag that can't be read is left in place and appears as ordinary text.
            if (markup && ReadTag(ref text, style.Color, ref color)) continue;
            Rune.DecodeFromUtf16(text, out var character, out var length);
            text = text[length..];
            if (character.Value == '\n') (line, x, wordStart) = (line + 1, 0, letters.Count);
            if (Rune.IsControl(character)) continue;

            var glyph = Fonts.GlyphOf(character);
            var advance = glyph.Advance * style.Size;
            // The first letter of a line is placed even if it is too wide, so every pass makes
            // progress. The small tolerance stops rounding from breaking a text at its own
            // measured width.
            if (x > 0 && x + advance > wrapWidth + 0.01f)
            {
                // The unfinished word moves down with the letter, unless it fills the line alone.
                if (character.Value == ' ' || wordStart == letters.Count || letters[wordStart].Left == 0) wordStart = letters.Count;
                // Example: width 100, letters 20 wide, blank 10, text "ab cde". The e would end at
                // 110, so c, at 50, gives a shift of 50: c and d move to 0 and 20, and e follows
                // at 40.
                var shift = wordStart < letters.Count ? letters[wordStart].Left : x;
                (line, x) = (line + 1, x - shift);
                for (var i = wordStart; i < letters.Count; i++)
                    letters[i] = letters[i] with { Line = line, Left = letters[i].Left - shift, Right = letters[i].Right - shift };
                if (character.Value == ' ') continue;
            }

            // A blank takes room only when something follows it on its line.
            letters.Add(new Letter(glyph, color, line, x, character.Value == ' ' ? x : x + advance));
            x += advance;
            if (character.Value == ' ') wordStart = letters.Count;
        }
        return letters;
    }

    /// <summary>
    /// On success cuts the tag off the front of the text; on failure changes neither text nor
    /// colour. Tags don't nest: a closing tag returns to the plain colour however many were opened.
    /// </summary>
    private static bool ReadTag(ref ReadOnlySpan<char> text, Color plain, ref Color color)
    {
        if (text.StartsWith(CloseTag))
        {
            color = plain;
            text = text[CloseTag.Length..];
            return true;
        }
        // Index of the closing bracket: 8 characters of opening plus 6 hex digits make 14.
        var end = OpenTag.Length + 6;
        if (!text.StartsWith(OpenTag) || text.Length <= end || text[end] != '>') return false;
        if (!int.TryParse(text[OpenTag.Length..end], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return false;
        color = Color.Hex(rgb);
        text = text[(end + 1)..];
        return true;
    }

    private readonly record struct Letter(Glyph Glyph, Color Color, int Line, float Left, float Right)
    {
        public bool Continues(Letter first) => Line == first.Line && Color == first.Color && Glyph.Face == first.Glyph.Face;
    }
}

/// <summary>How a text looks: its size in canvas pixels, its colour, and the colour of its outline (clear for none).</summary>
public readonly record struct TextStyle(float Size, Color Color, Color Outline);
