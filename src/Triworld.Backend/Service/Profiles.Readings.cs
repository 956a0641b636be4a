using System.Text;

namespace Triworld.Backend;

// How a nickname reads in a chat line's small type: digits and letters that look alike, and Hangul vowels that differ by a tick.
internal sealed partial class Profiles
{
    /// <summary>Titles that no name may be, or begin with as a word: the chat's own lines and the staff's ranks.</summary>
    private static readonly string[] ReservedTitles = ["Notice", "Staff", "System", "안내", "공지", "알림", "시스템"];

    /// <summary>What no name may hold as a word: a name with one of them in it passes for the operators.</summary>
    private static readonly string[] OperatorWords = ["Admin", "Operator", "Moderator", "GameMaster", "운영자", "운영팀", "운영진", "관리자"];

    private const string Gm = "GM";

    private const int FirstSyllable = 0xAC00, LastSyllable = 0xD7A3, VowelsPerLead = 21, FinalsPerVowel = 28;

    /// <summary>
    /// The name as another player's look-alike of it would read, in one form: small letters, each digit as the letter it looks
    /// like (0 O, 1 I or L, 3 E, 4 A, 5 S, 6 G, 7 T), l and L as I, and the Hangul vowels ㅑ ㅕ ㅒ ㅖ as ㅏ ㅓ ㅐ ㅔ. Two names
    /// of one reading cannot be told apart at a glance, so only one of them is given.
    /// </summary>
    public static string ReadingOf(string nickname)
    {
        var reading = new StringBuilder(nickname.Length);
        foreach (var letter in FoldVowels(nickname).ToLowerInvariant())
            reading.Append(LetterOf(letter, 'i') is var read and not '\0' ? char.ToLowerInvariant(read) : letter);
        return reading.ToString();
    }

    /// <summary>
    /// A title as the name's first word, an operator's word as any of its words, GM as the whole name, or GM as a word or at the
    /// head of a word in capitals (GMTEAM, not Pigment, GMan or Gm1): as written, or with its look-alikes read as letters in the
    /// case of their neighbours (N071C3, 4dmin, ADMlN).
    /// </summary>
    private static bool PassesForOperator(string nickname) => new[] { nickname, Read(nickname, 'I'), Read(nickname, 'L') }
        .Select(FoldVowels)
        .Any(reading => PassesForOperator(reading, WordStarts(reading)));

    private static bool PassesForOperator(string reading, bool[] starts)
    {
        const StringComparison AnyCase = StringComparison.OrdinalIgnoreCase;
        IEnumerable<int> Places(string word, StringComparison comparison)
        {
            for (var at = reading.IndexOf(word, comparison); at >= 0; at = reading.IndexOf(word, at + 1, comparison))
                yield return at;
        }

        return ReservedTitles.Any(title => reading.StartsWith(FoldVowels(title), AnyCase) && starts[title.Length])
            || OperatorWords.Any(word => Places(FoldVowels(word), AnyCase).Any(at => starts[at] && starts[at + word.Length]))
            || reading.Equals(Gm, AnyCase)
            || new[] { Gm, "gm" }.Any(word => Places(word, StringComparison.Ordinal)
                .Any(at => starts[at] && (starts[at + 2] || char.IsAsciiLetterUpper(reading[at + 2]))));
    }

    /// <summary>The letter that a digit, or the small l, passes for; none for any other.</summary>
    private static char LetterOf(char letter, char one) => letter switch
    {
        '0' => 'O',
        '1' => one,
        '3' => 'E',
        '4' => 'A',
        '5' => 'S',
        '6' => 'G',
        '7' => 'T',
        'l' => 'I',
        _ => '\0',
    };

    /// <summary>The look-alikes read as letters, each in the case of the letter before it, or else of the next one.</summary>
    private static string Read(string nickname, char one)
    {
        var read = new StringBuilder(nickname.Length);
        for (var i = 0; i < nickname.Length; i++)
        {
            var letter = LetterOf(nickname[i], one);
            if (letter == '\0')
            {
                read.Append(nickname[i]);
                continue;
            }

            var beside = read.Length > 0 && char.IsAsciiLetter(read[^1])
                ? read[^1]
                : nickname.Skip(i + 1).FirstOrDefault(next => char.IsAsciiLetter(next) && LetterOf(next, one) == '\0', 'A');
            read.Append(char.IsAsciiLetterLower(beside) ? char.ToLowerInvariant(letter) : letter);
        }

        return read.ToString();
    }

    /// <summary>
    /// Where a word may begin or end: at either end, where Latin, digits and Hangul meet, between any two Hangul syllables, where
    /// a capital follows a small letter, before the capital that heads a word after capitals (GMKim), and after three capitals or
    /// more that small letters follow (xxADMINxx).
    /// </summary>
    private static bool[] WordStarts(string name)
    {
        var starts = new bool[name.Length + 1];
        starts[0] = starts[^1] = true;
        var capitals = char.IsAsciiLetterUpper(name[0]) ? 1 : 0;
        for (var i = 1; i < name.Length; i++)
        {
            var (before, letter) = (name[i - 1], name[i]);
            starts[i] = KindOf(before) != KindOf(letter)
                || KindOf(letter) == 'H'
                || (char.IsAsciiLetterLower(before) && char.IsAsciiLetterUpper(letter))
                || (char.IsAsciiLetterUpper(before) && char.IsAsciiLetterUpper(letter) && i + 1 < name.Length && char.IsAsciiLetterLower(name[i + 1]))
                || (capitals >= 3 && char.IsAsciiLetterLower(letter));
            capitals = char.IsAsciiLetterUpper(letter) ? capitals + 1 : 0;
        }

        return starts;
    }

    private static char KindOf(char letter) => letter switch
    {
        >= (char)FirstSyllable and <= (char)LastSyllable => 'H',
        >= '0' and <= '9' => 'D',
        _ => 'L',
    };

    /// <summary>ㅑ ㅕ ㅒ ㅖ as ㅏ ㅓ ㅐ ㅔ: they differ by a short second stroke beside the upright, which the eye misses.</summary>
    private static string FoldVowels(string text) => string.Create(text.Length, text, (folded, text) =>
    {
        for (var i = 0; i < text.Length; i++)
        {
            var syllable = text[i] - FirstSyllable;
            var vowel = syllable / FinalsPerVowel % VowelsPerLead;
            folded[i] = syllable is < 0 or > LastSyllable - FirstSyllable || vowel is not (2 or 3 or 6 or 7)
                ? text[i]
                : (char)(text[i] - (2 * FinalsPerVowel));
        }
    });
}
