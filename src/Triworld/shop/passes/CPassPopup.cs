/*
 * Shows the four passes as tabs of one dialog. A tab click runs through showTab, which hands the
 * enum's number on as the index of the view to show. The close button and the back key both end in
 * onClickClose, which updates the stored data before the popup goes away.
 */
namespace Triworld.Shop;

/// <summary>The four passes, a tab each.</summary>
public sealed class CPassPopup : CBasicPopup
{
    private const float ClosingSeconds = 1;

    /// <summary>
    /// The values double as indexes, so onClickTab, the tab bar and the views in Layout must all
    /// keep this order. EventPass is 3, for example, and stands for the fourth entry of each.
    /// </summary>
    public enum tapType
    {
        KillPass,
        LevelPass,
        Level2Pass,
        EventPass,
    }

    private static CInGameDataManager store => CInGameDataManager.Instance;

    /// <summary>The kill counts that the passes show are stored with the achievements.</summary>
    public override void init() => store.onUpdateAchievementInfo(false);

    public void onClickKillTab() => showTab(tapType.KillPass);

    public void onClickLevelTab() => showTab(tapType.LevelPass);

    public void onClickLevel2Tab() => showTab(tapType.Level2Pass);

    public void onClickEventTab() => showTab(tapType.EventPass);

    public void onClickClose()
    {
        var hud = CUIManager.Instance;
        hud.onEnableNoticeIcon("Pass", false);
        // The steps are nested: user info, equipment and close() wait for the callback of the pass
        // rewards and then for that of the indicator.
        store.onUpdatePassReward(false, () => hud.onStartIndigator(() =>
        {
            store.onUpdateUserInfo(false);
            store.onUpdateEquipment(false);
            close();
        }, ClosingSeconds, isSaving: true));
    }

    public override void onBackKey() => onClickClose();

    protected override Widget Layout()
    {
        Action[] onClickTab = [onClickKillTab, onClickLevelTab, onClickLevel2Tab, onClickEventTab];
        tabBar = new TabBar(
            index => onClickTab[index](),
            ("Skull", text("Pass_Kill")),
            ("EXP", text("Pass_Level")),
            ("Star", text("Pass_Level2")),
            ("Menu_Event", text("Pass_Event")));
        // The same flag decides in CAchievementManager whether kills count towards the event pass,
        // so a hidden tab gathers no kills either.
        tabBar[(int)tapType.EventPass].Active = CGameManager.Instance.constData.Event_Pass_Visible == 1;
        return new Dialog(text("Pass"), "Menu_Pass", onClickClose)
        {
            tabBar,
            views(new CKillPanel(), new CLevelPanel(), new CLevelPanel2(), new CEventPanel()),
        }.full();
    }

    private void showTab(tapType tab)
    {
        playSound(EffectSound.click);
        onEnableView((int)tab);
    }
}
