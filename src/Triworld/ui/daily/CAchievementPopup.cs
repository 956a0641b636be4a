/*
 * Lists the achievements in a grid of two columns, one CAchievementItem each, and repaints them
 * all through init, also when the achievement event fires. Claiming everything pays row by row,
 * saves the user info at once and the achievements after SaveDelay, with the indicator up in
 * between.
 */
namespace Triworld.Ui;

/// <summary>Every achievement with its progress, to be claimed one by one or all at once.</summary>
public sealed class CAchievementPopup : CBasicPopup
{
    private const float SaveDelay = 1;

    private readonly List<CAchievementItem> liAchievementItem =
        [.. game.dicAchievementDatasById.Values.Select(row => new CAchievementItem(row))];

    private static CGameManager game => CGameManager.Instance;

    public override void init() => liAchievementItem.ForEach(row => row.onUpdateInfo());

    public void onClickAllGetItemButton()
    {
        playSound(EffectSound.click);
        // Stays true until the callback of the delayed achievement save in delayUpdate clears it.
        game.isPopupClose = true;
        // Calls claim rather than onClickButton, so that the whole batch shares one save of each
        // kind. Rows with nothing due are passed over.
        liAchievementItem.ForEach(row => row.claim());
        CUIManager.Instance.onStartIndigator(isSaving: true);
        CInGameDataManager.Instance.onUpdateUserInfo(false);

        // On the main screen, since a routine of the popup would end with it and leave the indicator up.
        CUIManager.Instance.StartRoutine(delayUpdate());
    }

    public void onClickOk()
    {
        CUIManager.Instance.onEnableNoticeIcon("Achievement", false);
        close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CAchievementManager.Instance.actAchievementEventListener += () =>
        {
            // The event belongs to the manager and can fire while this popup is not live.
            if (IsLive) init();
        };
    }

    protected override Widget Layout() => new Dialog(text("Achievements"), "Menu_Achievement", onClickOk)
    {
        new Widget
        {
            Skin = Theme.Well,
            Padding = 16,
            Grow = 1,
            Children = [scroll(new Grid(2) { CellHeight = 128, Padding = (0, 0, 20, 0), Children = liAchievementItem })],
        },
        new Button(text("All_Acquisition"), onClickAllGetItemButton, "Gift") { color = Theme.Violet, Width = 420, AlignX = Align.Center },
    }.full();

    private static IEnumerator delayUpdate()
    {
        yield return CGameUtils.cachedWait(SaveDelay);
        CInGameDataManager.Instance.onUpdateAchievementInfo(false, () => game.isPopupClose = false);
        CUIManager.Instance.onStopIndigator();
    }
}
