namespace Triworld.Data;

// Rows of tables that the loader reads in another way, or not at all.

/// <summary>A whole-number row of the constants, which the loader reads by position into <see cref="CConstData"/>.</summary>
public sealed record ConstData : ITableRecord
{
    public int ConstTable_Id { get; set; }
    public string Const_Name { get; set; } = "";
    public int Value { get; set; }

    public void setData(TableRow row)
    {
        ConstTable_Id = row.getInt("ConstTable_Id");
        Const_Name = row.getText("Const_Name");
        Value = row.getInt("Value");
    }
}

/// <summary>A text in five languages. The game's own <see cref="StringTable"/> keeps only the player's.</summary>
public sealed record LanguageData : ITableRecord
{
    public int id { get; set; }
    public string key { get; set; } = "";
    public string kr { get; set; } = "";
    public string en { get; set; } = "";
    public string jp { get; set; } = "";
    public string cn_s { get; set; } = "";
    public string cn_t { get; set; } = "";

    public void setData(TableRow row)
    {
        id = row.getInt("id");
        key = row.getText("key");
        kr = row.getText("kr");
        en = row.getText("en");
        jp = row.getText("jp");
        cn_s = row.getText("cn_s");
        cn_t = row.getText("cn_t");
    }
}

/// <summary>The chance of a list of set options. The game draws them from the service's cards instead.</summary>
public sealed record SetRandomData : ITableRecord
{
    public int RandomEffectTable_Id { get; set; }
    public int percent { get; set; }
    public string list { get; set; } = "";

    public void setData(TableRow row)
    {
        RandomEffectTable_Id = row.getInt("RandomEffectTable_Id");
        percent = row.getInt("percent");
        list = row.getText("list");
    }
}

/// <summary>A row of "TreasureList", which is fetched and cached but not filed.</summary>
public sealed record TreasureListData : ITableRecord
{
    public int TreasureListTable_Id { get; set; }
    public string Treasure_List { get; set; } = "";

    public void setData(TableRow row)
    {
        TreasureListTable_Id = row.getInt("TreasureListTable_Id");
        Treasure_List = row.getText("Treasure_List");
    }
}
