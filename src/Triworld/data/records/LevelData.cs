/*
 * Holds the records for the two ways a hero grows: a row per hero level, and a row per stat that
 * is levelled with gold. The stat record carries the parameters of its value and gold curves, not
 * the results; nothing is calculated here. Each setData copies the cells by column name through
 * TableRow, and the first missing or unconvertible cell throws TableException.
 */
namespace Triworld.Data;

/// <summary>A level of the hero.</summary>
public sealed record LevelData : ITableRecord
{
    public int LevelTable_Id { get; set; }
    public double Exp { get; set; } // The total at which this level is left.
    public int Attack { get; set; }
    public string Increase_Stat { get; set; } = "";
    public string Increase_Type { get; set; } = "";
    public float Increase_Value { get; set; }
    public string Reward_Type { get; set; } = "";
    public int Reward_Value { get; set; }
    public int Skill_Slot { get; set; }

    public void setData(TableRow row)
    {
        LevelTable_Id = row.getInt("LevelTable_Id");
        // A double, so that a total can pass the int limit. Above 2^53, about 9.007e15, a double
        // no longer holds every whole number, so neighbouring totals can become equal.
        Exp = row.getDouble("Exp");
        Attack = row.getInt("Attack");
        Increase_Stat = row.getText("Increase_Stat");
        Increase_Type = row.getText("Increase_Type");
        Increase_Value = row.getFloat("Increase_Value");
        Reward_Type = row.getText("Reward_Type");
        Reward_Value = row.getInt("Reward_Value");
        Skill_Slot = row.getInt("Skill_Slot");
    }
}

/// <summary>A character stat that is levelled with gold.</summary>
public sealed record CharStatLevelData : ITableRecord
{
    public int CharStatLevel_Id { get; set; }
    public string Char_Stat { get; set; } = "";
    public string Unlock_Char_Stat { get; set; } = "";
    public float Unlock_Char_Stat_Level { get; set; }
    public double Start_Char_Stat_Value { get; set; }
    public string Increase_Type { get; set; } = "";
    public float Increase_Value { get; set; } // 0 or less selects the cubic curve of A, B and C.
    public float Char_Stat_Value_A { get; set; }
    public float Char_Stat_Value_B { get; set; }
    public float Char_Stat_Value_C { get; set; }
    public int Data_Round { get; set; }
    public int Max_Level { get; set; }
    public float Increase_Value_2 { get; set; }
    public int Max_Level_2 { get; set; }
    public double Start_Gold_Value { get; set; }
    public float Gold_Value_A { get; set; }
    public float Gold_Value_B { get; set; }
    public float Gold_Value_C { get; set; }
    public string Res_Name { get; set; } = "";
    public string Char_Stat_Desc { get; set; } = "";

    /// <summary>
    /// Every column must be present in every row, including the curve values that the row's
    /// Increase_Value leaves unused.
    /// </summary>
    public void setData(TableRow row)
    {
        CharStatLevel_Id = row.getInt("CharStatLevel_Id");
        Char_Stat = row.getText("Char_Stat");
        Unlock_Char_Stat = row.getText("Unlock_Char_Stat");
        // Read as a float although it is a level, so "100" and "100.5" both convert; code that
        // compares it with an int level compares as floating point.
        Unlock_Char_Stat_Level = row.getFloat("Unlock_Char_Stat_Level");
        Start_Char_Stat_Value = row.getDouble("Start_Char_Stat_Value");
        Increase_Type = row.getText("Increase_Type");
        // The sign decides which formula applies, and it is stored unchecked: "0" and "-1" are
        // valid input here and not faults.
        Increase_Value = row.getFloat("Increase_Value");
        Char_Stat_Value_A = row.getFloat("Char_Stat_Value_A");
        Char_Stat_Value_B = row.getFloat("Char_Stat_Value_B");
        Char_Stat_Value_C = row.getFloat("Char_Stat_Value_C");
        Data_Round = row.getInt("Data_Round");
        Max_Level = row.getInt("Max_Level");
        Increase_Value_2 = row.getFloat("Increase_Value_2");
        Max_Level_2 = row.getInt("Max_Level_2");
        // The start values are doubles while the factors of the curves are floats, which keep only
        // about 7 significant digits.
        Start_Gold_Value = row.getDouble("Start_Gold_Value");
        Gold_Value_A = row.getFloat("Gold_Value_A");
        Gold_Value_B = row.getFloat("Gold_Value_B");
        Gold_Value_C = row.getFloat("Gold_Value_C");
        Res_Name = row.getText("Res_Name");
        Char_Stat_Desc = row.getText("Char_Stat_Desc");
    }
}
