/*
 * Describes companions and skins for sale. LookShopData holds the columns that both tables share,
 * and each derived record adds its own id and two descriptions. A derived setData calls the base
 * first, which reads the shared columns, and then reads the rest from the same row. Code that
 * handles both kinds can work with LookShopData and use productId, which each derived record
 * answers with its own id.
 */
namespace Triworld.Data;

/// <summary>What companions and skins for sale have in common: three prices and an effect for owning one.</summary>
public abstract record LookShopData : ITableRecord
{
    public int Currency_Type_01 { get; set; }
    public int Currency_Val_01 { get; set; }
    public int Currency_Type_02 { get; set; }
    public double Currency_Val_02 { get; set; }
    public int Currency_Type_03 { get; set; }
    public double Currency_Val_03 { get; set; }
    public string Type_Change_Date { get; set; } = "";
    public int Purchase_Limit_Type { get; set; }
    public int Purchase_Limit_Val { get; set; }
    public string Have_Effect { get; set; } = "";
    public string Effect_Type { get; set; } = "";
    public float Effect_Value { get; set; }
    public string Product_Desc { get; set; } = "";
    public string Product_Desc_Kor { get; set; } = "";
    public string Resource { get; set; } = "";
    public string Sale_Tern_Desc { get; set; } = "";
    public int Visible { get; set; }
    public int New_Tag { get; set; }

    /// <summary>The key of its purchase count.</summary>
    public abstract int productId { get; }

    public virtual void setData(TableRow row)
    {
        Currency_Type_01 = row.getInt("Currency_Type_01");
        Currency_Val_01 = row.getInt("Currency_Val_01");
        Currency_Type_02 = row.getInt("Currency_Type_02");
        // The second and third prices are doubles, while the first is an int: "3000000000"
        // converts here but would throw in Currency_Val_01.
        Currency_Val_02 = row.getDouble("Currency_Val_02");
        Currency_Type_03 = row.getInt("Currency_Type_03");
        Currency_Val_03 = row.getDouble("Currency_Val_03");
        // Kept as text without parsing, so a malformed or empty date does not throw here.
        Type_Change_Date = row.getText("Type_Change_Date");
        Purchase_Limit_Type = row.getInt("Purchase_Limit_Type");
        Purchase_Limit_Val = row.getInt("Purchase_Limit_Val");
        Have_Effect = row.getText("Have_Effect");
        Effect_Type = row.getText("Effect_Type");
        Effect_Value = row.getFloat("Effect_Value");
        Product_Desc = row.getText("Product_Desc");
        Product_Desc_Kor = row.getText("Product_Desc_Kor");
        Resource = row.getText("Resource");
        // The column is spelled "Sale_Term_Desc", unlike the property. Changing the string to
        // match the property would make the lookup fail.
        Sale_Tern_Desc = row.getText("Sale_Term_Desc");
        // A number and not a bool: "1" converts, "true" throws. The same holds for New_Tag.
        Visible = row.getInt("Visible");
        New_Tag = row.getInt("New_Tag");
    }
}

/// <summary>A companion for sale.</summary>
public sealed record MinimiShopData : LookShopData
{
    public int MinimiShop_Id { get; set; }
    public string Minimi_Desc { get; set; } = "";
    public string Minimi_Effect_Desc { get; set; } = "";

    /// <summary>
    /// Computed from the id at each call, so it is 0 until setData has read the id.
    /// </summary>
    public override int productId => MinimiShop_Id;

    public override void setData(TableRow row)
    {
        // Without this call the prices, limits and effect would stay at 0 or empty, and no
        // exception would show it.
        base.setData(row);
        MinimiShop_Id = row.getInt("MinimiShop_Id");
        Minimi_Desc = row.getText("Minimi_Desc");
        Minimi_Effect_Desc = row.getText("Minimi_Effect_Desc");
    }
}

/// <summary>A skin for sale.</summary>
public sealed record SkinShopData : LookShopData
{
    public int SkinShop_Id { get; set; }
    public string Skin_Desc { get; set; } = "";
    public string Skin_Effect_Desc { get; set; } = "";

    public override int productId => SkinShop_Id;

    public override void setData(TableRow row)
    {
        // Reads the shared columns; a fault there throws before the skin's own id is set.
        base.setData(row);
        SkinShop_Id = row.getInt("SkinShop_Id");
        Skin_Desc = row.getText("Skin_Desc");
        Skin_Effect_Desc = row.getText("Skin_Effect_Desc");
    }
}
