namespace Triworld.Shop;

/// <summary>So many of one kind of goods, weapon or costume; or the removal of ads, which has only a picture.</summary>
public readonly record struct Reward(string type, int id, int count)
{
    public string name => type switch
    {
        "Weapon" => text(game.dicWeaponDatasById[id].Equipment_Desc),
        "Costume" => text(game.dicCostumeDatasById[id].Equipment_Desc),
        _ => game.getGoodsName((GoodsId)id),
    };

    private static CGameManager game => CGameManager.Instance;

    public void grant() => game.getPostItem(type, id, count);

    public void setEquipmentInfo(CEquipmentItem icon)
    {
        switch (type)
        {
            case "Weapon": icon.setEquipment(game.dicWeaponDatasById[id], count); break;
            case "Costume": icon.setEquipment(game.dicCostumeDatasById[id], count); break;
            case "Goods": icon.setDataInfo(game.getGoodsResourceName((GoodsId)id), "", "Goods", count: count); break;
            case "Ad": icon.setDataInfo("ad", "", "Ad", count: count); break;
        }
    }
}
