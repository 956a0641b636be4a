/*
 * Checks the string table itself and then the columns of other tables that hold its keys.
 * CheckTexts first wants each text filled, on one line, valid as a format and with the same
 * placeholders in both languages. It then sends each key column through RequireText, which looks
 * the key up in model.dicString and compares the placeholders with the number of values given for
 * that column.
 */
using System.Text;
using System.Text.RegularExpressions;
using Triworld.Data;

namespace Triworld.Tests.Content;

// The string table, and the keys that other tables name in it.
internal sealed partial class ContentCheck
{
    /// <summary>
    /// These are column names of the String table, and the placeholder comparison in CheckTexts
    /// names the same two directly.
    /// </summary>
    private static readonly string[] Languages = ["KR", "ENG"];

    /// <summary>Every column that holds a text key, with the number of values that the game formats its text with.</summary>
    private static readonly (string Table, string Column, int Values)[] KeyColumns =
    [
        ("Weapon", "Weapon_Desc", 0), ("Costume", "Costume_Desc", 0), ("Accessory", "Accessory_Desc", 0),
        ("Treasure", "Treasure_Desc", 0), ("Treasure", "Treasure_Stat_Desc", 1),
        ("TreasureUpper", "TreasureUpper_Desc", 0), ("TreasureUpper", "TreasureUpper_Stat_Desc", 1),
        ("CharStatLevel", "Char_Stat_Desc", 0), ("PomriSkill", "PomriSkill_Name", 0),
        ("SetEffect", "SetEffect_1_desc", 1), ("SetEffect", "SetEffect_2_desc", 1), ("RandomEffect", "RandomEffect_desc", 1),
        ("Pet", "Pet_Name", 0), ("Pet", "Stat_Desc", 1), ("PetSkill", "Skill_Name", 0), ("PetSkill", "Skill_Desc", 1),
        ("PetDungeon", "Main_Desc", 0), ("GiantDungeon", "Main_Desc", 0), ("DuelBridge", "Main_Desc", 0), ("DmgDungeon", "Main_Desc", 0),
        ("Upgrade", "Main_Desc", 0), ("Upgrade", "Reward_Effect_Desc", 1),
        ("Shop", "Product_Desc", 0), ("Event", "Product_Desc", 0), ("EventShop", "Product_Desc", 0),
        ("MinimiShop", "Minimi_Desc", 0), ("MinimiShop", "Minimi_Effect_Desc", 1),
        ("MinimiShop", "Product_Desc", 0), ("MinimiShop", "Sale_Term_Desc", 0),
        ("SkinShop", "Skin_Desc", 0), ("SkinShop", "Skin_Effect_Desc", 1),
        ("SkinShop", "Product_Desc", 0), ("SkinShop", "Sale_Term_Desc", 0),
        ("Achievement", "Achievement_Desc", 1), ("GuideQuest", "GuideQuest_Desc", 2), ("ADBuff", "Ad_Buff_Desc", 1),
    ];

    private void CheckTexts()
    {
        foreach (var row in files["String"])
        {
            foreach (string language in Languages)
            {
                Require(row.getText(language).Trim() != "", row, language, "is empty");
                Require(!row.getText(language).Contains('\n'), row, language, "spans lines of the file; write \\n");
                // A text with a stray brace, such as "{0", would throw when the game formats it.
                Require(IsFormat(row.getText(language)), row, language, "is no valid format");
            }
            // Compared as sets, so a translation may reorder or repeat its placeholders: "{0} of
            // {1}" agrees with "{1}: {0}".
            Require(Placeholders(row.getText("KR")).SetEquals(Placeholders(row.getText("ENG"))), row, "ENG", "differs in its placeholders");
        }

        foreach (var (table, column, values) in KeyColumns)
        {
            foreach (var row in files[table])
                RequireText(row, column, values);
        }

        // A skill's text is given its second value only at the levels where that is above 0.
        foreach (var row in files["PomriSkill"])
        {
            var levels = RowsWhere("SkillLevel", "PomriSkill", row.getText("PomriSkill"));
            // One level without a second value is enough to expect only {0}, because formatting a
            // text that holds {1} with a single value throws.
            RequireText(row, "PomriSkill_Desc", levels.All(level => level.getFloat("Value2") > 0) ? 2 : 1);
        }

        // The hero's statistics cut exactly "{0}" out of a relic's text to make a caption of it.
        foreach (var row in files["Treasure"].Where(row => model.dicString.ContainsKey(row.getText("Treasure_Stat_Desc"))))
            Require(model.dicString[row.getText("Treasure_Stat_Desc")].Contains("{0}"), row, "Treasure_Stat_Desc", "has no bare {0}");
    }

    private void RequireText(TableRow row, string column, int values = 0)
    {
        string key = row.getText(column);
        // The numbers must be exactly 0 up to values - 1. With 2, the text needs both {0} and {1};
        // with 0, it may have no placeholder. A missing key takes the other branch, as indexing
        // with it would throw an exception that Try does not catch.
        if (model.dicString.ContainsKey(key))
            Require(Placeholders(model.dicString[key]).SetEquals(Enumerable.Range(0, values)), row, column, $"must show {values} values");
        else
            Require(false, row, column, "is no key of the string table");
    }

    private static bool IsFormat(string text)
    {
        try
        {
            // The parsed format is dropped; the call is made for the FormatException it throws on
            // a malformed text.
            CompositeFormat.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Collects the distinct numbers, so "{0} and {0}" gives just 0.
    /// </summary>
    private static HashSet<int> Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(match => int.Parse(match.Groups[1].Value))];

    /// <summary>
    /// Only the digits after the brace are captured, so a placeholder with a format, such as
    /// "{1:N0}", still counts as 1.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)")]
    private static partial Regex Placeholder();
}
