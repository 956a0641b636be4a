namespace Triworld.Ui;

/// <summary>The main screen, the layers that popups open on, and the hub through which screens hear of changes.</summary>
public sealed partial class CUIManager : SceneCanvas
{
    /// <summary>Everything that lies over the field during play.</summary>
    public readonly Widget UiParentObj = new();

    /// <summary>The delivery bee's reward.</summary>
    public readonly Widget rewrdPopupTrs = new();

    /// <summary>Menu screens and results.</summary>
    public readonly Widget popupTrs = new();

    /// <summary>Toasts, notices and small pickers, over the other popups.</summary>
    public readonly Widget popupOverlayTrs = new();

    public readonly CIndigatorManager indigator = new();

    /// <summary>Ads and the store's sheet, over even the indicator of the screen that waits for them.</summary>
    public readonly Widget standInTrs = new();

    public CUIManager() =>
        Children = [UiParentObj, skipButton, fadeSprite, rewrdPopupTrs, popupTrs, popupOverlayTrs, indigator, standInTrs, wifiObj];

    public static CUIManager Instance => Application.Current.FindOrCreate<CUIManager>("Canvas");

    private static CGameManager game => CGameManager.Instance;

    /// <summary>The main screen's start of play, once the player's state has been loaded.</summary>
    public void onInitUI()
    {
        nameText.Text = game.nickName;
        onRemainTimerCheck();
        onCheckOfflineReward(onReceiveOfflineReward);
        onUpdateSkill();
        StartRoutine(onPlaySkillTimer());
        showEvents();
    }

    public void onStartIndigator(Action? callback = null, float time = 0, bool isSaving = false) =>
        indigator.onStartIndigator(callback, time, isSaving);

    public void onStopIndigator() => indigator.onStopIndigator();

    /// <summary>Whether the indicator is up and covers this popup or, given none, the main screen.</summary>
    public bool isBehindIndigator(CBasicPopup? popup) => indigator.isRun && popup?.Parent != standInTrs && popup?.Parent != this;
}
