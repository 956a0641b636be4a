namespace Triworld.Shop;

/// <summary>So many of one kind of goods, weapon or costume; or the removal of ads, which has only a picture.</summary>
public readonly record struct Reward(string type, int id, int count)
{
    public void grant() => CGameManager.Instance.getPostItem(type, id, count);

    public void showOn(CEquipmentItem icon)
    {
        var game = CGameManager.Instance;
        switch (type)
        {
            case "Weapon": icon.setEquipment(game.dicWeaponDatasById[id], count); break;
            case "Costume": icon.setEquipment(game.dicCostumeDatasById[id], count); break;
            case "Goods": icon.setDataInfo(game.getGoodsResourceName((GoodsId)id), "", "Goods", count: count); break;
            case "Ad": icon.setDataInfo("ad", "", "Ad", count: count); break;
        }
    }
}
