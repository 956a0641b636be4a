/*
 * Finds the installed fonts once and works out, for each character, the face and glyph that draw
 * it. GlyphOf answers from a cache and calls Probe for a new character, which tries the faces in
 * the order Load gave them.
 */
using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;

namespace Triworld.Engine;

/// <summary>The system's Hangul fonts, best first, and which of them draws each character.</summary>
public static class Fonts
{
    /// <summary>
    /// Advances are measured at this size and divided by it: a width of 92 becomes 0.92.
    /// </summary>
    private const float ProbeSize = 100;

    private static readonly string[] Files = ["NanumSquareRoundB.ttf", "NanumGothicBold.ttf"];
    private static readonly string[] Families = ["Malgun Gothic", "Apple SD Gothic Neo"];
    private static readonly Lazy<SKTypeface[]> Faces = new(Load);
    private static readonly ConcurrentDictionary<int, Glyph> Glyphs = [];

    /// <summary>What to tell the player when <see cref="AreInstalled"/> is false.</summary>
    public const string MissingAdvice = "No Hangul font was found: install the Nanum fonts (on Debian: apt-get install fonts-nanum).";

    public static bool AreInstalled => Faces.Value.Length > 0;

    internal static Glyph GlyphOf(Rune character) => Glyphs.GetOrAdd(character.Value, Probe);

    /// <summary>
    /// Without hinting and with linear metrics, widths grow in proportion to size, so an advance
    /// for size 1 can be multiplied. The caller disposes the font.
    /// </summary>
    internal static SKFont Open(SKTypeface face, float size) =>
        new(face, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };

    private static SKTypeface[] Load()
    {
        var folders = (Environment.GetEnvironmentVariable("XDG_DATA_DIRS") ?? "/usr/local/share:/usr/share").Split(':')
            .Append(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData))
            .Select(folder => Path.Combine(folder, "fonts")).Where(Directory.Exists).ToList();
        var everywhere = new EnumerationOptions { RecurseSubdirectories = true };
        // The order of names outranks that of folders: the first name in the last folder still
        // precedes the second name in the first. Each name yields one file at most.
        var faces = Files.Select(name => folders.SelectMany(folder => Directory.EnumerateFiles(folder, name, everywhere)).FirstOrDefault())
            .OfType<string>().Select(file => SKTypeface.FromFile(file));
        if (!OperatingSystem.IsLinux())
            faces = faces.Concat(Families.Select(family => SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold)));
        // The queries above run only here; faces that could not be loaded or matched are dropped.
        return [.. faces.Where(face => face is not null)];
    }

    private static Glyph Probe(int codePoint)
    {
        if (!AreInstalled) throw new InvalidOperationException(MissingAdvice);
        foreach (var face in Faces.Value)
        {
            using var font = Open(face, ProbeSize);
            var id = font.GetGlyph(codePoint);
            // Glyph 0 means that the face lacks the character.
            if (id == 0) continue;

            // The round font claims every syllable but draws most of the rare ones blank.
            using var outline = font.GetGlyphPath(id);
            // White space has an empty outline by nature, so it is accepted without one.
            if (outline is { IsEmpty: false } || Rune.IsWhiteSpace(new Rune(codePoint)))
                return new Glyph(face, id, font.MeasureText([id]) / ProbeSize);
        }
        // GlyphOf stores this substitute under the character that was asked for.
        return Probe('?');
    }
}

/// <summary>How one character is drawn; its advance is for a font size of 1.</summary>
internal sealed record Glyph(SKTypeface Face, ushort Id, float Advance);
