/*
 * Shows the hero beside two tabs, his figures and the promotion ladder. onClickTab opens the view,
 * changes the backdrop and lets onUpdateCharinfo write the matching title. The battle event calls
 * onUpdateCharinfo as well, so title and figures follow changes while the popup is live.
 */
namespace Triworld.Growth;

/// <summary>What the hero is worth, and the ladder of promotions.</summary>
public sealed class CCharInfoPopup : CBasicPopup
{
    /// <summary>
    /// The initializer runs after the pane's constructor, so null here removes the fixed height of
    /// 560 and lets Grow decide.
    /// </summary>
    private readonly PreviewPane preview = new() { Grow = 1, Height = null, Skin = Theme.flat(Theme.Ink, 8) };
    private readonly HeroStatsView stats = new();

    public override void init()
    {
        resetCostume(RandomType.Fantasy);
        // Goes through the tab handler so that backdrop and title match the view that is already
        // selected.
        onClickTab(opendViewIndex);
    }

    public void onUpdateCharinfo()
    {
        if (!IsLive) return;
        var game = CGameManager.Instance;
        preview.nameText.Text = opendViewIndex == 0 ? $"Lv.{game.userLevel} {game.nickName}" : text("Tower_Upgrade");
        if (stats.IsLive) stats.initView();
    }

    public void resetCostume(RandomType type) => preview.show(type);

    public void onClickTab(int index)
    {
        onEnableView(index);
        preview.background.Sprite = sprite("Texture", index == 0 ? "character_bg" : "tower_bg");
        onUpdateCharinfo();
    }

    public void onClickClose()
    {
        // The dungeon popup's close event also calls this, possibly when this popup is not open.
        if (isOpened()) close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The first tab's title already contains the level, so the pane's own label would repeat
        // it.
        preview.levelText.Active = false;
        (preview.background.Margin, preview.background.Fit) = (5, ImageFit.Cover);
        var hud = CUIManager.Instance;
        hud.actCharEventListener += resetCostume;
        hud.actBattleEventListener = onUpdateCharinfo;
        hud.actDungeonPopupCloseEventListener += onClickClose;
    }

    protected override Widget Layout() => new Dialog(text("Character"), "Menu_Info", onClickClose)
    {
        GrowthLayout.screen(
            [preview],
            tabBar = new TabBar(onClickTab, ("Menu_Info", text("My_Info")), ("Trophy", text("Character_Upgrade"))),
            views(stats, new CGradePanel())),
    }.full();
}
