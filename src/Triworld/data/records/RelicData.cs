/*
 * Loads relics and upper relics from their tables, with the shared passive columns read in one
 * place. Calling setData on either kind runs its override, which first lets the base fill the
 * common part from the row and then reads its own columns from that same row. A column added to
 * the base is therefore demanded of both tables. As records of different types, a relic and an
 * upper relic are never equal, even with the same shared values.
 */
namespace Triworld.Data;

/// <summary>What relics and upper relics have in common: a passive effect that grows by level.</summary>
public abstract record RelicData : ITableRecord
{
    public string Passive_Skill { get; set; } = "";
    public int Passive_Skill_Value { get; set; }
    public string Increase_Type { get; set; } = "";
    public float Passive_Skill_Increase_Value { get; set; }
    public int Max_Level { get; set; }
    public string Resource { get; set; } = "";

    /// <summary>
    /// Virtual so that a caller holding only a RelicData or an ITableRecord still fills the whole
    /// object.
    /// </summary>
    public virtual void setData(TableRow row)
    {
        Passive_Skill = row.getText("Passive_Skill");
        Passive_Skill_Value = row.getInt("Passive_Skill_Value");
        Increase_Type = row.getText("Increase_Type");
        Passive_Skill_Increase_Value = row.getFloat("Passive_Skill_Increase_Value");
        Max_Level = row.getInt("Max_Level");
        Resource = row.getText("Resource");
    }
}

/// <summary>A relic, enhanced by chance in two stages.</summary>
public sealed record TreasureData : RelicData
{
    public int Treasure_Id { get; set; }
    public string Treasure_Desc { get; set; } = "";
    public string Treasure_Stat_Desc { get; set; } = "";
    public float Level_Up_Success_Decrease_Rate { get; set; }
    /// <summary>
    /// A whole number, while the decrease rate beside it is a float, so arithmetic that mixes them
    /// runs in floating point.
    /// </summary>
    public int Level_Up_Success_Decrease_Row_Level { get; set; } // The lowest chance.
    /// <summary>
    /// The second stage has its own limit, decrease and lowest chance, apart from the first stage's
    /// values; a change to one stage leaves the other as it was.
    /// </summary>
    public int Max_Level_2 { get; set; }
    public float Decrease_Rate_2 { get; set; }
    public int Decrease_Row_Level_2 { get; set; } // The lowest chance of the second stage.

    public override void setData(TableRow row)
    {
        // Without this call the passive effect, Max_Level and Resource would keep their defaults
        // of zero and empty text.
        base.setData(row);
        Treasure_Id = row.getInt("Treasure_Id");
        Treasure_Desc = row.getText("Treasure_Desc");
        Treasure_Stat_Desc = row.getText("Treasure_Stat_Desc");
        Level_Up_Success_Decrease_Rate = row.getFloat("Level_Up_Success_Decrease_Rate");
        Level_Up_Success_Decrease_Row_Level = row.getInt("Level_Up_Success_Decrease_Row_Level");
        Max_Level_2 = row.getInt("Max_Level_2");
        Decrease_Rate_2 = row.getFloat("Decrease_Rate_2");
        Decrease_Row_Level_2 = row.getInt("Decrease_Row_Level_2");
    }
}

/// <summary>An upper relic, levelled by spending copies.</summary>
public sealed record TreasureUpperData : RelicData
{
    public int TreasureUpper_Id { get; set; }
    public string TreasureUpper_Desc { get; set; } = "";
    public string TreasureUpper_Stat_Desc { get; set; } = "";
    public int Level_Up_Consume_Val { get; set; }
    public int Increase_Level_Gap { get; set; }
    public int Increase_Val { get; set; }

    public override void setData(TableRow row)
    {
        base.setData(row);
        TreasureUpper_Id = row.getInt("TreasureUpper_Id");
        TreasureUpper_Desc = row.getText("TreasureUpper_Desc");
        TreasureUpper_Stat_Desc = row.getText("TreasureUpper_Stat_Desc");
        Level_Up_Consume_Val = row.getInt("Level_Up_Consume_Val");
        Increase_Level_Gap = row.getInt("Increase_Level_Gap");
        Increase_Val = row.getInt("Increase_Val");
    }
}
