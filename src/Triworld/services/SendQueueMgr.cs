namespace Triworld.Services;

/// <summary>The application's lifecycle: the service's answers, loss of the network, the back key, pausing and quitting.</summary>
public sealed class SendQueueMgr : Component, IUpdatable
{
    /// <summary>No frame takes this long, not even one that waits for the service: the machine has slept.</summary>
    private static readonly TimeSpan SleepGap = TimeSpan.FromSeconds(30);

    private DateTimeOffset lastFrameAt;
    private bool bPaused;

    private static CGameManager game => CGameManager.Instance;

    private bool isGameScene => App.Scene.Name == SceneName.Game;

    /// <summary>The store, once play has begun. Before that there is nothing to save, and the time away has yet to be paid.</summary>
    private CInGameDataManager? store => isGameScene && CInGameDataManager.Instance is { isReady: true } ready ? ready : null;

    public void Update()
    {
        watchForSleep();
        Host.service.Poll();
        watchNetwork();
        if (App.Input.IsBackHeld)
            onBackKey();
    }

    public void ExceptionEvent(Exception exception) => App.Log.Error(exception);

    protected override void OnCreate()
    {
        App.KeepScreenAwake = true;
        lastFrameAt = Host.device.clock.GetUtcNow();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
            noteLeaving();
        else if (bPaused)
            onResume();
        bPaused = paused;
    }

    protected override void OnQuit()
    {
        // A quit that follows the sign-out stored everything before it, and the service would refuse any further save.
        if (!Host.service.IsSignedIn)
            return;

        App.Find<COfflineRewardPopup>()?.payIfOwed();

        // A game that is closed while minimised was left when it was minimised, and saved then.
        if (!bPaused)
            store?.saveTimeOfLeaving();
        else
            store?.onUpdateOfflineTime(false);
    }

    private void onResume()
    {
        lastFrameAt = Host.device.clock.GetUtcNow();
        if (isGameScene)
            game.refreshServerDateTime(settleTimeAway);
    }

    private void noteLeaving()
    {
        if (store is { } saves)
            saves.unattended(() => saves.saveTimeOfLeaving());
    }

    private void settleTimeAway()
    {
        if (store is null)
            return;

        CUIManager.Instance.catchUpAdTimers();
        if (game.userLevel > 0)
            CUIManager.Instance.onCheckOfflineReward(CUIManager.Instance.onReceiveOfflineReward);
    }

    private void watchForSleep()
    {
        var now = Host.device.clock.GetUtcNow();
        if (now - lastFrameAt > SleepGap)
        {
            noteLeaving();
            onResume();
        }
        lastFrameAt = now;
    }

    private void watchNetwork()
    {
        var isReachable = Host.service.IsReachable;
        if (isReachable && game.isNetwork)
            return;

        App.Time.Scale = isReachable ? 1 : 0;
        game.isNetwork = isReachable;
        if (isGameScene)
            CUIManager.Instance.onEnableWifi(!isReachable);
        if (isReachable && store is { } saves)
        {
            CUIManager.Instance.catchUpAdTimers();
            saves.strikeOffUnstoredTimeAway(CUIManager.Instance.onReceiveOfflineReward);
        }
    }

    private void onBackKey()
    {
        var registered = CPopupManager.Instance.dicPopups.Values;
        var top = App.FindAll<CBasicPopup>().LastOrDefault(popup => popup.IsLive && registered.Contains(popup));

        // A second close would start a second save, and take the place of the action that the indicator is waiting to run.
        if (isGameScene && CUIManager.Instance.isBehindIndigator(top))
            return;
        if (top is null && isGameScene && CUIManager.Instance.chatPanel.IsLive)
            CUIManager.Instance.chatPanel.onBackKey();
        else if (top is null)
            askToQuit();
        else if (top.isOpened())
            top.onBackKey();
    }

    private void askToQuit()
    {
        if (store is not { } saves)
            return;

        playVoice(VoiceSound.quip_popup);
        saves.onUpdateUserInfo(false, () => saves.saveTimeOfLeaving(() =>
            CPopupManager.Instance.openPopup<COneButtonPopup>(CUIManager.Instance.popupOverlayTrs, "OneButtonPopup")
                .onUpdateInfo(text("Game_End_Notice"), logOutAndQuit, true)));

        // The hero has fought on behind the notice, and nothing can be saved after the logout.
        void logOutAndQuit() => saves.saveTimeOfLeaving(() =>
        {
            if (!Host.service.Logout().IsSuccess)
            {
                toast("Request_Fail_Notice");
                return;
            }
            playVoice(VoiceSound.quip);
            App.Quit();
        });
    }
}
