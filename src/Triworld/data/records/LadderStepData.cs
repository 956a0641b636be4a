namespace Triworld.Data;

/// <summary>A step of the pet dungeon or of the giant dungeon.</summary>
public abstract record LadderStepData : StageLayout
{
    public string Reward_Type { get; set; } = ""; // Comma list of goods ids.
    public string Reward_Material { get; set; } = ""; // Their amounts; "lowest/highest" in the giant dungeon.
    public int Frist_Reward_Cash { get; set; }
    public int Special_Get_Id { get; set; } // What the first clear unlocks; 0 for nothing.

    public override void setData(TableRow row)
    {
        base.setData(row);
        Reward_Type = row.getText("Reward_Type");
        Reward_Material = row.getText("Reward_Material");
        Frist_Reward_Cash = row.getInt("First_Reward_Cash");
        Special_Get_Id = row.getInt("Special_Get_Id");
    }
}

/// <summary>A step of the pet dungeon.</summary>
public sealed record PetDungeonTableData : LadderStepData
{
    public int PetDungeon_Id { get; set; }

    public override void setData(TableRow row)
    {
        base.setData(row);
        PetDungeon_Id = row.getInt("PetDungeon_Id");
    }
}

/// <summary>A step of the giant dungeon.</summary>
public sealed record GiantDungeonData : LadderStepData
{
    public int GiantDungeon_Id { get; set; }

    public override void setData(TableRow row)
    {
        base.setData(row);
        GiantDungeon_Id = row.getInt("GiantDungeon_Id");
    }
}
