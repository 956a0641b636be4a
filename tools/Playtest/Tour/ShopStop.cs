/*
 * Drives one seeded game through the shop, the event's popups and the passes, and saves a picture
 * at each point. Walk opens the shop once and keeps it open while Mileage, Reveal and Unstored
 * work inside it, so these helpers need the gacha page that Walk has clicked to before them.
 * Faults set on the game are lifted again before the next part, which would otherwise run into
 * them.
 */
using Triworld.Backend;
using Triworld.Model;
using Triworld.Shop;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>The shop with its gacha, the event's two popups and the passes.</summary>
internal static class ShopStop
{
    public static void Walk(Tour tour)
    {
        using var game = tour.Play(Seed);

        // A shop whose answers come late shows what it waits for.
        game.Faults.Lateness = TimeSpan.FromSeconds(2);
        game.Click("Menu_Shop");
        // Answers take two seconds and just one has passed here, so the picture catches the shop
        // still waiting.
        game.Run(1);
        tour.Picture(game, "ShopPopup-Loading");
        game.Faults.Lateness = TimeSpan.Zero;
        game.RunUntil(() => game.All<CShopPopup>().Any(shop => !shop.isAnimating()) && !game.Hud.indigator.Active, 5);

        var shop = tour.Tabs(game, game.First<CShopPopup>(), "Packages", "Goods", "Gems", "Coins");
        game.Click(game.Text("Package"));
        game.Scroll(game.First<CPackagePanel>(), 40);
        tour.Picture(game, "ShopPopup-MorePackages");
        game.Click(game.Text("Gotcha"));
        tour.Visit<CGotchaRatePopup>(game, "Rates");
        Mileage(tour, game);
        Reveal(tour, game, 0, 11);
        Reveal(tour, game, 1, 55);
        Reveal(tour, game, 2, 11);
        Reveal(tour, game, 3, 1);
        Unstored(tour, game);
        game.Dismiss(shop);

        tour.Visit<CEventShopPopup>(game, "Menu_EventShop");
        tour.Visit<CEventPopup>(game, "Menu_Event");
        var passes = game.Open<CPassPopup>("Menu_Pass");
        game.Click("Free");
        // Tabs takes its pictures first and returns the same popup, which Dismiss then closes.
        game.Dismiss(tour.Tabs(game, passes, "Level", "Level2", "Event"));
    }

    private static void Mileage(Tour tour, TestGame game)
    {
        var mileage = game.Open<CMileagePopup>("Mileage");
        tour.Picture(game, mileage.PopupName);
        game.Click(game.Text("Costume"));
        game.Scroll(game.First<CListItemController>(mileage), 20);
        // The row is picked by the highest id among those found after the scroll, not by its place
        // in the list.
        game.Click(game.First<RewardTile>(game.All<MileageRow>().MaxBy(row => row.id)));
        tour.Picture(game, $"{mileage.PopupName}-Costume");
        game.Dismiss(mileage);
    }

    /// <summary>
    /// The count must match a button of the offer: 11 clicks "Draw11". Offer 0 also gets pictures
    /// 0.7 and 1.5 seconds after the click, and a count of 1 adds one of the shop before the draw.
    /// </summary>
    private static void Reveal(Tour tour, TestGame game, int offerIndex, int count)
    {
        var offer = game.All<CGotchaItem>().ElementAt(offerIndex);
        game.ScrollTo(offer);
        if (count == 1) tour.Picture(game, "ShopPopup-End");
        game.Click($"Draw{count}", offer);
        game.Run(0.7);
        if (offerIndex == 0) tour.Picture(game, "ShopPopup-Suspense");
        game.Run(0.8);
        if (offerIndex == 0) tour.Picture(game, "ShopPopup-Dealing");
        game.RunUntil(() => game.First<CShopPopup>().isClose);
        tour.Picture(game, $"ShopPopup-{GotchaKind.of(offer.shopData).type}Draw");
        game.Click(game.Text("UI_OK"));
    }

    /// <summary>A draw whose save is refused at every try is not revealed, and the player is told.</summary>
    private static void Unstored(Tour tour, TestGame game)
    {
        var offer = game.All<CGotchaItem>().First();
        game.ScrollTo(offer);
        // Set without once, the failure meets the retries too and stands until Clear; a single
        // failure could let a later try store the draw.
        game.Faults.Fail(Call.UpdateRows);
        game.Click("Draw11", offer);
        game.RunUntil(() => game.Toast is not null, 10);
        game.Run(0.3);
        tour.Picture(game, "ShopPopup-DrawUnstored");
        game.Faults.Clear();
        game.Run(3);
    }

    /// <summary>
    /// Runs on the model through tour.Play. The experience is read from the level table's entry 42,
    /// so it follows that table when its figures change.
    /// </summary>
    private static void Seed(CGameManager model)
    {
        (model.userGold, model.userGem, model.pomriCoin, model.eventCash, model.stageID) = (4.8e6, 12480, 150, 320, 120);
        (model.userExp, model.passKillCount, model.eventKillCount) = (model.dicLevelDatasById[42].Exp, 70, 60);
        (model.weaponGrade, model.weaponGotchaExp, model.costumeGrade, model.costumeGotchaExp) = (7, 420, 10, 2300);
        (model.dicGotchaRewardById[101], model.dicGotchaRewardById[102], model.dicGotchaRewardById[210]) = (1, 1, 1);
        (model.dicShopLevelById[6002], model.dicShopLevelById[9102], model.dicShopLevelById[1000002]) = (1, 1, 1);
        model.constData.Event_Visible = 1;
    }
}
