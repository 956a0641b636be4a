/*
 * Reads what the shop sells. CShopData is filled from two tables, the regular shop and the events,
 * and setData looks at the row's table name to choose the id column and to fix the values that an
 * event does not supply. EventShopData has its own layout, with one item per offer instead of
 * lists.
 */
namespace Triworld.Data;

/// <summary>A product of the shop, or an event package.</summary>
public sealed class CShopData : ITableRecord
{
    public int Shop_Id { get; set; }
    public int Category { get; set; }
    public int Curreny_Type { get; set; } // 1 gems, 2 coins, any other a store product.
    public int Curreny_Value_01 { get; set; }
    public int Curreny_Value_02 { get; set; }
    public int Curreny_Value_03 { get; set; }
    public int Purchase_Limit_Type { get; set; } // 1 once, 2 daily.
    public int Purchase_Limit_Val { get; set; }
    /// <summary>
    /// The lists are split on loading, and setData replaces them whole, so a reference taken
    /// earlier does not follow a reload.
    /// </summary>
    public List<string> liItem_Type { get; set; } = [];
    public List<int> liItem_Id { get; set; } = [];
    public List<int> liItem_Val { get; set; } = [];
    public List<string> liResource { get; set; } = [];
    public string Gotcha_Table { get; set; } = "";
    public string Product_Desc { get; set; } = "";
    public int Visible { get; set; }
    public int New_Tag { get; set; }

    public void setData(TableRow row)
    {
        // The match is exact and case-sensitive; a row of any other table is read as a shop row.
        bool isEvent = row.table == "Event";
        // An event with Event_Id 12 also ends up with Shop_Id 12, so the id alone does not tell
        // which table a product came from.
        Shop_Id = row.getInt(isEvent ? "Event_Id" : "Shop_Id");
        Category = row.getInt("Category");
        // The property and the column are spelled differently, and the string has to follow the
        // table.
        Curreny_Type = row.getInt("Currency_Type");
        Curreny_Value_01 = row.getInt("Currency_Val_01");
        Curreny_Value_02 = row.getInt("Currency_Val_02");
        Curreny_Value_03 = row.getInt("Currency_Val_03");
        Purchase_Limit_Type = row.getInt("Purchase_Limit_Type");
        Purchase_Limit_Val = row.getInt("Purchase_Limit_Val");
        liItem_Type = row.getTexts("Item_Type");
        liItem_Id = row.getInts("Item_Id");
        liItem_Val = row.getInts("Item_Val");
        liResource = row.getTexts("Resource");
        Gotcha_Table = row.getText("Gotcha_Table");
        Product_Desc = row.getText("Product_Desc");
        // An event row counts as visible and carries no new tag, without either column being read.
        Visible = isEvent ? 1 : row.getInt("Visible");
        New_Tag = isEvent ? 0 : row.getInt("New_Tag");
    }
}

/// <summary>An offer that is paid with the event item.</summary>
public sealed record EventShopData : ITableRecord
{
    public int EventShop_Id { get; set; }
    /// <summary>
    /// Text here, whereas CShopData holds its currency type as a numeric code.
    /// </summary>
    public string Currency_Type { get; set; } = "";
    public int Currency_Id { get; set; }
    public int Currency_Val { get; set; }
    public string Item_Type { get; set; } = "";
    public int Item_Id { get; set; }
    public int Item_Val { get; set; }
    public int Purchase_Limit_Type { get; set; }
    public int Purchase_Limit_Val { get; set; }
    public string Product_Desc { get; set; } = "";

    public void setData(TableRow row)
    {
        EventShop_Id = row.getInt("EventShop_Id");
        Currency_Type = row.getText("Currency_Type");
        Currency_Id = row.getInt("Currency_Id");
        Currency_Val = row.getInt("Currency_Val");
        Item_Type = row.getText("Item_Type");
        Item_Id = row.getInt("Item_Id");
        Item_Val = row.getInt("Item_Val");
        Purchase_Limit_Type = row.getInt("Purchase_Limit_Type");
        Purchase_Limit_Val = row.getInt("Purchase_Limit_Val");
        Product_Desc = row.getText("Product_Desc");
    }
}
