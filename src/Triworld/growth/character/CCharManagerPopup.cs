/*
 * Shows the hero next to four tabs and saves when the player leaves. Once created, it listens for
 * two events of the UI manager: one dresses the preview for a world, the other in a named skin.
 * Tabs and views are listed in the same order, so one index serves both. The dialog's handler and
 * the back key both end in onClickOk, which updates battle status and guide quest before saving.
 */
namespace Triworld.Growth;

/// <summary>The hero's screen: stats, skills, companions and skins.</summary>
public sealed class CCharManagerPopup : CBasicPopup
{
    public const int SkillTab = 1;
    /// <summary>
    /// Must match the place of the skin tab in Layout, counted from 0, because resetCostume
    /// compares it with the open view.
    /// </summary>
    public const int SkinTab = 3;

    private readonly PreviewPane preview = new();

    public void onClickTab(int index) => onEnableView(index);

    public void resetCostume(RandomType type)
    {
        // A skin that is being tried on stays on.
        if (IsLive && opendViewIndex != SkinTab) preview.show(type);
    }

    /// <summary>
    /// Changes the costume only; the preview's world, weapon and badge stay as they are.
    /// </summary>
    public void resetSkin(string name) => preview.player.resetEquipmentCostume(name);

    public void onClickOk()
    {
        var store = CInGameDataManager.Instance;
        CGameManager.Instance.onUpdateBattleStatus();
        CAchievementManager.Instance.onUpdateGuideQuest();
        this.saveAndClose(store.onUpdateUserInfo, store.onUpdateCharStatLevelInfo);
    }

    public override void onBackKey() => onClickOk();

    protected override void OnCreate()
    {
        base.OnCreate();
        CUIManager.Instance.actCharEventListener += resetCostume;
        // Assigned, not added: this handler replaces whichever one was set before.
        CUIManager.Instance.actSkinPreviewEventListener = resetSkin;
    }

    protected override Widget Layout() => new Dialog(text("Pomritel_Manage"), "Menu_Hero", onClickOk)
    {
        GrowthLayout.screen(
            [
                GrowthLayout.balances(GoodsId.Gold, GoodsId.Cash),
                preview,
                GrowthLayout.balances(GoodsId.Skill_Stone_1),
                GrowthLayout.balances(GoodsId.PumpKin, GoodsId.EventCash2),
                GrowthLayout.remark(text("Pomritel_Manage_Desc")),
            ],
            tabBar = new TabBar(
                onClickTab,
                ("Tab_Stat", text("Stat")),
                ("Tab_Skill", text("Skill")),
                ("Tab_Minimi", text("Minimi")),
                ("Tab_Skin", text("Skin"))),
            views(new CCharPanel(), new CSkillPanel(), new CMinimiPanel(), new CSkinPanel())),
    }.full();
}
