/*
 * Sells one offer of the event shop. setDataInfo stores the offer, and onUpdateInfo draws its
 * price and limit from the game's current goods and purchase counts. That redraw also runs on
 * enabling and whenever the shared goods event is raised, so buying one item refreshes the others.
 * onClickPurchase counts, charges, grants and then hands the result over to be saved.
 */
namespace Triworld.Shop;

/// <summary>One item of the event shop, with its price and its limit for the day or for the whole event.</summary>
public sealed class CEventShopItem : CBasicItem
{
    private readonly CEquipmentItem item = new(140);
    private readonly Label titleText = label(Theme.Name);
    private readonly Label limitDayText = label(Theme.Level);
    private BuyButton purchaseButton = null!;

    public EventShopData eventShopData { get; private set; } = new();

    private static CGameManager game => CGameManager.Instance;

    private int count => Purchases.countOf(eventShopData.EventShop_Id);

    private GoodsId currency => (GoodsId)eventShopData.Currency_Id;

    private Reward reward => new(eventShopData.Item_Type, eventShopData.Item_Id, eventShopData.Item_Val);

    /// <summary>
    /// An offer with another kind of limit never sells out. With a limit of 3, counts of 0 to 2
    /// leave it on sale and 3 closes it.
    /// </summary>
    private bool isSoldOut =>
        eventShopData.Purchase_Limit_Type is Purchases.LimitForGood or Purchases.LimitPerDay && count >= eventShopData.Purchase_Limit_Val;

    public void setDataInfo(EventShopData data)
    {
        eventShopData = data;
        titleText.Text = text(data.Product_Desc);
        reward.setEquipmentInfo(item);
        onUpdateInfo();
    }

    public void onUpdateInfo()
    {
        // Before the item is live purchaseButton may still be null; OnEnable draws the stored
        // offer later.
        if (!IsLive) return;
        purchaseButton.setPrice(currency, eventShopData.Currency_Val, !isSoldOut);
        limitDayText.Text = eventShopData.Purchase_Limit_Type switch
        {
            Purchases.LimitForGood when isSoldOut => text("Purchase_Complete"),
            Purchases.LimitForGood => text("Event_Shop_01_PurchaseLimit", count, eventShopData.Purchase_Limit_Val),
            Purchases.LimitPerDay => text("Daily_Limit", count, eventShopData.Purchase_Limit_Val),
            _ => "",
        };
    }

    public void onClickPurchase()
    {
        // Tests limit and balance afresh instead of relying on how the button was last drawn.
        if (isSoldOut || !game.hasGoodsById(currency, eventShopData.Currency_Val)) return;

        playSound(EffectSound.click);
        // Counted before the goods event is raised, so the redraw sees it: with a limit of 1, this
        // purchase turns the button off.
        Purchases.add(eventShopData.EventShop_Id);
        game.earnGoodsId(currency, -eventShopData.Currency_Val, true);
        reward.grant();
        CUIManager.Instance.resetDayDate(false);
        // The event goods change without a word to their counters.
        CUIManager.Instance.actUserGoodsEventListener?.Invoke();
        CInGameDataManager.Instance.onUpdateShopInfo(false, () => toast("Purchase_Complete_Notice"));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += onUpdateInfo;
    }

    protected override void OnEnable() => onUpdateInfo();

    protected override Widget Layout() => new Column
    {
        Skin = Theme.Row,
        Padding = 14,
        Gap = 6,
        Children =
        [
            titleText.Sized(height: 38),
            new Widget { Grow = 1, Children = [item] },
            limitDayText.Sized(height: 32),
            purchaseButton = new BuyButton(onClickPurchase) { color = Theme.Amber, Height = 78 },
        ],
    };
}
