/*
 * Holds the records for gacha grades, the rewards for reaching them and the rewards of the
 * delivery bee. Each is filled from one row by its setData. Only the grade reward has cells with
 * several items, which TableRow splits at the commas into lists.
 */
namespace Triworld.Data;

/// <summary>A grade of the gacha.</summary>
public sealed record GotchaGradeData : ITableRecord
{
    public int Gotcha_Grade { get; set; }
    public int Gotcha_Val { get; set; }

    public void setData(TableRow row)
    {
        Gotcha_Grade = row.getInt("Gotcha_Grade");
        Gotcha_Val = row.getInt("Gotcha_Val");
    }
}

/// <summary>A reward for reaching a gacha grade.</summary>
public sealed record GotchaMileageData : ITableRecord
{
    public int GotchMileage_Id { get; set; }
    public string Mileage_Type { get; set; } = "";
    public int Grade_Val { get; set; }
    public List<string> liItem_Type { get; set; } = [];
    public List<string> liItem_Id { get; set; } = [];
    public List<int> liItem_Val { get; set; } = [];
    public string Kor_Desc { get; set; } = "";

    /// <summary>
    /// Record equality compares the three lists by reference, so two records read from the same row
    /// are not equal.
    /// </summary>
    public void setData(TableRow row)
    {
        GotchMileage_Id = row.getInt("GotchMileage_Id");
        Mileage_Type = row.getText("Mileage_Type");
        Grade_Val = row.getInt("Grade_Val");
        // Items are not trimmed, and an empty cell gives a list with one empty text, not an empty
        // list.
        liItem_Type = row.getTexts("Item_Type");
        liItem_Id = row.getTexts("Item_Id");
        // Each item must be a whole number without spaces: "10,20" gives 10 and 20, while "10, 20"
        // and an empty cell throw.
        liItem_Val = row.getInts("Item_Val");
        Kor_Desc = row.getText("Kor_Desc");
    }
}

/// <summary>A reward that the delivery bee can bring.</summary>
public sealed record GotchaDeliveryData : ITableRecord
{
    public int DeliveryPomri_Id { get; set; }
    public string Item_Type { get; set; } = "";
    public int Item_Id { get; set; }
    public double Item_Val { get; set; }
    public float Percent { get; set; } // The chance that a pick of this row stands.

    public void setData(TableRow row)
    {
        DeliveryPomri_Id = row.getInt("DeliveryPomri_Id");
        Item_Type = row.getText("Item_Type");
        Item_Id = row.getInt("Item_Id");
        Item_Val = row.getDouble("Item_Val");
        Percent = row.getFloat("Percent");
    }
}
