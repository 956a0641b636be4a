/*
 * Shows a package and hands out its contents. A press is routed by product id: the two free
 * packages go straight to deliver, the others pass deliver or removeAds to the store as a
 * callback. deliver grants the entries, counts the purchase, redraws the card and runs the savers
 * its caller chose. That count, read through Purchases, decides whether the package is sold out.
 */
namespace Triworld.Shop;

/// <summary>A package of goods and equipment, sold once, so many times a day, or without limit.</summary>
public sealed class CPackageItem : OfferCard
{
    private const float IconSize = 108;
    private const int IconsPerLine = 4;

    private readonly Label limitText = label(Theme.Level);
    private readonly Widget soldOutIcon = icon("Check", 64);
    private BuyButton buttonObj = null!;

    private int count => Purchases.countOf(shopData.Shop_Id);

    /// <summary>
    /// With a daily limit of 3, a count of 2 still sells and a count of 3 does not; a package of
    /// any other limit type never sells out.
    /// </summary>
    private bool isSoldOut => shopData.Purchase_Limit_Type switch
    {
        Purchases.LimitForGood => count > 0,
        Purchases.LimitPerDay => count >= shopData.Purchase_Limit_Val,
        _ => false,
    };

    /// <summary>
    /// The type list sets the number of entries, so the lists of ids and values must be at least as
    /// long.
    /// </summary>
    private IEnumerable<Reward> entries =>
        shopData.liItem_Type.Select((type, k) => new Reward(type, shopData.liItem_Id[k], shopData.liItem_Val[k]));

    /// <summary>
    /// The data is set before the card is returned because Layout already reads the package's
    /// entries and id.
    /// </summary>
    public static CPackageItem of(CShopData package)
    {
        var card = new CPackageItem();
        card.setDataInfo(package);
        return card;
    }

    public void getRewardEquipment()
    {
        foreach (var entry in entries) entry.grant();
    }

    public void onClickPurchaseButton()
    {
        if (isSoldOut) return;
        switch (shopData.Shop_Id)
        {
            case Product.FreePackage:
                deliver(store.onUpdateShopInfo);
                break;
            // Two cases share this id: without the ad removal a press brings only a notice, and
            // with it the package is delivered without the store.
            case Product.AdFreeOwnerPackage when !game.isRemoveADS:
                toast("Ad_Remove_Condition_Get");
                break;
            case Product.AdFreeOwnerPackage:
                deliver(store.onUpdateShopInfo, store.onUpdateUserInfo);
                break;
            case Product.RemoveAds:
                Host.store.purchase(StoreProduct.of(shopData), removeAds);
                break;
            default:
                Host.store.purchase(
                    StoreProduct.of(shopData), () => deliver(store.onUpdateShopInfo, store.onUpdateUserInfo, store.onUpdateEquipment));
                break;
        }
    }

    protected override void redraw()
    {
        titleText.Text = text(shopData.Product_Desc);
        (buttonObj.Active, soldOutIcon.Active) = (!isSoldOut, isSoldOut);
        limitText.Text = shopData.Purchase_Limit_Type switch
        {
            Purchases.LimitForGood => text(isSoldOut ? "Purchase_Complete" : "Purchase_1Time"),
            Purchases.LimitPerDay => text("Daily_Limit", count, shopData.Purchase_Limit_Val),
            _ => "",
        };
        buttonObj.setCaption(shopData.Shop_Id switch
        {
            Product.FreePackage => text("Free"),
            Product.AdFreeOwnerPackage => text("Ad_Remove_Condition_Get"),
            _ => game.dicPackageById[shopData.Shop_Id],
        });
    }

    protected override Widget Layout() => card(
        Theme.Rose,
        [],
        new Column
        {
            Skin = Theme.Inset,
            Padding = 8,
            Gap = 6,
            Children = [.. lines().Select(line => new Row { Justify = Align.Center, Children = [.. line.Select(entryIcon)] })],
        },
        limitText.Sized(height: 30),
        new Widget
        {
            Skin = Theme.Inset,
            Height = Button.StandardHeight,
            Children =
            [
                soldOutIcon,
                buttonObj = new BuyButton(onClickPurchaseButton)
                {
                    color = shopData.Shop_Id is Product.FreePackage or Product.AdFreeOwnerPackage ? Theme.Teal : Theme.Blue,
                },
            ],
        });

    private static CEquipmentItem entryIcon(Reward entry)
    {
        var item = new CEquipmentItem(IconSize);
        entry.setEquipmentInfo(item);
        return item;
    }

    /// <summary>The entries, spread evenly over as few lines as hold them.</summary>
    private IEnumerable<Reward[]> lines()
    {
        // Five entries need ceil(5 / 4) = 2 lines of ceil(5 / 2) = 3, which gives 3 and 2 instead
        // of 4 and 1. The minimum of 1 keeps an empty package from dividing zero by zero, and the
        // double keeps the fractions.
        double all = Math.Max(1, entries.Count());
        return entries.Chunk((int)Math.Ceiling(all / Math.Ceiling(all / IconsPerLine)));
    }

    /// <summary>
    /// The flag set here also unlocks the AdFreeOwnerPackage, whose press checks it.
    /// </summary>
    private void removeAds()
    {
        game.isRemoveADS = true;
        foreach (var buff in game.dicBuffDataById.Values) CUIManager.Instance.onPlayBuffTimer(buff, 0);
        deliver(store.onUpdateShopInfo);
    }

    /// <summary>
    /// The purchase has to be counted before onUpdateInfo, since the redraw reads the count: a
    /// package sold once then shows its check mark straight away.
    /// </summary>
    private void deliver(params TableOperation[] savers)
    {
        playSound(EffectSound.levelup);
        getRewardEquipment();
        Purchases.add(shopData.Shop_Id);
        CUIManager.Instance.resetDayDate(false);
        onUpdateInfo();
        SaveChain.run(announcePurchase, savers);
    }
}
