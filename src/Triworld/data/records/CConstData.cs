/*
 * Copies a table of single values into public fields, one row per field, so that callers read a
 * typed number or text instead of a row. setData picks each row by its index and asks it for the
 * "Value" cell as an int, a float or text, and TableRow does the converting. The order of the rows
 * is therefore part of the code: no name in a row is compared with a field. Before setData is
 * first called the numbers are 0 and the two text fields are empty.
 */
namespace Triworld.Data;

/// <summary>The game's single named values. Their table is read by row position.</summary>
public sealed class CConstData
{
    /// <summary>
    /// The lowest count that setData accepts, one more than 54, the highest index it reads. Reading
    /// a further row, rows[55], would need 56 here, or a table of 55 rows would pass the check and
    /// then fail on the index.
    /// </summary>
    private const int RowCount = 55;

    public int Default_Gold;
    public int Default_Gem;
    public float Default_Attack_Speed;
    public float Default_Move_Speed;
    public float Attribute_ResetTime;
    public float Attribute_Win;
    public float Attribute_Draw;
    public float Attribute_Lose;
    public int Default_Weapon_F;
    public int Default_Costume_F;
    public int Default_Weapon_M;
    public int Default_Costume_M;
    public int Default_Weapon_C;
    public int Default_Costume_C;
    public int Treasure_Levelup_Consume_Val;
    public int Free_AD_Gem_Cooltime;
    public int Offline_Reward_AD_Multiple;
    public int Offline_Reward_Min_Minute; // Seconds, despite the name.
    public int Offline_Reward_Max_Minute; // Seconds, despite the name.
    public int RandomEffect_Gotcha_Consume_1;
    public int RandomEffect_Gotcha_Consume_2;
    public int RandomEffect_Gotcha_Consume_3;
    public int RandomEffect_Gotcha_Consume_4;
    public int RandomEffect_Gotcha_Consume_5;
    public int PetDungeon_Ticket_TheFirst;
    public int GiantDungeon_Ticket_TheFirst;
    public int DmgDungeon_Ticket_TheFirst;
    public int DuelBridge_Ticket_TheFirst;
    public int PetDungeon_Ticket_Daily;
    public int GiantDungeon_Ticket_Daily;
    public int DmgDungeon_Ticket_Daily;
    public int DuelBridge_Ticket_Daily;
    public float DragonAttack_Rate;
    /// <summary>
    /// Calling setData again replaces whatever was written here with the table's values.
    /// </summary>
    public float Hot_Time_Gold; // The two hot-time factors are rewritten during play.
    public float Hot_Time_Exp;
    public int Hot_Time_Start;
    public int Hot_Time_End;
    public string Hot_Time_Day = ""; // Seven comma-joined flags, Monday first.
    public int Event_Visible;
    public int Event_Pass_Visible;
    public float Under_500Lv_Buff_Val; // Holds up to level 700, despite the name.
    public float DuelBridge_Limit_Time;
    public int EventItem_Id;
    public float EventItem_DropRate;
    public int EventItem_DropVal;
    public int TreasureUpper_Combine_Max;
    public int Event_Shop_Visible;
    public string DeliveryPomri_CoolTime = ""; // Minutes: "from/below".
    public float DeliveryPomri_Rate;
    public int AD_Buff_Max;
    public float Gigantic_Duration;
    public float Gigantic_Cooltime;
    public float Gigantic_AtkUp;

    /// <summary>
    /// The list must be in table order. A cell that is missing or does not convert throws
    /// TableException at once; the fields assigned before it keep their new values and the later
    /// ones stay as they were.
    /// </summary>
    public void setData(IReadOnlyList<TableRow> rows)
    {
        // Checked before the first assignment, so a short table changes no field. 54 rows throw,
        // 55 pass, and rows beyond those are ignored.
        if (rows.Count < RowCount)
            throw new TableException($"Const: {RowCount} rows are needed, but there are {rows.Count}");

        // getInt takes digits with an optional sign in front: "100" converts, while "100.0",
        // "1,000" and an empty cell throw.
        Default_Gold = rows[0].getInt("Value");
        Default_Gem = rows[1].getInt("Value");
        Default_Attack_Speed = rows[2].getFloat("Value");
        Default_Move_Speed = rows[3].getFloat("Value");
        Attribute_ResetTime = rows[4].getFloat("Value");
        Attribute_Win = rows[5].getFloat("Value");
        Attribute_Draw = rows[6].getFloat("Value");
        Attribute_Lose = rows[7].getFloat("Value");
        Default_Weapon_F = rows[8].getInt("Value");
        Default_Costume_F = rows[9].getInt("Value");
        Default_Weapon_M = rows[10].getInt("Value");
        Default_Costume_M = rows[11].getInt("Value");
        Default_Weapon_C = rows[12].getInt("Value");
        Default_Costume_C = rows[13].getInt("Value");
        Treasure_Levelup_Consume_Val = rows[14].getInt("Value");
        Free_AD_Gem_Cooltime = rows[15].getInt("Value");
        Offline_Reward_AD_Multiple = rows[16].getInt("Value");
        Offline_Reward_Min_Minute = rows[17].getInt("Value");
        Offline_Reward_Max_Minute = rows[18].getInt("Value");
        RandomEffect_Gotcha_Consume_1 = rows[19].getInt("Value");
        RandomEffect_Gotcha_Consume_2 = rows[20].getInt("Value");
        RandomEffect_Gotcha_Consume_3 = rows[21].getInt("Value");
        RandomEffect_Gotcha_Consume_4 = rows[22].getInt("Value");
        RandomEffect_Gotcha_Consume_5 = rows[23].getInt("Value");
        PetDungeon_Ticket_TheFirst = rows[24].getInt("Value");
        GiantDungeon_Ticket_TheFirst = rows[25].getInt("Value");
        DmgDungeon_Ticket_TheFirst = rows[26].getInt("Value");
        DuelBridge_Ticket_TheFirst = rows[27].getInt("Value");
        PetDungeon_Ticket_Daily = rows[28].getInt("Value");
        GiantDungeon_Ticket_Daily = rows[29].getInt("Value");
        DmgDungeon_Ticket_Daily = rows[30].getInt("Value");
        DuelBridge_Ticket_Daily = rows[31].getInt("Value");
        DragonAttack_Rate = rows[32].getFloat("Value");
        Hot_Time_Gold = rows[33].getFloat("Value");
        Hot_Time_Exp = rows[34].getFloat("Value");
        Hot_Time_Start = rows[35].getInt("Value");
        Hot_Time_End = rows[36].getInt("Value");
        // Kept as text and not split or checked here, so only a missing "Value" column throws.
        Hot_Time_Day = rows[37].getText("Value");
        Event_Visible = rows[38].getInt("Value");
        Event_Pass_Visible = rows[39].getInt("Value");
        Under_500Lv_Buff_Val = rows[40].getFloat("Value");
        DuelBridge_Limit_Time = rows[41].getFloat("Value");
        EventItem_Id = rows[42].getInt("Value");
        EventItem_DropRate = rows[43].getFloat("Value");
        EventItem_DropVal = rows[44].getInt("Value");
        TreasureUpper_Combine_Max = rows[45].getInt("Value");
        Event_Shop_Visible = rows[46].getInt("Value");
        DeliveryPomri_CoolTime = rows[47].getText("Value");
        DeliveryPomri_Rate = rows[48].getFloat("Value");
        AD_Buff_Max = rows[49].getInt("Value");
        // The index jumps from 49 to 52. Rows 50 and 51 are not read but still count towards the
        // 55, so closing the gap would fill this field from the wrong row.
        Gigantic_Duration = rows[52].getFloat("Value");
        Gigantic_Cooltime = rows[53].getFloat("Value");
        Gigantic_AtkUp = rows[54].getFloat("Value");
    }
}
