/*
 * Seeds a game with gear and pictures the equipment popup tab by tab, then a set's options and
 * their rates, and last the weapon list in motion. The rates popup is dismissed before Wheel goes
 * back to the first tab, since Wheel works on the equipment popup that is still open.
 */
using Triworld.Growth;
using Triworld.Model;
using Triworld.Shop;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The four tabs of the equipment screen, and its weapons under a fast wheel.</summary>
internal static class EquipmentStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(Seed);
        var equipment = tour.Tabs(game, game.Open<CEquipmentPopup>("Menu_Equipment"), "Costumes", "Accessories", "Sets");
        game.ScrollTo(game.All<CSetItem>().First(row => row.set.setEffectData.RandomEffect_Kind == EquipmentSet.Slots));
        tour.Picture(game, "EquipmentPopup-Options");
        var rates = game.Open<CGotchaRatePopup>(game.Text("Gotcha_Info"));
        tour.Picture(game, $"{rates.PopupName}-Options");
        game.Dismiss(rates);
        Wheel(tour, game, equipment);
    }

    /// <summary>The weapons in the middle of a fast turn of the wheel, while the list still glides.</summary>
    private static void Wheel(Tour tour, TestGame game, CEquipmentPopup equipment)
    {
        game.Click(game.First<TabBar>(equipment)[0]);
        game.Run(0.2);
        // The pointer has to be over the list before the wheel turns, because the scroll carries
        // no position of its own. Only three steps follow, so the picture catches the list before
        // it settles.
        game.App.Input.MovePointer(game.First<EquipmentPanel>().listItemController.ScreenBounds.Center);
        game.App.Input.Scroll(30);
        game.Step(3);
        tour.Picture(game, "EquipmentPopup-wheel");
    }

    private static void Seed(CGameManager model)
    {
        (model.userGold, model.userGem, model.Option_Stone_1, model.duelBridge_Stone) = (4.8e6, 12480, 900, 350);
        foreach (var wardrobe in new[] { Wardrobe.Weapons, Wardrobe.Costumes })
        {
            // The remainders spread levels and copies without a table: 1002 gets level 16 and 2
            // copies, 1015 gets level 12 and 7 copies.
            foreach (var id in new[] { 1001, 1002, 1004, 1015, 1018 }) (wardrobe.levels[id], wardrobe.copies[id]) = (id % 17, id % 8);
            wardrobe.worn(Data.RandomType.Fantasy) = 1002;
        }
        foreach (var accessory in model.liAccessoryDatas.Take(3)) model.dicAccessoryLevelById[accessory.AccessoryTable_Id] = 4;
        // The necklace is the second accessory, one of the three given a level just above.
        model.equipedNecklace = model.liAccessoryDatas[1].AccessoryTable_Id;
        foreach (var set in model.liSetDatas) model.dicRandomEffectById[set.Set_Id] = [5, 14, 23, 32];
    }
}
