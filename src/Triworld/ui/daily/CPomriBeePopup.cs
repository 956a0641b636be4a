/*
 * Draws one delivery row when the popup opens, shows it, and pays it after a watched ad, or two
 * seconds later without one when the AutoCollect passive is above zero. init stores the row in
 * deliveryData and calls showItem, which must run before getReward because it works out the
 * rewardGold that a Shop row pays. Both ways of collecting end in getReward, which credits the
 * player, starts a save and closes the popup.
 */
namespace Triworld.Ui;

/// <summary>The bee's parcel: taken after an ad, or by itself when a companion collects it.</summary>
public sealed class CPomriBeePopup : CBasicPopup
{
    private const int ReachX = 500, ReachY = 220;
    private const int MostPicks = 100_000;
    private const float AutoSeconds = 2;

    private readonly CEquipmentItem iconImage = new(170);
    private readonly Label countText = label(Theme.Heading);
    private readonly Button rewardButtonObj;
    private readonly Dialog parentTrs;
    private GotchaDeliveryData deliveryData = new();
    private double rewardGold;

    public CPomriBeePopup()
    {
        rewardButtonObj = new Button(text("Get_Reward"), onClickOk, "Video") { color = Theme.Violet };
        parentTrs = new Dialog(text("Delivery_Kestrum"), onClose: close)
        {
            well(
                label(Theme.Level, text("Delivery_Goods")),
                new Widget { Height = 200, Children = [new Image(sprite("UI", "Rays")), iconImage.At(Anchor.Center)] },
                countText),
            rewardButtonObj,
        }.Sized(700);
    }

    private static CGameManager game => CGameManager.Instance;

    /// <summary>
    /// Use it only while Item_Type is "Shop": for the other types Item_Id is a goods, weapon or
    /// costume id.
    /// </summary>
    private CShopData shopData => game.dicCommonShopDatasById[deliveryData.Item_Id];

    public override void init()
    {
        // The upper bounds are exclusive, so x falls in -500 to 499 and y in -220 to 219.
        parentTrs.Position = new Vector2(App.Random.Next(-ReachX, ReachX), App.Random.Next(-ReachY, ReachY));
        var drawn = draw();
        // Without a parcel the dialog stays hidden until the deferred close, and the early return
        // keeps showItem from reading a blank row.
        parentTrs.Active = drawn is not null;
        if (drawn is null)
        {
            // It is still being opened.
            After(0, close);
            return;
        }
        deliveryData = drawn;
        showItem();
        var isAutomatic = game.getMinimiPassive(HaveEffect.AutoCollect) > 0;
        rewardButtonObj.Active = parentTrs.closeButton.Active = !isAutomatic;
        if (isAutomatic) StartRoutine(delayGetReward());
    }

    public override void onBackKey()
    {
        // The back key follows the close button, so a parcel that is collecting itself cannot be
        // dismissed before it pays.
        if (parentTrs.closeButton.Active) close();
    }

    public void onClickOk()
    {
        // Disabled before the ad is requested, so a second tap cannot request another; it comes
        // back only if the ad was not watched.
        rewardButtonObj.Active = false;
        CUIManager.Instance.onStartIndigator(isSaving: true);
        game.isPopupClose = true;
        CAdManager.Instance.ShowRewardedAd((isWatched, result) =>
        {
            if (isWatched)
            {
                // endWait travels with the save, so the indicator stays up past the ad; an
                // unwatched ad ends the wait at once.
                getReward(endWait);
                return;
            }
            endWait();
            rewardButtonObj.Active = true;
            if (result == AdResultType.Fail) toast("Ad_None");
        });
    }

    protected override Widget Layout() => parentTrs;

    /// <summary>Picks rows until one passes its chance; none when no row can.</summary>
    private GotchaDeliveryData? draw()
    {
        var rows = game.liGotchaDeliveryDatas;
        // An empty table also stops here, before the indexing below could fail on it.
        if (!rows.Exists(row => row.Percent > 0)) return null;
        // Each pick is even across the rows and the roll on Percent then decides, so a row listed
        // twice is offered twice as often. The sequence is lazy and stops at the first hit; after
        // MostPicks misses the result is null, which init treats as no parcel.
        return Enumerable.Range(0, MostPicks).Select(_ => rows[App.Random.Next(rows.Count)])
            .FirstOrDefault(row => CGameUtils.getPercent(row.Percent));
    }

    private static void endWait()
    {
        game.isPopupClose = false;
        CUIManager.Instance.onStopIndigator();
    }

    private void showItem()
    {
        countText.Text = $"x{deliveryData.Item_Val.ToCurrencyString()}";
        switch (deliveryData.Item_Type)
        {
            case "Shop":
                iconImage.setDataInfo(shopData.liResource[0], "", "Goods");
                var stageGold = game.getNearestStage(game.stageID).Reward_Gold;
                // With an item value of 2, a goldPercent of 0.5, stage gold of 100 and an Item_Val
                // of 3, this gives 2 * 1.5 * 100 * 3 = 900.
                rewardGold = (double)shopData.liItem_Val[0] * (1 + game.goldPercent) * stageGold * deliveryData.Item_Val;
                countText.Text = rewardGold.ToCurrencyString();
                break;
            case "Goods":
                iconImage.setGoods((GoodsId)deliveryData.Item_Id);
                break;
            case "Weapon":
                iconImage.setEquipment(game.dicWeaponDatasById[deliveryData.Item_Id]);
                break;
            case "Costume":
                iconImage.setEquipment(game.dicCostumeDatasById[deliveryData.Item_Id]);
                break;
        }
    }

    private IEnumerator delayGetReward()
    {
        yield return CGameUtils.cachedWait(AutoSeconds);

        // The game collects it on its own. An indicator that is up now is another screen's, and stopping it would drop the save
        // that it is waiting to make: a failure is that screen's to tell, and the parcel goes with the next save.
        CInGameDataManager.Instance.unattended(() => getReward());
    }

    private void getReward(Action? saved = null)
    {
        // A Shop row pays rewardGold once for each gold entry in liItem_Id: two entries pay
        // double, none pays zero.
        if (deliveryData.Item_Type == "Shop")
            game.earnGoodsId(GoodsId.Gold, rewardGold * shopData.liItem_Id.Count(id => id == (int)GoodsId.Gold), true);
        else
            game.getPostItem(deliveryData.Item_Type, deliveryData.Item_Id, deliveryData.Item_Val);

        if (deliveryData.Item_Type == "Goods") CInGameDataManager.Instance.onUpdateUserInfo(false, saved);
        else CInGameDataManager.Instance.onUpdateEquipment(false, saved);
        close();
    }
}
