/*
 * Carries the offer, purchase and wearing of a shop look, while subclasses supply its face, event
 * currency and worn state. onUpdateInfo picks which buttons to show from ownership and the
 * server's time, and runs on enabling, after purchases and on the goods event. A purchase first
 * marks the look as owned in dicShopLevelById, and then has CInGameDataManager store it, with
 * announce as the callback.
 */
namespace Triworld.Growth;

/// <summary>
/// A companion or skin: offered at an event price until a date, at a regular one after it, and once owned put on and off.
/// </summary>
public abstract class LookRow(LookShopData look) : CBasicItem
{
    private const float RowHeight = 180;

    private readonly Label equipmentText = label(Theme.Tab);
    private PriceButton eventButton = null!, cashButton = null!, purchaseButton = null!;
    private Button equipmentButton = null!;
    private Widget frame = null!;

    /// <summary>
    /// A product with no entry counts as level 0 and so as not owned.
    /// </summary>
    public bool isOwned => game.dicShopLevelById.GetValueOrDefault(look.productId) != 0;

    protected static CGameManager game => CGameManager.Instance;

    protected abstract (Sprite? picture, string nameKey, string effectKey, string storePrice) face { get; }

    protected abstract GoodsId eventGoods { get; }

    protected abstract Action onClickEventPrice { get; }

    protected abstract bool isWorn { get; }

    /// <summary>
    /// The end date is inclusive and is compared with the server's clock, not the device's.
    /// </summary>
    private bool isEventPeriod => game.getServerDateTime() <= CGameUtils.parseDateText(look.Type_Change_Date);

    public void onUpdateInfo()
    {
        // The goods event can call this at any time after OnCreate, so a row that is not live is
        // left alone; the buttons and the frame are null until Layout has run.
        if (!IsLive) return;
        // Three states exclude each other: not owned within the period shows the event and store
        // prices, not owned after it shows the regular price, and owned shows only the wear
        // button.
        var isEvent = !isOwned && isEventPeriod;
        eventButton.Active = cashButton.Active = isEvent;
        purchaseButton.Active = !isOwned && !isEvent;
        equipmentButton.Active = isOwned;
        equipmentText.Text = text(isWorn ? "Have_Off" : "Have_On");
        equipmentButton.color = isWorn ? Theme.Violet : Theme.Teal;
        frame.Skin = isWorn ? Theme.RowSelected : Theme.Row;
        showPrice(eventButton, eventGoods, look.Currency_Val_02);
        showPrice(purchaseButton, (GoodsId)look.Currency_Type_03, look.Currency_Val_03);
        // The store's price is a ready text without a goods icon, unlike the two prices paid in
        // goods.
        cashButton.setPrice(null, face.storePrice);
    }

    /// <summary>
    /// The period is tested again at the press, because the buttons may have been drawn before the
    /// date passed. buyAtEventPrice makes the opposite test, so at any moment just one of the two
    /// prices is accepted.
    /// </summary>
    public void onClickPurchase() => buy((GoodsId)look.Currency_Type_03, look.Currency_Val_03, isOffered: !isEventPeriod);

    public void onClickEquipment()
    {
        toggleWorn();
        // Adds no gold; the call is made for the goods event, which redraws this row and also the
        // row of the look that was just replaced.
        game.earnGoodsId(GoodsId.Gold, 0, true);
    }

    protected abstract void toggleWorn();

    protected void buyAtEventPrice() => buy(eventGoods, look.Currency_Val_02, isOffered: isEventPeriod);

    /// <summary>Further buttons, before the prices.</summary>
    protected virtual Widget[] extraButtons() => [];

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actUserGoodsEventListener += onUpdateInfo;
    }

    protected override void OnEnable() => onUpdateInfo();

    protected override Widget Layout() => frame = GrowthLayout.row(
        GrowthLayout.tile(new Image(face.picture), RowHeight - 24),
        [label(Theme.Name, text(face.nameKey)), chip(label(Theme.Tag, text(look.Sale_Tern_Desc)), Theme.Cream)],
        paragraph(Theme.GainValue with { Size = 24 }, text(face.effectKey, GrowthLayout.percent(look.Effect_Value)), Align.Start),
        [
            .. extraButtons(),
            eventButton = new PriceButton(text("Purchase"), onClickEventPrice) { Name = "EventPrice", color = Theme.Amber, Width = 170 },
            cashButton = new PriceButton(text("Purchase"), onClickStorePurchase) { Name = "StorePrice", Width = 170 },
            purchaseButton = new PriceButton(text("Purchase"), onClickPurchase)
            {
                Name = "RegularPrice",
                color = Theme.Violet,
                Width = 230,
            },
            equipmentButton = new Button(equipmentText, onClickEquipment) { Width = 230, Height = 116 },
        ]).Sized(height: RowHeight);

    private static void showPrice(PriceButton button, GoodsId goods, double price)
    {
        // Sets the button's state first, so that the price is drawn with the same answer on
        // whether the player can afford it.
        button.Interactable = game.hasGoodsById(goods, price);
        button.setPrice(goods, price, button.Interactable);
    }

    private void buy(GoodsId goods, double price, bool isOffered)
    {
        // When any condition fails, nothing is spent, and the row is merely redrawn to show the
        // present state.
        if (isOffered && !isOwned && game.hasGoodsById(goods, price))
        {
            // Ownership is written before the payment, since the goods event redraws the rows and
            // this one must already count as owned by then.
            game.dicShopLevelById[look.productId] = 1;
            game.earnGoodsId(goods, -price, true);
            CInGameDataManager.Instance.onUpdateShopInfo(false, announce);
        }
        onUpdateInfo();
    }

    /// <summary>
    /// Nothing is granted until the store calls back. The look is then marked as owned and the row
    /// redrawn before the shop and user data are handed to SaveChain.
    /// </summary>
    private void onClickStorePurchase() => Host.store.purchase(StoreProduct.of(look), () =>
    {
        game.dicShopLevelById[look.productId] = 1;
        onUpdateInfo();
        SaveChain.run(announce, CInGameDataManager.Instance.onUpdateShopInfo, CInGameDataManager.Instance.onUpdateUserInfo);
    });

    private static void announce()
    {
        toast("Purchase_Complete_Notice");

        // The event goods change without a word to their counters.
        game.earnGoodsId(GoodsId.Gold, 0, true);
    }
}
