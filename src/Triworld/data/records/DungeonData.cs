/*
 * Turns table rows of the damage dungeon, its reward tiers, the duel bridge and the promotion
 * trials into typed records. Each setData looks its columns up by name, so their order in the
 * table does not matter. The reward tier stands alone; the other types extend StageLayout and pass
 * the row to its setData before they read their own columns. A missing column or a cell that does
 * not convert ends the reading with a TableException.
 */
namespace Triworld.Data;

/// <summary>The target of the damage dungeon.</summary>
public sealed record DamageDungeonData : StageLayout
{
    public int GiantDungeon_Id { get; set; }
    public int Frist_Reward_Cash { get; set; }
    public int Special_Get_Id { get; set; } // What the first clear unlocks; 0 for nothing.

    public override void setData(TableRow row)
    {
        base.setData(row);
        // Property and column differ in name here and in the next line, so the string has to
        // follow the table and not the property.
        GiantDungeon_Id = row.getInt("DmgDungeon_Id");
        Frist_Reward_Cash = row.getInt("First_Reward_Cash");
        Special_Get_Id = row.getInt("Special_Get_Id");
    }
}

/// <summary>A damage tier of the damage dungeon.</summary>
public sealed record DamageDungeonRewardData : ITableRecord
{
    public int DmgReward_Id { get; set; }
    public double Dmg_Val { get; set; }
    public int Substitute_Score { get; set; }
    public int Reward_Type { get; set; }
    public int Reward_Val { get; set; }

    public void setData(TableRow row)
    {
        DmgReward_Id = row.getInt("DmgReward_Id");
        // Read as a double because a tier may exceed the int limit of 2147483647: "3000000000"
        // converts here, but getInt would throw on it.
        Dmg_Val = row.getDouble("Dmg_Val");
        Substitute_Score = row.getInt("Substitute_Score");
        Reward_Type = row.getInt("Reward_Type");
        Reward_Val = row.getInt("Reward_Val");
    }
}

/// <summary>A level of the duel bridge.</summary>
public sealed record DuelBridgeData : StageLayout
{
    public int DuelBridge_Id { get; set; }
    public float Enemy_Hp_Rate { get; set; }
    public int Reward_Type { get; set; }
    public int Reward_Material { get; set; }
    public int Frist_Reward_Cash { get; set; }

    public override void setData(TableRow row)
    {
        base.setData(row);
        DuelBridge_Id = row.getInt("DuelBridge_Id");
        Enemy_Hp_Rate = row.getFloat("Enemy_Hp_Rate");
        Reward_Type = row.getInt("Reward_Type");
        Reward_Material = row.getInt("Reward_Material");
        Frist_Reward_Cash = row.getInt("First_Reward_Cash");
    }

    /// <summary>
    /// Replaces the base's reading of the limit time, so that for this table it comes from
    /// "Stage_Clear_Limit_Time".
    /// </summary>
    protected override float readLimitTime(TableRow row) => row.getFloat("Stage_Clear_Limit_Time");
}

/// <summary>A promotion trial.</summary>
public sealed record UpgradeData : StageLayout
{
    public int Upgrade_Id { get; set; }
    public string Resource { get; set; } = "";
    public int Step_Number { get; set; }
    public string Reward_Effect_Desc { get; set; } = "";
    public string Reward_Effect { get; set; } = "";
    public string Effect_Val_Type { get; set; } = "";
    public float Effect_Val_Val { get; set; }

    public override void setData(TableRow row)
    {
        base.setData(row);
        Upgrade_Id = row.getInt("Upgrade_Id");
        Resource = row.getText("Resource");
        Step_Number = row.getInt("Step_Number");
        Reward_Effect_Desc = row.getText("Reward_Effect_Desc");
        Reward_Effect = row.getText("Reward_Effect");
        Effect_Val_Type = row.getText("Effect_Val_Type");
        Effect_Val_Val = row.getFloat("Effect_Val_Val");
    }
}
