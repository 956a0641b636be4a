using System.Globalization;
using System.Text.RegularExpressions;

namespace GameUtils;

/// <summary>How a large number names its magnitude: by the nation's unit words, or by a power of ten.</summary>
public enum CurrencyType
{
    Default = 0,
    SI = 1,
}

// Numbers, durations and names as text.
public static partial class CGameUtils
{
    public const string Zero = "0";

    /// <summary>The unit of each group of four digits.</summary>
    private static readonly string[] CurrencyUnits =
    [
        "", "만", "억", "조", "경", "해", "자", "양", "구",
        .. "가나다라마바사아자차카타파하".SelectMany(syllable => Enumerable.Range(1, 3).Select(n => "별" + new string(syllable, n))).Take(40),
        .. letterUnits().SkipWhile(unit => unit != "BE").Take(44),
    ];

    /// <summary>The unit of each group of three digits.</summary>
    private static readonly string[] CurrencyUnits2 = ["", .. letterUnits().Take(102)];

    private static (int groupSize, string[] units) numberStyle =>
        CGameManager.Instance.nationType == "US" ? (3, CurrencyUnits2) : (4, CurrencyUnits);

    /// <summary>A number of any size in a few characters: 123456 is "12.35만", or "123.46A" in the "US" nation.</summary>
    public static string ToCurrencyString(this double number, CurrencyType type = CurrencyType.Default)
    {
        if (number is > -1 and < 1)
            return Zero;
        if (double.IsInfinity(number))
            return "Infinity";
        if (double.IsNaN(number))
        {
            Application.Current.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed - ToCurrencyString({0})", number));
            return Zero;
        }

        Span<char> text = stackalloc char[16];
        number.TryFormat(text, out int length, "E6", CultureInfo.InvariantCulture);
        int mark = text.IndexOf('E');
        int exponent = int.Parse(text[(mark + 1)..length], CultureInfo.InvariantCulture);
        var (groupSize, units) = numberStyle;
        if (exponent < groupSize)
            return ((int)number).ToString(CultureInfo.InvariantCulture);

        // In decimal, so that a half is exactly a half.
        decimal digits = decimal.Parse(text[..mark], CultureInfo.InvariantCulture) * (int)Math.Pow(10, exponent % groupSize);
        digits = Math.Round(digits, 2, MidpointRounding.AwayFromZero);
        int group = exponent / groupSize;
        string unit = type == CurrencyType.Default ? units[group] : $"e{group * groupSize}";
        return digits.ToString(decimal.IsInteger(digits) ? "F0" : "F2", CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>The inverse of <see cref="ToCurrencyString"/>.</summary>
    public static double ToCurrencyDouble(string text, CurrencyType type = CurrencyType.Default)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double plain))
            return plain;

        var (groupSize, units) = numberStyle;
        int unitStart = text.AsSpan().LastIndexOfAnyInRange('0', '9') + 1;
        int group = type == CurrencyType.Default ? Array.IndexOf(units, text[unitStart..]) : -1;
        if (unitStart == 0 || group < 0)
            throw new FormatException("Failed currency string");
        return double.Parse($"{text[..unitStart]}e{group * groupSize}", CultureInfo.InvariantCulture);
    }

    public static string setStringBuilder(params ReadOnlySpan<string?> texts) => string.Concat(texts);

    public static string ToStringData(IEnumerable<int> numbers, string separator) =>
        string.Join(separator, numbers.Select(number => number.ToString(CultureInfo.InvariantCulture)));

    public static List<int> getParseToIntList(string text, char separator) =>
        [.. text.Split(separator).Select(piece => int.Parse(piece, CultureInfo.InvariantCulture))];

    public static string setCommaNumber(float value, string suffix) =>
        string.Format(CultureInfo.InvariantCulture, "{0:#,###}", value) + suffix;

    /// <summary>A duration as "hh:mm:ss"; the hours run on past a day.</summary>
    public static string prettySecondsTimeFormat(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    /// <summary>The value cut off after n decimals.</summary>
    public static double getSliceDouble(double value, int n)
    {
        double scale = Math.Truncate(Math.Pow(10, n));
        return Math.Truncate(value * scale) / scale;
    }

    public static bool checkNickName(string name) => nickNamePattern().IsMatch(name);

    // Ends in \z, because $ would let a trailing line break through.
    [GeneratedRegex(@"^[0-9a-zA-Z가-힣]*\z")]
    private static partial Regex nickNamePattern();

    /// <summary>"A" to "Z", then "AA" to "ZZ".</summary>
    private static IEnumerable<string> letterUnits()
    {
        var letters = Enumerable.Range('A', 26).Select(letter => ((char)letter).ToString());
        return letters.Concat(letters.SelectMany(first => letters.Select(second => first + second)));
    }
}
