/*
 * Holds the records for attacking pets and for their abilities, one table each. The two refer to
 * each other by number: a pet has three PetSkill_Id values, and an ability has the Pet_Id of its
 * pet. Each setData only copies cells through TableRow and does not look up the other table, so
 * the two can be loaded in either order and an id without a partner goes unnoticed here.
 */
namespace Triworld.Data;

/// <summary>An attacking pet.</summary>
public sealed record PetData : ITableRecord
{
    public int Pet_Id { get; set; }
    public string Pet_Name { get; set; } = "";
    public string Stat { get; set; } = "";
    public string Stat_Desc { get; set; } = "";
    public string Increase_Type { get; set; } = "";
    public int Stat_Value { get; set; }
    public float Stat_Increase_Value { get; set; }
    public int Max_Level { get; set; }
    public int Max_Level_2 { get; set; }
    public int Max_Level_3 { get; set; }
    public string Resource { get; set; } = "";
    public int PetSkill_Id_1 { get; set; }
    public int PetSkill_Id_2 { get; set; }
    public int PetSkill_Id_3 { get; set; }
    public int Evolve_Condition_1 { get; set; }
    public int Evolve_Material_Value_1 { get; set; }
    public int Evolve_Condition_2 { get; set; }
    public int Evolve_Material_Value_2 { get; set; }
    public int Unlock_D_Lv { get; set; }

    /// <summary>
    /// All columns are required, also for a pet that has no use for some of them. An unused number
    /// needs a cell such as "0", because an empty cell throws in getInt; an empty text cell is
    /// accepted.
    /// </summary>
    public void setData(TableRow row)
    {
        Pet_Id = row.getInt("Pet_Id");
        Pet_Name = row.getText("Pet_Name");
        Stat = row.getText("Stat");
        Stat_Desc = row.getText("Stat_Desc");
        Increase_Type = row.getText("Increase_Type");
        // The base value must be whole while its increase may have a fraction: "1.5" throws here
        // but converts in the next line.
        Stat_Value = row.getInt("Stat_Value");
        Stat_Increase_Value = row.getFloat("Stat_Increase_Value");
        // The three level limits are stored as they come; that they rise from one to the next is
        // not checked.
        Max_Level = row.getInt("Max_Level");
        Max_Level_2 = row.getInt("Max_Level_2");
        Max_Level_3 = row.getInt("Max_Level_3");
        Resource = row.getText("Resource");
        PetSkill_Id_1 = row.getInt("PetSkill_Id_1");
        PetSkill_Id_2 = row.getInt("PetSkill_Id_2");
        PetSkill_Id_3 = row.getInt("PetSkill_Id_3");
        Evolve_Condition_1 = row.getInt("Evolve_Condition_1");
        Evolve_Material_Value_1 = row.getInt("Evolve_Material_Value_1");
        Evolve_Condition_2 = row.getInt("Evolve_Condition_2");
        Evolve_Material_Value_2 = row.getInt("Evolve_Material_Value_2");
        Unlock_D_Lv = row.getInt("Unlock_D_Lv");
    }
}

/// <summary>An ability of a pet.</summary>
public sealed record PetSkillData : ITableRecord
{
    public int PetSkill_Id { get; set; }
    public int Pet_Id { get; set; }
    public string PetSkill { get; set; } = "";
    public string PetSkill_Name { get; set; } = "";
    public string Skill_Desc { get; set; } = "";
    public float Skill_Cooltime { get; set; }
    public float Skill_Value { get; set; }
    public string Increase_Type { get; set; } = "";
    public float Skill_Increase_Value { get; set; }
    public string Skill_Resource { get; set; } = "";
    public int LvUp_Material_type { get; set; }
    public int Skill_Start_Material_Value { get; set; }
    public float Skill_Material_Value_A { get; set; }
    public int Max_Level { get; set; }
    public int Unlock_Pet_Grade { get; set; }

    public void setData(TableRow row)
    {
        PetSkill_Id = row.getInt("PetSkill_Id");
        Pet_Id = row.getInt("Pet_Id");
        PetSkill = row.getText("PetSkill");
        // The column is "Skill_Name", without the "Pet" of the property.
        PetSkill_Name = row.getText("Skill_Name");
        Skill_Desc = row.getText("Skill_Desc");
        // getFloat expects a dot as the decimal sign whatever the system's language: "2.5" gives
        // 2.5, while "2,5" throws.
        Skill_Cooltime = row.getFloat("Skill_Cooltime");
        Skill_Value = row.getFloat("Skill_Value");
        Increase_Type = row.getText("Increase_Type");
        Skill_Increase_Value = row.getFloat("Skill_Increase_Value");
        Skill_Resource = row.getText("Skill_Resource");
        // The column ends in "Type" with a capital, unlike the property. Rows made by
        // TableRow.fromJson match names case-sensitively, so the string must keep it.
        LvUp_Material_type = row.getInt("LvUp_Material_Type");
        Skill_Start_Material_Value = row.getInt("Skill_Start_Material_Value");
        Skill_Material_Value_A = row.getFloat("Skill_Material_Value_A");
        Max_Level = row.getInt("Max_Level");
        Unlock_Pet_Grade = row.getInt("Unlock_Pet_Grade");
    }
}
