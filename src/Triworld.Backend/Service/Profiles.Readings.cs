using System.Text;

namespace Triworld.Backend;

// How a nickname reads: strictly against another player's, where only what looks the same reads the same, and generously against
// the staff's words and titles, where a digit, a case or a vowel's tick is no disguise.
internal sealed partial class Profiles
{
    /// <summary>Titles that no name may be, or begin with as a word: the chat's own lines and the staff's ranks.</summary>
    private static readonly string[] ReservedTitles = ["Notice", "Staff", "System", "안내", "공지", "알림", "시스템"];

    /// <summary>
    /// What no word of a name may begin with: a name with one of them in it passes for the operators. Moderat is a stem, so that
    /// Moderater is one too.
    /// </summary>
    private static readonly string[] OperatorWords =
    [
        "Admin", "Operator", "Moderat", "GameMaster", "Sysop", "Developer", "Official", "Helpdesk", "Support",
        "운영자", "운영팀", "운영진", "관리자", "관리팀", "관리인", "관리진", "개발자", "개발팀", "개발진",
        "지엠", "게임마스터", "고객센터", "고객지원",
    ];

    /// <summary>Short words that pass for the operators only as whole words, for they begin many others (Modern, Modesty).</summary>
    private static readonly string[] OperatorWholeWords = ["Mod", "Mods"];

    /// <summary>
    /// Common surnames. One of them and two syllables more make a person's name, even where they begin as a title does (공지영);
    /// a title followed by a bot, a team, a room or the like never is (공지봇, 공지팀, 안내자).
    /// </summary>
    private const string Surnames = "김이박최정강조윤장임한오서신권황안송류전홍고문양손배백허유남심노하곽성차주우구민진지엄채원천방공현함변염여추도소석선설마길연위표명기반왕금옥육인맹제모탁국어은편용예경봉";

    /// <summary>What after a title makes a staff's word of it: a bot, team, room, person, crew, office, corps, department, or 님.</summary>
    private const string StaffSyllables = "봇팀방자진실단부님";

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
                var letter when LetterOf(letter) is var read and not '\0' => char.ToLowerInvariant(read),
                var letter => char.ToLowerInvariant(letter),
            };
        }
    });

    /// <summary>
    /// A title as the name's first word, an operator's word at the head of any of its words (Admins, Adminkim) or a short one as
    /// a whole word (ModKim, not Modern), GM as the whole name, GM or gm as a word or at the head of a word in capitals, or Gm
    /// before a capital (GMTEAM, GmTeam; not Pigment, GMan or Gm1). Its words are told apart as written, or with its look-alikes
    /// read as letters in the case of their neighbours (N071C3, 4dmin, ADMlN); their letters are read generously, in any case,
    /// each digit as the letter it passes for, 1, i, I, l and L as one (0fficial, Offici4l), and ㅑ ㅕ ㅒ ㅖ as ㅏ ㅓ ㅐ ㅔ.
    /// </summary>
    private static bool PassesForOperator(string nickname)
    {
        var letters = Generously(FoldVowels(nickname));
        return new[] { nickname, Read(nickname) }.Select(FoldVowels).Any(reading => PassesForOperator(reading, letters, WordStarts(reading)));
    }

    private static bool PassesForOperator(string reading, string letters, bool[] starts)
    {
        static IEnumerable<int> Places(string within, string word)
        {
            for (var at = within.IndexOf(word, StringComparison.Ordinal); at >= 0; at = within.IndexOf(word, at + 1, StringComparison.Ordinal))
                yield return at;
        }

        IEnumerable<int> Heads(string word) => Places(letters, Generously(FoldVowels(word))).Where(at => starts[at]);

        return ReservedTitles.Any(title => letters.StartsWith(Generously(FoldVowels(title)), StringComparison.Ordinal) && starts[title.Length]
                && !IsPersonsName(reading))
            || OperatorWords.Any(word => Heads(word).Any())
            || OperatorWholeWords.Any(word => Heads(word).Any(at => starts[at + word.Length]))
            || letters == Generously(Gm)
            || new[] { Gm, "gm", "Gm" }.Any(word => Places(reading, word).Any(at => starts[at]
                && ((word != "Gm" && starts[at + 2]) || (at + 2 < reading.Length && char.IsAsciiLetterUpper(reading[at + 2])))));
    }

    /// <summary>Whether the name's Hangul head is a surname and two syllables more, the last of them no staff's syllable.</summary>
    private static bool IsPersonsName(string reading)
    {
        var head = reading.TakeWhile(letter => KindOf(letter) == 'H').Count();
        return head == 3 && FoldVowels(Surnames).Contains(reading[0], StringComparison.Ordinal)
            && !StaffSyllables.Contains(reading[2], StringComparison.Ordinal);
    }

    /// <summary>The letter that a digit, or the small l, passes for; none for any other.</summary>
    private static char LetterOf(char letter) => letter switch
    {
        '0' => 'O',
        '1' => 'I',
        '3' => 'E',
        '4' => 'A',
        '5' => 'S',
        '6' => 'G',
        '7' => 'T',
        'l' => 'I',
        _ => '\0',
    };

    /// <summary>The look-alikes read as letters, each in the case of the letter before it, or else of the next one.</summary>
    private static string Read(string nickname)
    {
        var read = new StringBuilder(nickname.Length);
        for (var i = 0; i < nickname.Length; i++)
        {
            var letter = LetterOf(nickname[i]);
            if (letter == '\0')
            {
                read.Append(nickname[i]);
                continue;
            }

            var beside = read.Length > 0 && char.IsAsciiLetter(read[^1])
                ? read[^1]
                : nickname.Skip(i + 1).FirstOrDefault(next => char.IsAsciiLetter(next) && LetterOf(next) == '\0', 'A');
            read.Append(char.IsAsciiLetterLower(beside) ? char.ToLowerInvariant(letter) : letter);
        }

        return read.ToString();
    }

    /// <summary>Each letter in small, and each look-alike as the letter it passes for: 1, i, I, l and L read as one.</summary>
    private static string Generously(string text) => string.Create(text.Length, text, (read, text) =>
    {
        for (var i = 0; i < text.Length; i++)
        {
            var small = char.ToLowerInvariant(text[i]);
            read[i] = LetterOf(small) is var letter and not '\0' ? char.ToLowerInvariant(letter) : small;
        }
    });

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
