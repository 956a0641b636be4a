/*
 * Describes equipment sets in four tables: which pieces belong to a set, what its two effects
 * give, what its levels multiply and cost, and which random options exist. Each setData copies one
 * row into its record without looking at the other tables, so matching a set to its effects or
 * levels is left to the code that uses the records. Lists of pieces also stay as raw text.
 */
namespace Triworld.Data;

/// <summary>The members of an equipment set.</summary>
public sealed record SetEquipmentData : ITableRecord
{
    public int SetEquipmentTable_Id { get; set; }
    public int Set_Id { get; set; }
    public string Attribute_Type { get; set; } = "";
    /// <summary>
    /// Position ties this list to Equipment_Id: "weapon,costume" with "3,12" means weapon 3 and
    /// costume 12. The text is stored as it comes, so the table has to keep both lists equally long
    /// and in step.
    /// </summary>
    public string Equipment_Type { get; set; } = ""; // Comma list of "weapon" or "costume".
    public string Equipment_Id { get; set; } = ""; // Comma list, in the same order.

    public void setData(TableRow row)
    {
        SetEquipmentTable_Id = row.getInt("SetEquipmentTable_Id");
        Set_Id = row.getInt("Set_Id");
        Attribute_Type = row.getText("Attribute_Type");
        Equipment_Type = row.getText("Equipment_Type");
        Equipment_Id = row.getText("Equipment_Id");
    }
}

/// <summary>The two effects of an equipment set.</summary>
public sealed record SetEffectData : ITableRecord
{
    public int SetEffectTable_Id { get; set; }
    public string SetEffect_1 { get; set; } = "";
    public string SetEffect_1_desc { get; set; } = "";
    public string SetEffect_1_Type { get; set; } = "";
    /// <summary>
    /// The share of a single set level, not a total, so the level still has to be applied by the
    /// reader. The second effect's value works likewise but reaches only one world.
    /// </summary>
    public float SetEffect_1_Val { get; set; } // Attack of every world, per set level.
    public string SetEffect_2 { get; set; } = "";
    public string SetEffect_2_desc { get; set; } = "";
    public string SetEffect_2_Type { get; set; } = "";
    public float SetEffect_2_Val { get; set; } // Attack of the set's own world, per set level.
    public int RandomEffect_Kind { get; set; }

    public void setData(TableRow row)
    {
        SetEffectTable_Id = row.getInt("SetEffectTable_Id");
        SetEffect_1 = row.getText("SetEffect_1");
        SetEffect_1_desc = row.getText("SetEffect_1_desc");
        SetEffect_1_Type = row.getText("SetEffect_1_Type");
        SetEffect_1_Val = row.getFloat("SetEffect_1_Val");
        SetEffect_2 = row.getText("SetEffect_2");
        SetEffect_2_desc = row.getText("SetEffect_2_desc");
        SetEffect_2_Type = row.getText("SetEffect_2_Type");
        SetEffect_2_Val = row.getFloat("SetEffect_2_Val");
        RandomEffect_Kind = row.getInt("RandomEffect_Kind");
    }
}

/// <summary>A level of an equipment set.</summary>
public sealed record SetEffectUpgradeData : ITableRecord
{
    public int SetEffect_Upgrade_T_Id { get; set; }
    public float Multiple { get; set; }
    /// <summary>
    /// A number, unlike the effect types of the other set records, which are texts.
    /// </summary>
    public int Upgrade_Consume_Type { get; set; }
    public int Consume_Val { get; set; }

    public void setData(TableRow row)
    {
        SetEffect_Upgrade_T_Id = row.getInt("SetEffect_Upgrade_T_Id");
        Multiple = row.getFloat("Multiple");
        Upgrade_Consume_Type = row.getInt("Upgrade_Consume_Type");
        Consume_Val = row.getInt("Consume_Val");
    }
}

/// <summary>A random option that a set can roll.</summary>
public sealed record RandomEffectData : ITableRecord
{
    /// <summary>
    /// Carries the name of a table but holds a whole number, read from the column of the same name.
    /// </summary>
    public int RandomEffectTable { get; set; }
    public string RandomEffect { get; set; } = "";
    public string RandomEffect_desc { get; set; } = "";
    public string RandomEffect_Type { get; set; } = "";
    public float RandomEffect_Val { get; set; }

    public void setData(TableRow row)
    {
        RandomEffectTable = row.getInt("RandomEffectTable");
        RandomEffect = row.getText("RandomEffect");
        RandomEffect_desc = row.getText("RandomEffect_desc");
        RandomEffect_Type = row.getText("RandomEffect_Type");
        RandomEffect_Val = row.getFloat("RandomEffect_Val");
    }
}
