/*
 * Works through the shop screens by tapping buttons as a player would. A round of Draw takes the
 * free gems, spends gems on draws until the next one chosen costs too much, then uses ad draws and
 * claims mileage rewards. The amounts in spent last as long as the object, so the split of gems
 * between kinds holds over many rounds and days. SpendEventGoods is independent of this and
 * empties the event shop button by button.
 */
using Triworld.Data;
using Triworld.Engine;
using Triworld.Services;
using Triworld.Shop;
using Triworld.Ui;

namespace Triworld.Playtest;

/// <summary>Takes what the shops give for ads and event goods, and turns the gems into draws.</summary>
public sealed class Shopping(TestGame game, Action drewEleven)
{
    private const int GemTab = 3;

    /// <summary>
    /// The shares add up to 1. A draw card whose kind has no entry here makes Draw throw.
    /// </summary>
    private static readonly Dictionary<GotchaKind, double> Shares = new()
    {
        [GotchaKind.Weapon] = 0.4,
        [GotchaKind.Costume] = 0.2,
        [GotchaKind.Treasure] = 0.25,
        [GotchaKind.Accessory] = 0.15,
    };

    private readonly Dictionary<GotchaKind, double> spent = Shares.ToDictionary(share => share.Key, _ => 0.0);

    public void Draw() => game.Visit<CShopPopup>("Menu_Shop", shop =>
    {
        TakeFreeGems(shop);
        game.Tab(shop, 0);
        var cards = game.All<CGotchaItem>(shop).ToList();
        // Picks the kind whose spending, with the next draw added, is lowest for its share. If
        // each draw cost 100 and nothing were spent, the scores would be 250 for weapons, 400 for
        // treasures, 500 for costumes and 667 for accessories. After one weapon draw, weapons
        // score 500, so a treasure follows. If the chosen draw is too dear the loop ends, even
        // when another card is affordable, and the gems are kept for it.
        while (cards.Where(HasMoreToGive).MinBy(card => (spent[KindOf(card)] + PriceOf(card)) / Shares[KindOf(card)]) is { } next
            && game.Model.userGem >= PriceOf(next))
        {
            spent[KindOf(next)] += PriceOf(next);
            game.Tap($"Draw{CountOf(next)}", next);
            TakeDrawn(shop);
            if (CountOf(next) == GotchaKind.SmallDraw) drewEleven();
        }
        foreach (var card in cards.Where(card => KindOf(card).isAdDrawOpen))
        {
            game.WatchAd(game.Named("AdDraw", card));
            TakeDrawn(shop);
        }
        cards.ForEach(ClaimMileage);
    });

    public void SpendEventGoods() => game.Visit<CEventShopPopup>("Menu_EventShop", shop =>
    {
        foreach (var button in game.All<BuyButton>(shop).ToList())
        {
            // Earlier buttons come first for the goods: each is tapped until it turns inactive,
            // and the short run lets a purchase take effect before it is read again.
            while (button.Interactable)
            {
                game.Tap(button);
                game.Run(0.3);
            }
        }
    });

    private static GotchaKind KindOf(CGotchaItem card) => GotchaKind.of(card.shopData);

    private static int CountOf(CGotchaItem card) => KindOf(card) == GotchaKind.Accessory ? 1 : GotchaKind.SmallDraw;

    private static int PriceOf(CGotchaItem card) => GotchaKind.priceOf(card.shopData, CountOf(card));

    /// <summary>
    /// Accessories are drawn only while one of them is still at level 0; the other kinds have no
    /// such end.
    /// </summary>
    private bool HasMoreToGive(CGotchaItem card) =>
        KindOf(card) != GotchaKind.Accessory || game.Model.dicAccessoryLevelById.ContainsValue(0);

    private void TakeFreeGems(CShopPopup shop)
    {
        if (CTimeManager.Instance.getRemainTime(CUIManager.FreeGemsTimer) > 0) return;
        game.Tab(shop, GemTab);
        var button = game.First<BuyButton>(game.All<CGoodsShopItem>(shop).First(offer => offer.shopData.Shop_Id == Product.FreeGems));
        if (button.Interactable) game.WatchAd(button);
    }

    private void TakeDrawn(CShopPopup shop)
    {
        game.RunUntil(() => shop.isClose);
        game.Tap(game.Text("UI_OK"), shop);
    }

    private void ClaimMileage(CGotchaItem card)
    {
        if (KindOf(card).ladder is not { } ladder || !ladder.rewards.Exists(IsOpen)) return;
        game.Tap("Mileage", card);
        var popup = game.AwaitPopup<CMileagePopup>();
        // The index of a reward in the ladder is also the index of its row. The search starts
        // afresh after each claim, so the loop relies on a claim taking its reward out of the open
        // state.
        while (ladder.rewards.FindIndex(IsOpen) is >= 0 and var index)
        {
            var row = game.RowOf<MileageRow>(popup, index);
            game.Tap(game.First<RewardTile>(row));
            game.Tap("Claim", row);
        }
        game.Leave(popup);

        bool IsOpen(GotchaMileageData reward) => ladder.stateOf(reward) == RewardState.Open;
    }
}
