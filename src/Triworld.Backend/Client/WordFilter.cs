using System.Text.RegularExpressions;

namespace Triworld.Backend;

/// <summary>Hides the commonest Korean and English abuse in chat lines.</summary>
internal static partial class WordFilter
{
    public static string Apply(string text, char replacement) => Abuse().Replace(text, word => new string(replacement, word.Length));

    // The short English words count only as whole words: they are parts of harmless ones.
    [GeneratedRegex(
        @"[시씨]발(?!점)|씨팔|ㅅㅂ|ㅆㅂ|병신|ㅂㅅ|개새끼|개새|지랄|좆|썅|미친[놈년]|fuck|bitch|asshole|bastard|\b(?:bull)?shit(?:s|ty)?\b|\bcunts?\b",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Abuse();
}
