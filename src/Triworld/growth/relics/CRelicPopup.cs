/*
 * Hosts two lists of relics behind tabs, beside a preview of the hero. The preview's hero is
 * hidden while the composition popup is open and comes back through the callback given to it.
 * Leaving by the button or the back key takes the same path, which refreshes the figures that
 * depend on relics before it saves and closes.
 */
namespace Triworld.Growth;

/// <summary>The relic screen: the relics, the upper relics, and the way to combine the one into the other.</summary>
public sealed class CRelicPopup : CBasicPopup
{
    private readonly PreviewPane preview = new();

    public override void init() => preview.showHero(true);

    public void onClickTab(int index) => onEnableView(index);

    public void resetCostume(RandomType type)
    {
        // Other screens can raise this event too, so it is ignored while the popup is not live or
        // while a costume is fixed.
        if (IsLive && CGameManager.Instance.costumeFixId == 0) preview.show(type);
    }

    public void onClickRelicComposePopup()
    {
        preview.showHero(false);
        CPopupManager.Instance.openPopup<CRelicComposePopup>(CUIManager.Instance.popupOverlayTrs, "RelicComposePopup")
            .setInit(() => preview.showHero(true));
    }

    public void onClickClose()
    {
        var (game, store) = (CGameManager.Instance, CInGameDataManager.Instance);
        CUIManager.Instance.onEnableNoticeIcon("Relic", false);
        CAchievementManager.Instance.onUpdateGuideQuest();

        // Upper relics multiply what the equipment gives.
        game.onUpdateWeapon();
        game.onUpdateCostume();
        game.onUpdateAccessory();
        game.onUpdateBattleStatus();
        this.saveAndClose(store.onUpdateUserInfo, store.onUpdateEquipment);
    }

    public override void onBackKey() => onClickClose();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actCharEventListener += resetCostume;
    }

    /// <summary>
    /// Tabs and views are matched by position, because onClickTab passes the tab's index straight
    /// on; change the order of both together.
    /// </summary>
    protected override Widget Layout() => new Dialog(text("Treasure"), "Menu_Relic", onClickClose)
    {
        GrowthLayout.screen(
            [
                preview,
                GrowthLayout.remark(text("Treasure_Desc")),
                new Button(text("Combine"), onClickRelicComposePopup, "Dice") { color = Theme.Teal },
            ],
            tabBar = new TabBar(onClickTab, ("Menu_Relic", text("Treasure")), ("Star", text("TreasureUpper"))),
            views(new CRelicPanel(), new CRelicPanel2())),
    }.full();
}

public sealed class CRelicPanel() : ListPanel(() => new CRelicItem(), GrowthLayout.RowHeight)
{
    /// <summary>
    /// Must be the length of the list that CRelicItem indexes with its id.
    /// </summary>
    protected override int count => CGameManager.Instance.liTreasureDatas.Count;
}

public sealed class CRelicPanel2() : ListPanel(() => new CRelicItem2(), GrowthLayout.RowHeight)
{
    protected override int count => CGameManager.Instance.liTreasureUpperDatas.Count;
}
