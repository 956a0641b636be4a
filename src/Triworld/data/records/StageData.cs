/*
 * Loads the layout that fights share, the world stages built on it, and the look of enemies.
 * StageData.setData calls the base first, which reads the map, the enemy and, through the
 * overridable readLimitTime, the time limit; then it adds rewards and drops. Comma lists remain
 * text for the reader to split.
 */
namespace Triworld.Data;

/// <summary>What a world stage and every dungeon step have in common: a map, a time limit and one enemy.</summary>
public abstract record StageLayout : ITableRecord
{
    public string Map_Img { get; set; } = "";
    public string Main_Desc { get; set; } = "";
    /// <summary>
    /// isBossStage needs exactly "Boss"; "boss" would count as an ordinary stage.
    /// </summary>
    public string Stage_Type { get; set; } = "";
    public float Stage_Clear_Limit_Time { get; set; }
    public int Enemy_Id { get; set; }
    public int Enemy_Attribute { get; set; } // 0 random, 1 Murim, 2 Contemporary.
    /// <summary>
    /// A double, since health may pass the int limit of about 2.1 billion.
    /// </summary>
    public double Enemy_Hp { get; set; }
    public float Enemy_Size { get; set; }
    public float Camera_Size { get; set; }

    /// <summary>Whether the fight runs against the boss timer.</summary>
    public bool isBossStage => Stage_Type == "Boss";

    public virtual void setData(TableRow row)
    {
        Map_Img = row.getText("Map_Img");
        Main_Desc = row.getText("Main_Desc");
        Stage_Type = row.getText("Stage_Type");
        Stage_Clear_Limit_Time = readLimitTime(row);
        Enemy_Id = row.getInt("Enemy_Id");
        Enemy_Attribute = row.getInt("Enemy_Attribute");
        Enemy_Hp = row.getDouble("Enemy_Hp");
        Enemy_Size = row.getFloat("Enemy_Size");
        Camera_Size = row.getFloat("Camera_Size");
    }

    /// <summary>
    /// Lets a kind of stage read its limit differently without repeating setData. It runs before a
    /// derived record has read its own columns, so an override should rely on the row alone.
    /// </summary>
    protected virtual float readLimitTime(TableRow row) => row.getInt("Stage_Clear_Limit_Time");
}

/// <summary>A world stage.</summary>
public sealed record StageData : StageLayout
{
    public int StageTable_Id { get; set; }
    public int Reward_Gold { get; set; }
    public int Frist_Reward_Cash { get; set; }
    public int Reward_Exp { get; set; }
    public string Offline_Reward_Type { get; set; } = "";
    /// <summary>
    /// With "5,20", ten minutes away are worth 50 experience and 200 gold.
    /// </summary>
    public string Offline_Reward_Value { get; set; } = ""; // Per minute: "experience,gold".
    /// <summary>
    /// Empty until setData has run, which differs from the "0" that means no story.
    /// </summary>
    public string Story_Event { get; set; } = ""; // A text key, or "0" for none.
    public string Item_Type { get; set; } = ""; // The four drop columns are parallel comma lists.
    public string Item_Id { get; set; } = "";
    public string Item_Val { get; set; } = "";
    public string Drop_Rate { get; set; } = "";

    public override void setData(TableRow row)
    {
        base.setData(row);
        StageTable_Id = row.getInt("StageTable_Id");
        Reward_Gold = row.getInt("Reward_Gold");
        Frist_Reward_Cash = row.getInt("First_Reward_Cash");
        // The column may hold a fraction, which is floored: 12.7 gives 12.
        Reward_Exp = row.getFlooredInt("Reward_Exp");
        Offline_Reward_Type = row.getText("Offline_Reward_Type");
        Offline_Reward_Value = row.getText("Offline_Reward_Value");
        Story_Event = row.getText("Story_Event");
        Item_Type = row.getText("Item_Type");
        Item_Id = row.getText("Item_Id");
        Item_Val = row.getText("Item_Val");
        Drop_Rate = row.getText("Drop_Rate");
    }
}

/// <summary>The look of an enemy.</summary>
public sealed record EnemyData : ITableRecord
{
    public int EnemyTable_Id { get; set; }
    public string Res_Name { get; set; } = "";
    public float Hp_Bar_Height { get; set; }

    public void setData(TableRow row)
    {
        EnemyTable_Id = row.getInt("EnemyTable_Id");
        Res_Name = row.getText("Res_Name");
        Hp_Bar_Height = row.getFloat("Hp_Bar_Height");
    }
}
