/*
 * Shows and sells one bundle of goods in one of three ways: an ad for the free gems, a price in
 * gems or coins taken from the balance, or a purchase in the store. redraw and
 * onClickPurchaseButton test for these in the same order, so caption and action agree. Both paid
 * ways end in deliver, which credits, announces and saves; the ad starts its timer, credits and
 * saves by itself.
 */
namespace Triworld.Shop;

/// <summary>A bundle of goods, sold without limit for gems, for coins or in the store, or given now and then for an ad.</summary>
public sealed class CGoodsShopItem(Color glow) : OfferCard
{
    private const int PricedInGems = 1;
    private const int PricedInCoins = 2;

    private readonly Label countText = paragraph(Theme.Tab with { Color = Theme.Cream });
    private BuyButton buttonObj = null!;

    private bool isFreeGems => shopData.Shop_Id == Product.FreeGems;

    /// <summary>None for a product of the store.</summary>
    private GoodsId? currency =>
        shopData.Curreny_Type switch { PricedInGems => GoodsId.Cash, PricedInCoins => GoodsId.PomriCoin, _ => null };

    /// <summary>
    /// Computed anew at each reading, so gold follows the current stage and bonus. With 100 kills,
    /// a goldPercent of 0.5 and a stage that pays 20, it is 100 * 1.5 * 20 = 3000.
    /// </summary>
    private IEnumerable<(GoodsId goods, double amount)> bundle =>
        shopData.liItem_Id.Zip(shopData.liItem_Val, (id, count) => ((GoodsId)id, (GoodsId)id == GoodsId.Gold ? rewardGold(count) : count));

    /// <summary>The wait for the next free gems, as its timer counts it: the service's clock may lag the timer by a little.</summary>
    private static float cooldown => CTimeManager.Instance.getRemainTime(CUIManager.FreeGemsTimer);

    public void onClickPurchaseButton()
    {
        if (isFreeGems)
        {
            if (cooldown <= 0) watchAd();
        }
        else if (currency is not { } goods)
        {
            Host.store.purchase(StoreProduct.of(shopData), deliver);
        }
        else if (game.hasGoodsById(goods, shopData.Curreny_Value_01))
        {
            playSound(EffectSound.click);
            // The price is taken before deliver, so the save at its end comes after both the
            // payment and the goods.
            game.earnGoodsId(goods, -shopData.Curreny_Value_01, true);
            deliver();
        }
    }

    protected override void redraw()
    {
        titleText.Text = text(shopData.Product_Desc);
        countText.Text = string.Join('\n', bundle.Select(entry =>
            $"{game.getGoodsName(entry.goods)} {(entry.goods == GoodsId.Gold ? entry.amount.ToCurrencyString() : entry.amount)}"));

        if (isFreeGems)
        {
            var left = RemainingTime.format(cooldown);
            buttonObj.Interactable = left == "";
            buttonObj.setCaption(left == "" ? text("View_Ads") : left, sprite("Icon", left == "" ? "Video" : "Clock"));
        }
        else if (currency is { } goods)
        {
            buttonObj.setPrice(goods, shopData.Curreny_Value_01);
        }
        else
        {
            buttonObj.setCaption(game.dicCashById[shopData.Shop_Id]);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!isFreeGems) return;
        // Only the card of the free gems listens, and it redraws for its own timer's key alone.
        CUIManager.Instance.actADSTimerEventListener = (key, _) =>
        {
            if (key == CUIManager.FreeGemsTimer) onUpdateInfo();
        };
    }

    protected override Widget Layout() => card(
        glow,
        [],
        new Widget { Skin = Theme.Inset, Height = 104, Padding = (16, 4), Children = [countText] },
        buttonObj = new BuyButton(onClickPurchaseButton)
        {
            color = isFreeGems ? Theme.Teal : currency is null ? Theme.Blue : Theme.Violet,
        });

    /// <summary>The table gives gold in kills: it is worth what so many enemies of the best stage would pay.</summary>
    private static double rewardGold(double kills) => kills * (1 + game.goldPercent) * game.getNearestStage(game.stageID).Reward_Gold;

    /// <summary>
    /// The indicator stops whatever the outcome. Only isWatched decides on the reward: an ad that
    /// was not watched to that point starts no timer and credits nothing.
    /// </summary>
    private void watchAd()
    {
        var hud = CUIManager.Instance;
        hud.onStartIndigator();
        CAdManager.Instance.ShowRewardedAd((isWatched, result) =>
        {
            hud.onStopIndigator();
            if (result == AdResultType.Fail) toast("Ad_None");
            if (!isWatched) return;

            hud.onPlayADSTimer(CUIManager.FreeGemsTimer, game.constData.Free_AD_Gem_Cooltime);
            credit();
            store.onUpdateOfflineTime(false);
        });
    }

    private void deliver()
    {
        credit();
        announcePurchase();
        store.onUpdateUserInfo(false);
    }

    private void credit()
    {
        // The list fixes all amounts before the first is credited, so that crediting one entry
        // cannot change how the next is computed.
        foreach (var (goods, amount) in bundle.ToList()) game.earnGoodsId(goods, amount, true);
    }
}
