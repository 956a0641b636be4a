/*
 * Splits a hero skill over two tables: PomriSkillData describes the skill once, and SkillLevelData
 * gives the cooldown, values and cost of one level. Both carry the PomriSkill text, which ties a
 * level to its skill. Each setData fills its record from a single row and does not check the other
 * table.
 */
namespace Triworld.Data;

/// <summary>A skill of the hero.</summary>
public sealed record PomriSkillData : ITableRecord
{
    public int PomriSkillTable_Id { get; set; }
    public string PomriSkill { get; set; } = "";
    public string PomriSkill_Name { get; set; } = "";
    public string PomriSkill_Desc { get; set; } = "";
    public string PomriSkill_Kor { get; set; } = "";
    /// <summary>
    /// Not compared with the SkillLevelData rows on loading, so change the limit and those rows
    /// together.
    /// </summary>
    public int Max_Level { get; set; }
    public string Resource { get; set; } = "";

    public void setData(TableRow row)
    {
        PomriSkillTable_Id = row.getInt("PomriSkillTable_Id");
        PomriSkill = row.getText("PomriSkill");
        PomriSkill_Name = row.getText("PomriSkill_Name");
        PomriSkill_Desc = row.getText("PomriSkill_Desc");
        PomriSkill_Kor = row.getText("PomriSkill_Kor");
        Max_Level = row.getInt("Max_Level");
        Resource = row.getText("Resource");
    }
}

/// <summary>One level of one skill of the hero.</summary>
public sealed record SkillLevelData : ITableRecord
{
    /// <summary>
    /// Identifies the row, not the level; the level is in PomriSkillLevel.
    /// </summary>
    public int SkillLevelTable_Id { get; set; }
    public string PomriSkill { get; set; } = "";
    public int PomriSkillLevel { get; set; }
    public float Skill_Cooltime { get; set; }
    public string Value1_Type { get; set; } = "";
    public float Value1 { get; set; }
    public string Value2_Type { get; set; } = "";
    public float Value2 { get; set; }
    /// <summary>
    /// Each position is one cost: ids "1,4" with amounts "100,2" ask for 100 of id 1 and 2 of id 4,
    /// each of the type at its position.
    /// </summary>
    public string Enchant_Consume_Type { get; set; } = ""; // The three cost columns are parallel comma lists.
    public string Enchant_Consume_Id { get; set; } = "";
    public string Enchant_Consume_Val { get; set; } = "";

    public void setData(TableRow row)
    {
        SkillLevelTable_Id = row.getInt("SkillLevelTable_Id");
        PomriSkill = row.getText("PomriSkill");
        PomriSkillLevel = row.getInt("PomriSkillLevel");
        Skill_Cooltime = row.getFloat("Skill_Cooltime");
        Value1_Type = row.getText("Value1_Type");
        Value1 = row.getFloat("Value1");
        Value2_Type = row.getText("Value2_Type");
        Value2 = row.getFloat("Value2");
        Enchant_Consume_Type = row.getText("Enchant_Consume_Type");
        Enchant_Consume_Id = row.getText("Enchant_Consume_Id");
        Enchant_Consume_Val = row.getText("Enchant_Consume_Val");
    }
}
