using System.Text;

namespace Triworld.Backend;

// How a nickname reads: strictly against another player's, where only what looks the same reads the same, and generously against
// the staff's words and titles, where a digit, a case or a vowel's tick is no disguise.
internal sealed partial class Profiles
{
    /// <summary>Titles that no name may be, or begin with as a word: the chat's own lines and the staff's ranks.</summary>
    private static readonly string[] ReservedTitles = ["Notice", "Staff", "System", "안내", "공지", "알림", "시스템"];

    /// <summary>What no word of a name may begin with: a name with one of them in it passes for the operators.</summary>
    private static readonly string[] OperatorWords =
        ["Admin", "Operator", "Moderator", "GameMaster", "Sysop", "Developer", "Official", "Helpdesk", "운영자", "운영팀", "운영진", "관리자"];

    /// <summary>
    /// Common surnames. One of them and two syllables more make a person's name, even where they begin as a title does (공지영);
    /// a bot is never one.
    /// </summary>
    private const string Surnames = "김이박최정강조윤장임한오서신권황안송류전홍고문양손배백허유남심노하곽성차주우구민진지엄채원천방공현함변염여추도소석선설마길연위표명기반왕금옥육인맹제모탁국어은편용예경봉";

    private const char Bot = '봇';

    private const string Gm = "GM";

    private const int FirstSyllable = 0xAC00, LastSyllable = 0xD7A3, VowelsPerLead = 21, FinalsPerVowel = 28;

    /// <summary>
    /// The name as another player's look-alike of it would read, in one form. The look-alikes are read before the case is folded,
    /// for only 1, l and I look alike, and 0 and O, and 5 and S; a capital L stays itself. The other digits read as the letters
    /// they pass for (3 E, 4 A, 6 G, 7 T), which no real name holds. Hangul reads as written: 이서연 and 이서언 are two names.
    /// Names that differ only in case are told apart by the store's own comparison of names.
    /// </summary>
    public static string ReadingOf(string nickname) => string.Create(nickname.Length, nickname, (reading, nickname) =>
    {
        for (var i = 0; i < nickname.Length; i++)
        {
            reading[i] = nickname[i] switch
            {
                'L' => 'L',
                '1' or 'l' or 'I' => 'i',
                var letter when LetterOf(letter, 'I') is var read and not '\0' => char.ToLowerInvariant(read),
                var letter => char.ToLowerInvariant(letter),
            };
        }
    });

    /// <summary>
    /// A title as the name's first word, an operator's word at the head of any of its words (Admins, Adminkim), GM as the whole
    /// name, or GM as a word or at the head of a word in capitals (GMTEAM, not Pigment, GMan or Gm1): as written, or with its
    /// look-alikes read as letters in the case of their neighbours (N071C3, 4dmin, ADMlN), and ㅑ ㅕ ㅒ ㅖ read as ㅏ ㅓ ㅐ ㅔ.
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

        return ReservedTitles.Any(title => reading.StartsWith(FoldVowels(title), AnyCase) && starts[title.Length] && !IsPersonsName(reading))
            || OperatorWords.Any(word => Places(FoldVowels(word), AnyCase).Any(at => starts[at]))
            || reading.Equals(Gm, AnyCase)
            || new[] { Gm, "gm" }.Any(word => Places(word, StringComparison.Ordinal)
                .Any(at => starts[at] && (starts[at + 2] || char.IsAsciiLetterUpper(reading[at + 2]))));
    }

    /// <summary>Whether the name's Hangul head is a surname and two syllables more, none of them a bot.</summary>
    private static bool IsPersonsName(string reading)
    {
        var head = reading.TakeWhile(letter => KindOf(letter) == 'H').Count();
        return head == 3 && FoldVowels(Surnames).Contains(reading[0], StringComparison.Ordinal) && reading[2] != Bot;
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
