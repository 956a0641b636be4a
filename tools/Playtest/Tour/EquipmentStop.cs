using Triworld.Growth;
using Triworld.Model;
using Triworld.Shop;

namespace Triworld.Playtest;

/// <summary>The four tabs of the equipment screen.</summary>
internal static class EquipmentStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(Seed);
        tour.Tabs(game, game.Open<CEquipmentPopup>("Menu_Equipment"), "Costumes", "Accessories", "Sets");
        game.ScrollTo(game.All<CSetItem>().First(row => row.set.setEffectData.RandomEffect_Kind == EquipmentSet.Slots));
        tour.Picture(game, "EquipmentPopup-Options");
        tour.Picture(game, $"{game.Open<CGotchaRatePopup>(game.Text("Gotcha_Info")).PopupName}-Options");
    }

    private static void Seed(CGameManager model)
    {
        (model.userGold, model.userGem, model.Option_Stone_1, model.duelBridge_Stone) = (4.8e6, 12480, 900, 350);
        foreach (var wardrobe in new[] { Wardrobe.Weapons, Wardrobe.Costumes })
        {
            foreach (var id in new[] { 1001, 1002, 1004, 1015, 1018 }) (wardrobe.levels[id], wardrobe.copies[id]) = (id % 17, id % 8);
            wardrobe.worn(Data.RandomType.Fantasy) = 1002;
        }
        foreach (var accessory in model.liAccessoryDatas.Take(3)) model.dicAccessoryLevelById[accessory.AccessoryTable_Id] = 4;
        model.equipedNecklace = model.liAccessoryDatas[1].AccessoryTable_Id;
        foreach (var set in model.liSetDatas) model.dicRandomEffectById[set.Set_Id] = [5, 14, 23, 32];
    }
}
