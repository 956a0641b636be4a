/*
 * Composes the texts that list draw chances and merges them into the String table. That table is
 * both source and target: its rows supply the titles and names, and rows whose keys are generated
 * here get replaced. Texts walks the cards once per language, and Lines turns each card into a
 * title with summed percentages.
 */
using System.Globalization;
using static Triworld.TableGen.Csv;

namespace Triworld.TableGen;

/// <summary>The rate texts that players read, made from the cards that the service draws from.</summary>
internal sealed class RateTexts(ContentFolder content)
{
    /// <summary>
    /// A verbatim string: a backslash and the letter n, not a real line break.
    /// </summary>
    private const string LineBreak = @"\n";

    private readonly List<Dictionary<string, string>> strings = content.Table("String");

    /// <summary>The string table as it stands, with the rate texts replaced and all rows in the order of their keys.</summary>
    public string MergedIntoStringTable()
    {
        // Zip pairs by position, which works because keys and their order don't depend on the
        // language. The list keeps the texts from being rebuilt for each row checked below.
        var rates = Texts("KR").Zip(Texts("ENG"), (kr, eng) => new { String_Key = kr.Key, KR = kr.Text, ENG = eng.Text }).ToList();
        var others = strings
            .Select(row => new { String_Key = row["String_Key"], KR = row["KR"], ENG = row["ENG"] })
            .Where(row => rates.All(rate => rate.String_Key != row.String_Key));
        return Write(others.Concat(rates).OrderBy(row => row.String_Key, StringComparer.Ordinal));
    }

    private IEnumerable<(string Key, string Text)> Texts(string language)
    {
        // Table texts are format strings, so a literal brace must be doubled. A missing key
        // throws.
        string Text(string key, params object[] values) =>
            string.Format(CultureInfo.InvariantCulture, strings.First(row => row["String_Key"] == key)[language], values);

        foreach (var (kind, card) in new[] { ("Weapon", "Gotcha_W_"), ("Costume", "Gotcha_C_") })
        {
            // Only the key is padded: grade 3 of weapons reads card Gotcha_W_3 and fills
            // Gotcha_Weapon_Grade_Desc_03.
            foreach (var grade in content.Table("Gotcha_Grade").Select(row => row["Gotcha_Grade"]))
                yield return (
                    $"Gotcha_{kind}_Grade_Desc_{grade.PadLeft(2, '0')}",
                    Lines(Text($"Rate_Title_{kind}", grade), card + grade, GrowthTables.GradeOf, rarestFirst: true));
        }

        // Both tables share one dictionary, so an id found in both throws.
        var relics = Names("Treasure").Concat(Names("TreasureUpper")).ToDictionary();
        yield return ("Gotcha_Treasure_Grade_Desc_01", Lines(Text("Rate_Title_Treasure"), "Gotcha_TreasureUpper", id => Text(relics[id])));

        // Percent effects are stored as fractions: 0.05 is shown as 5.
        var options = content.Table("RandomEffect").ToDictionary(row => (int)Number(row["RandomEffectTable"]), row =>
            Text(row["RandomEffect_desc"], Short(Number(row["RandomEffect_Val"]) * (row["RandomEffect_Type"] == "percent" ? 100 : 1))));
        yield return ("Set_RandomEffect_Rate_Desc", Lines(Text("Rate_Title_Options"), "Gotcha_RandomEffect", id => options[id]));
    }

    private IEnumerable<(int Id, string Key)> Names(string table) =>
        content.Table(table).Select(row => ((int)Number(row[$"{table}_Id"]), row[$"{table}_Desc"]));

    /// <summary>A title, then one line for each name with the summed chance of the card's entries of that name.</summary>
    private string Lines(string title, string card, Func<int, string> nameOf, bool rarestFirst = false)
    {
        // Groups keep the order in which names first appear, so rarestFirst merely reverses the
        // card and relies on it listing common entries first. Ids 1003, 2003 and 3003 all have
        // grade "A" and become one line.
        var lines = content.Card(card)
            .GroupBy(entry => nameOf(entry.Id), entry => entry.Percent)
            .Select(chances => $"{chances.Key} : {Short(chances.Sum())}%");
        return string.Join(LineBreak, (rarestFirst ? lines.Reverse() : lines).Prepend(title));
    }

    /// <summary>
    /// The cast to double drops the trailing zeros a decimal keeps, as in 5.00.
    /// </summary>
    private static string Short(decimal number) => Cell((double)number);
}
