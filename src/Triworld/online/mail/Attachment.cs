using System.Text.Json.Nodes;

namespace Triworld.Online;

/// <summary>The reward that a mail carries.</summary>
public static class Attachment
{
    private static CGameManager game => CGameManager.Instance;

    /// <summary>Reads it from an entry of the mail list, or from the answer to a claim.</summary>
    public static (string type, string id, string count) textsOf(JsonObject entry)
    {
        var item = entry["item"]!["M"]!.AsObject();
        return (item.text("Item_Type"), item.text("Item_Id"), entry.find("itemCount", "N") ?? entry.text("itemCount"));
    }

    /// <summary>The weapon or costume; null for goods, and for an id that the tables lack.</summary>
    public static EquipmentData? equipmentOf(string type, int id) => type switch
    {
        "Weapon" => game.dicWeaponDatasById.GetValueOrDefault(id),
        "Costume" => game.dicCostumeDatasById.GetValueOrDefault(id),
        _ => null,
    };

    public static bool isGoods(string type, int id) => type == "Goods" && game.getGoodsName((GoodsId)id).Length > 0;

    /// <summary>Pays what the service answered for a claimed mail, unless this game does not know the item.</summary>
    public static void grant(JsonObject answer)
    {
        if (!answer.ContainsKey("item")) return;
        var (type, idText, count) = textsOf(answer);
        var id = StoredText.toInt(idText);
        if (type == "Goods" || equipmentOf(type, id) is not null) game.getPostItem(type, id, StoredText.toDouble(count));
    }
}
