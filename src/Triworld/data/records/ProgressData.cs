/*
 * Carries the rows behind passes, attendance, achievements, the tutorial and ad buffs. An object
 * starts with zeros and empty texts, and its setData then copies the columns of one TableRow into
 * it, so nothing is meaningful before that call. Column names are plain strings, so renaming a
 * property does not rename its column. The records compare by value, whereas AchievementData is a
 * class and compares by reference.
 */
namespace Triworld.Data;

/// <summary>A tier of a pass.</summary>
public sealed record PassData : ITableRecord
{
    public int Pass_Id { get; set; }
    public string Pass_Type { get; set; } = "";
    public int Reset_Type { get; set; }
    public int Finish_Val { get; set; }
    public string Item_Type { get; set; } = ""; // The three item columns hold "free,paid".
    public string Item_Id { get; set; } = "";
    public string Item_Val { get; set; } = "";

    public void setData(TableRow row)
    {
        Pass_Id = row.getInt("Pass_Id");
        Pass_Type = row.getText("Pass_Type");
        Reset_Type = row.getInt("Reset_Type");
        Finish_Val = row.getInt("Finish_Val");
        // The three cells stay unsplit, so a reader must split them at the comma and take the same
        // position from each. With ids "3,7" and amounts "10,50", the free reward is 10 of id 3
        // and the paid one 50 of id 7.
        Item_Type = row.getText("Item_Type");
        Item_Id = row.getText("Item_Id");
        Item_Val = row.getText("Item_Val");
    }
}

/// <summary>The reward of one day of attendance.</summary>
public sealed record AttendanceData : ITableRecord
{
    public int AttendanceTable { get; set; }
    /// <summary>
    /// Text here, while achievements and guide quests keep Reward_Type as a number, so reward code
    /// cannot treat them alike.
    /// </summary>
    public string Reward_Type { get; set; } = "";
    public int Reward_Id { get; set; }
    public int Reward_Val { get; set; }

    public void setData(TableRow row)
    {
        AttendanceTable = row.getInt("AttendanceTable");
        Reward_Type = row.getText("Reward_Type");
        Reward_Id = row.getInt("Reward_Id");
        Reward_Val = row.getInt("Reward_Val");
    }
}

/// <summary>An achievement: a counter with an endless ladder of goals.</summary>
public sealed class AchievementData : ITableRecord
{
    public int Achievement_Id { get; set; }
    public string Achievement { get; set; } = "";
    public int Achievement_Val { get; set; }
    public int Next_Step_Val { get; set; }
    public int Reward_Type { get; set; }
    public int Reward_Value { get; set; }
    public string Achievement_Desc { get; set; } = "";

    public void setData(TableRow row)
    {
        Achievement_Id = row.getInt("Achievement_Id");
        Achievement = row.getText("Achievement");
        Achievement_Val = row.getInt("Achievement_Val");
        Next_Step_Val = row.getInt("Next_Step_Val");
        Reward_Type = row.getInt("Reward_Type");
        Reward_Value = row.getInt("Reward_Value");
        Achievement_Desc = row.getText("Achievement_Desc");
    }
}

/// <summary>A step of the tutorial.</summary>
public sealed record GuideQuestData : ITableRecord
{
    public int GuideQuestTable_Id { get; set; }
    public string GuideQuest_Name { get; set; } = "";
    public int GuideQuest_Value { get; set; }
    public int Reward_Type { get; set; }
    public int Reward_Value { get; set; }
    public string GuideQuest_Desc { get; set; } = "";

    public void setData(TableRow row)
    {
        GuideQuestTable_Id = row.getInt("GuideQuestTable_Id");
        GuideQuest_Name = row.getText("GuideQuest_Name");
        GuideQuest_Value = row.getInt("GuideQuest_Value");
        Reward_Type = row.getInt("Reward_Type");
        Reward_Value = row.getInt("Reward_Value");
        GuideQuest_Desc = row.getText("GuideQuest_Desc");
    }
}

/// <summary>A buff that an ad pays for.</summary>
public sealed record AdBuffData : ITableRecord
{
    public int AD_Buff_Id { get; set; }
    public string Ad_Buff_Desc { get; set; } = "";
    public float Buff_Val { get; set; } // A fraction.
    public int Duration { get; set; } // Seconds per watched ad.

    public void setData(TableRow row)
    {
        AD_Buff_Id = row.getInt("AD_Buff_Id");
        Ad_Buff_Desc = row.getText("Ad_Buff_Desc");
        // Read as a float because a whole number could not carry the fraction: 0.25 stands for 25
        // percent.
        Buff_Val = row.getFloat("Buff_Val");
        Duration = row.getInt("Duration");
    }
}
