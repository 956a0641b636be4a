using System.Globalization;
using System.Text;

namespace Triworld.Backend;

/// <summary>What a player writes for others to read, such as a chat line or a report.</summary>
internal static class PlayerText
{
    /// <summary>More marks than this on one letter serve no language, and stack into a tower that covers the lines around it.</summary>
    private const int MaxMarksPerLetter = 3;

    /// <summary>
    /// Control characters become blanks, and the invisible ones are dropped, so that the text cannot hide or turn around. A letter
    /// keeps its first few combining marks.
    /// </summary>
    public static string Clean(string text)
    {
        var clean = new StringBuilder(text.Length);
        var marks = 0;
        foreach (var letter in text.EnumerateRunes())
        {
            if (IsInvisible(letter))
                continue;
            if (!IsMark(letter))
                marks = 0;
            else if (++marks > MaxMarksPerLetter)
                continue;
            clean.Append(Rune.IsControl(letter) ? new Rune(' ') : letter);
        }

        return clean.ToString();
    }

    private static bool IsMark(Rune letter) => Rune.GetUnicodeCategory(letter)
        is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// Direction marks and overrides, zero-width spaces and joiners, the byte order mark, line and paragraph separators, variation
    /// selectors and the Hangul fillers: they show nothing themselves, or change how their neighbours show.
    /// </summary>
    private static bool IsInvisible(Rune letter) => Rune.GetUnicodeCategory(letter) switch
    {
        UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
        _ => letter.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF),
    };
}
