/*
 * Plays the shop, the event shop and the event popup through their screens, and checks what the
 * player holds, what is stored and what stays on sale. Play seeds a known balance, so expected
 * totals are worked out from Gems and the data rows. Buy needs an open shop: it picks a tab, finds
 * the card with a shop id and clicks it. For a store offer or an ad that click only starts the
 * deal, and ConfirmPurchase, CancelPurchase, FinishAd or SkipAd then settles it. Restarts and
 * moved clocks show which limits and waits last.
 */
using GameUtils;
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Shop;
using Triworld.UiKit;

namespace Triworld.Tests;

public class ShopTests
{
    private const double Gems = 100000;

    /// <summary>A rich player whose fights drop nothing and bring no level, so that only the shop changes the balances.</summary>
    public static TestGame Play(Action<CGameManager>? seed = null) => WithoutRewards(TestGame.Play(model =>
    {
        (model.userGem, model.resetDayDate) = (Gems, CGameUtils.toDateText(model.getServerDateTime().Date.AddDays(1)));
        // The test's own seed runs after the gem balance and tomorrow's reset date are set, so it
        // can override either.
        seed?.Invoke(model);
    }));

    [Fact]
    public void GoodsAreSoldForGemsAndCoinsWhileTheBalanceLasts()
    {
        // The coins equal the price of the first coin offer, so one purchase empties the balance
        // and a second can't be paid for.
        using var game = Play(model => (model.stageID, model.pomriCoin) = (40, model.liPomriShopDatas[0].Curreny_Value_01));
        var (model, gold, tickets) = (game.Model, game.Model.userGold, game.Model.petDungeonTicket);
        game.Open<CShopPopup>("Menu_Shop");

        var pile = Buy(game, "Goods", model.liCommonShopDatas[0].Shop_Id).shopData;
        // A goods pile pays its item value times the gold bonus times the gold reward of stage 40,
        // hence the seeded stageID. The tolerance of 1 absorbs rounding.
        Assert.Equal(gold + pile.liItem_Val[0] * (1.0 + model.goldPercent) * model.dicStageDatasById[40].Reward_Gold, model.userGold, 1.0);
        Assert.Equal($"{Gems - pile.Curreny_Value_01}", game.Stored("userinfo", "gem"));

        var ticket = Buy(game, "Pomri_Coin_Shop", model.liPomriShopDatas[0].Shop_Id);
        // With no coins left the button is disabled, so the handler is called directly to prove
        // that it refuses by itself: the ticket count rises by one, not two, and the coins stay at
        // 0.
        Assert.False(game.First<BuyButton>(ticket).Interactable);
        ((CGoodsShopItem)ticket).onClickPurchaseButton();
        Assert.Equal((0, tickets + 1), (model.pomriCoin, model.petDungeonTicket));
    }

    [Fact]
    public void AStoreOfferIsGrantedOnlyWhenConfirmedAndOutlastsAFailedSave()
    {
        using var game = Play();
        var shop = game.Open<CShopPopup>("Menu_Shop");
        var offer = game.Model.liCashDatas[1];
        // The click alone grants nothing: after a cancelled purchase the gems are still at their
        // starting value.
        Buy(game, "Gem_Shop", offer.Shop_Id);
        game.CancelPurchase();
        Assert.Equal(Gems, game.Model.userGem);

        // Saves fail from here until Faults.Clear, so the confirmed purchase can't be stored and
        // the shop has to stay open when Close is clicked.
        game.Faults.Fail(Call.UpdateRows);
        Buy(game, "Gem_Shop", offer.Shop_Id);
        game.ConfirmPurchase();
        game.Click("Close");
        game.Run(0.5);
        Assert.True(shop.isOpened());

        game.Faults.Clear();
        game.Dismiss(shop);
        // The stored sum holds one payout: the confirmed offer came through the failed save, and
        // the cancelled one added nothing.
        Assert.Equal($"{Gems + offer.liItem_Val[0]}", game.Stored("userinfo", "gem"));
    }

    [Fact]
    public void TheFreeGemsCoolDownAcrossARestart()
    {
        using var game = Play();
        game.Open<CShopPopup>("Menu_Shop");
        Buy(game, "Gem_Shop", Product.FreeGems);
        // A skipped ad must not start the cool-down. The next click shows this by getting as far
        // as the notice that no ad is available, which must not start it either.
        game.SkipAd();
        game.Ads.IsUnavailable = true;
        Buy(game, "Gem_Shop", Product.FreeGems);
        Assert.Equal(game.Text("Ad_None"), game.Toast);
        game.Ads.IsUnavailable = false;
        var free = Buy(game, "Gem_Shop", Product.FreeGems).shopData;
        game.FinishAd();

        game.Kill();
        // The restart comes 30 seconds before the cool-down ends. Loading and opening the shop use
        // up a little of that, so the button should show 20 to 29 seconds.
        game.Restart(TimeSpan.FromSeconds(game.Model.constData.Free_AD_Gem_Cooltime - 30));
        WithoutRewards(game).Open<CShopPopup>("Menu_Shop");
        // This click falls within the cool-down, so the gems below include one payout only.
        var button = game.First<BuyButton>(Buy(game, "Gem_Shop", Product.FreeGems));
        Assert.Equal(Gems + free.liItem_Val[0], game.Model.userGem);
        Assert.Matches(@"^2\dS$", button.sumText.Text);

        game.Run(30);
        Assert.Equal((true, game.Text("View_Ads")), (button.Interactable, button.sumText.Text));
    }

    [Fact]
    public void TheFreeGemsAreReadyWhenTheirTimerEndsThoughTheServicesClockLags()
    {
        using var game = Play();
        game.Open<CShopPopup>("Menu_Shop");
        var button = game.First<BuyButton>(Buy(game, "Gem_Shop", Product.FreeGems));
        game.FinishAd();
        // With the service's clock 2 s behind, a button that waited for that clock would become
        // ready too late.
        game.MoveServiceClock(TimeSpan.FromSeconds(-2));

        // The two runs add up to half a second less than the cool-down: 1.5 s before the end the
        // label still reads 1S, and one second later the button is ready.
        game.Run(game.Model.constData.Free_AD_Gem_Cooltime - 1.5);
        Assert.Equal((false, "1S"), (button.Interactable, button.sumText.Text));
        game.Run(1);
        Assert.Equal((true, game.Text("View_Ads")), (button.Interactable, button.sumText.Text));
    }

    [Theory]
    [InlineData("minimise")]
    [InlineData("sleep")]
    [InlineData("no network")]
    public void TheFreeGemsWaitKeepsToItsEndWhileTheGameStandsStill(string how)
    {
        using var game = Play();
        game.Open<CShopPopup>("Menu_Shop");
        var button = game.First<BuyButton>(Buy(game, "Gem_Shop", Product.FreeGems));
        game.FinishAd();

        var away = game.Model.constData.Free_AD_Gem_Cooltime + 10;
        // The "sleep" case matches neither comparison, so there the time passes with the game
        // neither paused nor offline.
        game.App.SetPaused(how == "minimise");
        game.Faults.IsOffline = how == "no network";
        // Only the offline case runs the game through the wait; the other two let the time pass
        // around it. Each lasts 10 s longer than the cool-down.
        if (game.Faults.IsOffline) game.Run(away);
        else game.PassTime(TimeSpan.FromSeconds(away));
        game.Faults.IsOffline = false;
        game.App.SetPaused(false);

        // Gives the label time to catch up once the game is back; the wait itself must not start
        // over or resume from where it stood.
        game.Run(1.5);
        Assert.Equal((true, game.Text("View_Ads")), (button.Interactable, button.sumText.Text));
    }

    [Fact]
    public void TheThreeSpecialPackages()
    {
        using var game = Play();
        var model = game.Model;
        game.Open<CShopPopup>("Menu_Shop");
        var welcome = Buy(game, "Package", Product.FreePackage);
        // Without the ad removal this package is refused with a notice, so only the welcome
        // package's gems are added.
        Buy(game, "Package", Product.AdFreeOwnerPackage);
        Assert.Equal(game.Text("Ad_Remove_Condition_Get"), game.Toast);
        Assert.Equal(Gems + welcome.shopData.liItem_Val[0], model.userGem);

        Buy(game, "Package", Product.RemoveAds);
        game.ConfirmPurchase();
        float[] buffs = [model.buffAttackMulti, model.buffAttackSpeedMulti, model.buffMoveSpeedMulti, model.buffGoldUpMulti];
        Assert.DoesNotContain(0, buffs);
        var thanks = Buy(game, "Package", Product.AdFreeOwnerPackage);
        // Once ads are removed the free gems are paid on the click, with no FinishAd; the sum
        // after the restart counts them.
        var free = Buy(game, "Gem_Shop", Product.FreeGems);

        game.Kill();
        game.Restart();
        Assert.True(game.Model.isRemoveADS);
        Assert.Equal(Gems + new[] { welcome, thanks, free }.Sum(card => card.shopData.liItem_Val[0]), game.Model.userGem);
    }

    [Fact]
    public void ANewDayOffersTheDailyPackagesAgainButNotThoseSoldOnce()
    {
        using var game = Play();
        var shop = game.Open<CShopPopup>("Menu_Shop");
        var packages = game.Model.liPackageDatas;
        // The first is a package whose first item is a weapon, sold once; the second may be bought
        // several times a day. Both are picked by their data, so the test doesn't depend on fixed
        // shop ids.
        var (once, daily) = (packages.Find(row => row.liItem_Type[0] == "Weapon")!, packages.Find(row => row.Purchase_Limit_Val > 1)!);
        // Buys the daily package up to its limit and then the weapon once, so that both are sold
        // out before the day changes.
        foreach (var package in Enumerable.Repeat(daily, daily.Purchase_Limit_Val).Append(once))
        {
            Buy(game, "Package", package.Shop_Id);
            game.ConfirmPurchase();
        }

        Assert.Equal((false, false), (IsOffered(once), IsOffered(daily)));
        Assert.Equal("1", game.Stored("Equipment", $"weaponhave_{once.liItem_Id[0]}"));

        game.Dismiss(shop);
        game.MoveServiceClock(TimeSpan.FromDays(1));
        game.Open<CShopPopup>("Menu_Shop");
        Assert.Equal((false, true), (IsOffered(once), IsOffered(daily)));

        // A sold-out card stays in the list but loses its BuyButton. Card throws if the card
        // itself is gone, so false here means sold out, not missing.
        bool IsOffered(CShopData package) => game.All<BuyButton>(Card(game, package.Shop_Id)).Any();
    }

    [Fact]
    public void TheEventShopKeepsItsLimitsForTheDayOrForGood()
    {
        using var game = Play(model => model.eventCash = 5000);
        var popup = game.Open<CEventShopPopup>("Menu_EventShop");
        // The first item renews its limit each day and the last is sold once for good. The same
        // two items are clicked again after the popup is reopened.
        var (daily, once) = (game.All<CEventShopItem>().First(), game.All<CEventShopItem>().Last());
        var (gems, weapon) = (daily.eventShopData, once.eventShopData);
        TryToBuyTooMany();
        game.Dismiss(popup);
        game.MoveServiceClock(TimeSpan.FromDays(1));
        game.Open<CEventShopPopup>("Menu_EventShop");
        TryToBuyTooMany();

        // Two days at the full daily limit: with a limit of 3, each visit clicks four times and
        // buys three, which makes six. The weapon is paid for once over both days.
        var bought = 2 * gems.Purchase_Limit_Val;
        Assert.Contains((5000.0 - bought * gems.Currency_Val - weapon.Currency_Val).ToCurrencyString(), game.Texts);
        Assert.Equal($"{Gems + bought * gems.Item_Val}", game.Stored("userinfo", "gem"));
        Assert.Equal(1, game.Model.dicWeaponHaveById[weapon.Item_Id]);

        void TryToBuyTooMany()
        {
            // The <= makes one click more than the daily limit allows, and far more than the
            // single weapon allows if that limit is above 1.
            for (var i = 0; i <= gems.Purchase_Limit_Val; i++)
            {
                game.Click("Buy", daily);
                game.Click("Buy", once);
            }
        }
    }

    [Fact]
    public void AnEventPackageIsSoldAndTheDayToggleKeepsBothPopupsShutUntilTomorrow()
    {
        // Starts without the Play helper because this test needs the start popups kept and the
        // event made visible; the reset date is therefore set by hand.
        using var game = TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = model => model.constData.Event_Visible = 1 });
        game.Model.resetDayDate = CGameUtils.toDateText(game.Model.getServerDateTime().Date.AddDays(1));
        // The popups shown at the start are closed, with time to go, before the event is opened
        // from its menu.
        CPopupManager.Instance.allClosePopup();
        game.Run(0.3);

        var popup = game.Open<CEventPopup>("Menu_Event");
        game.Click("Buy", popup);
        game.ConfirmPurchase();
        Assert.Equal("1", game.Stored("ShopInfo", $"event_{game.Model.liEventDatas[0].Shop_Id}"));
        game.Click(game.Text("Noshow_Today"), popup);

        // The first restart is on the same day, so the toggle must hold back the event popups; the
        // second comes a day later, when they must show again.
        game.Restart();
        Assert.Empty(game.All<EventPopupBase>());
        game.Restart(TimeSpan.FromDays(1));
        Assert.NotEmpty(game.All<EventPopupBase>());
    }

    private static TestGame WithoutRewards(TestGame game)
    {
        // Set on the current model, so it has to be applied again after a restart, as the
        // cool-down test does.
        game.Model.isConnect = false;
        return game;
    }

    /// <summary>
    /// Single throws when no card or more than one has the id, so the shop has to be open on a tab
    /// that shows it.
    /// </summary>
    private static OfferCard Card(TestGame game, int id) => game.All<OfferCard>().Single(card => card.shopData.Shop_Id == id);

    internal static OfferCard Buy(TestGame game, string tabKey, int id)
    {
        game.Click(game.Text(tabKey), game.First<TabBar>());
        var card = Card(game, id);
        game.ScrollTo(card);
        game.Click("Buy", card);
        // A few frames let the click take effect before the caller looks at the card or settles
        // the purchase.
        game.Step(3);
        return card;
    }
}
