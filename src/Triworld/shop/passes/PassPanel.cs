/*
 * Draws one pass as a header above a horizontal list of tiers, leaving the rules to Pass and each
 * column to PassTier. initPanel sizes the list, and redraw refreshes the progress, the buy button,
 * the dot and the tiers after a purchase, a claim or a goods-changed event. Progress and claims
 * are read from the pass's track each time, so the panel holds no copy that could go stale. The
 * sealed classes choose the pass, the tier type and the texts, and two of them add saves of their
 * own.
 */
namespace Triworld.Shop;

/// <summary>One pass: the player's progress, the ladder of tiers, the price of the paid track and a way to claim everything.</summary>
/// <param name="passIndex">One of <see cref="PassIndex"/>.</param>
/// <param name="tier">Makes one tier.</param>
/// <param name="titleKey">The text that says what the pass rewards.</param>
/// <param name="noticeKeys">Remarks below that.</param>
public abstract class PassPanel(int passIndex, Func<PassTier> tier, string titleKey, params string[] noticeKeys) : CPanelBase
{
    private const float TrackNameWidth = 240;

    private readonly Pass pass = new(passIndex);
    private readonly CListItemController listItemController = new(tier, PassTier.TierWidth, ChildAlignment.Horizontal) { Grow = 1 };
    private readonly Label progressText = label(Theme.Heading with { Color = Theme.Gold });
    /// <summary>
    /// This and allButton are assigned while Layout builds the widgets, so they must not be used
    /// before that. OnCreate touches sumObj only after base.OnCreate for this reason.
    /// </summary>
    private BuyButton sumObj = null!;
    private Button allButton = null!;

    protected static CInGameDataManager store => CInGameDataManager.Instance;

    public override void initPanel()
    {
        // Each PassTier uses its id as an index into this same list of tiers, so the count has to
        // come from it.
        listItemController.init(pass.track.tiers.Count);
        redraw();
    }

    public void onClickPurchase()
    {
        if (pass.track.isBought) return;
        // What follows from a purchase belongs in the callback. The Shop_Id is added first, so
        // that both the redraw and the shop save run with the purchase on record.
        Host.store.purchase(StoreProduct.of(pass.product), () =>
        {
            Purchases.add(pass.product.Shop_Id);
            redraw();
            store.onUpdateShopInfo(false, () => toast("Purchase_Complete_Notice"));
        });
    }

    /// <summary>
    /// Pass.claimAll adds up goods by id, so two due tiers that give 100 of the same goods lead to
    /// one credit of 200. No save happens here: for the kill and level passes it is left to
    /// CPassPopup.onClickClose.
    /// </summary>
    public virtual void onClickAllGet()
    {
        pass.claimAll();
        redraw();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        sumObj.setCaption(CGameManager.Instance.dicPassById[pass.product.Shop_Id]);
        CUIManager.Instance.actUserGoodsEventListener += redraw;
    }

    protected override Widget Layout() => new Column
    {
        new Row
        {
            Height = 116,
            Gap = 24,
            Padding = (16, 0),
            Children =
            [
                new Amount(pass.isByLevel ? "EXP" : "Skull", progressText, 76) { Width = TrackNameWidth },
                new Column
                {
                    Grow = 1,
                    Gap = 4,
                    Justify = Align.Center,
                    Children =
                    [
                        label(Theme.Heading, text(titleKey), Align.Start),
                        .. noticeKeys.Select(key => label(Theme.Note, text(key), Align.Start)),
                    ],
                },
                allButton = new Button(text("All_Acquisition"), onClickAllGet, "Gift") { color = Theme.Teal, Width = 300 },
            ],
        },
        new Row { Grow = 1, Skin = Theme.Well, Padding = 16, Children = [trackNames(), listItemController] },
    };

    /// <summary>
    /// Repeats the structure of PassTier.Layout, a goal of GoalHeight over a free and a paid lane,
    /// so that each name lines up with its rewards. A change of order or height in one must be made
    /// in the other.
    /// </summary>
    private Column trackNames() => new()
    {
        Width = TrackNameWidth,
        Padding = (0, 0, 0, 20), // Level with the tiers, which stand on their scroll bar.
        Children =
        [
            label(Theme.Level, text(pass.isByLevel ? "Pass_Goal_Level" : "Pass_Goal_Kills")).Sized(height: PassTier.GoalHeight),
            PassTier.lane(false, trackName("Gift", "Free_Pass")),
            PassTier.lane(true, trackName("Pass_Ticket", "Charge_Pass", sumObj = new BuyButton(onClickPurchase) { color = Theme.Amber })),
        ],
    };

    private static Column trackName(string iconName, string nameKey, params Widget[] more) => new()
    {
        Justify = Align.Center,
        Gap = 4,
        Padding = (16, 0),
        Children = [icon(iconName, 100), label(Theme.Tab, text(nameKey)), .. more],
    };

    private void redraw()
    {
        // The goods-changed event can call this while the panel is not live, and then the widgets
        // are left alone.
        if (!IsLive) return;
        var track = pass.track;
        progressText.Text = pass.progressText(track.progress);
        sumObj.Active = !track.isBought;
        allButton.dot.Active = track.hasUnclaimedReward;
        listItemController.updateItems();
    }
}

public sealed class CKillPanel() : PassPanel(PassIndex.Kill, () => new CKillPassItem(), "Pass_Kill_Desc", "Pass_Notice");

public sealed class CLevelPanel() : PassPanel(PassIndex.Level, () => new CLevelPassItem(), "Pass_Level_Desc");

/// <summary>The second level pass has a table of its own, which is saved whenever the tab is left.</summary>
public sealed class CLevelPanel2() : PassPanel(PassIndex.Level2, () => new CLevelPassItem2(), "Pass_Level_Desc")
{
    protected override void OnDisable()
    {
        // OnDisable can also run while the app is shutting down, and no save should start then.
        if (!App.HasQuit) store.onUpdatePassReward2(false);
    }
}

/// <summary>The event pass saves each claim at once.</summary>
public sealed class CEventPanel()
    : PassPanel(PassIndex.Event, () => new CEventPassItem(), "Pass_Event_Desc", "Pass_Event_Notice", "Pass_Event_Term")
{
    public override void onClickAllGet()
    {
        // Claims come first so that the two saves include the new claim marks and the goods paid
        // out. Both saves run even if nothing was due.
        base.onClickAllGet();
        store.onUpdatePassReward(false);
        store.onUpdateUserInfo(false);
    }
}
