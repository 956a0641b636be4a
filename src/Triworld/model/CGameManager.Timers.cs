/*
 * Starts play once the game's data is there, and registers the repeating jobs that go with it.
 * onGameReady enters the world and then adds the timers; every gives each job a condition that is
 * checked when its time is up. The shared clock is offlineTime, kept as text: a short timer counts
 * it on and a slower one sets it against the server's time. Replies from the service come back
 * through callbacks, which may show a notice or end the game.
 */
using Triworld.Backend;

namespace Triworld.Model;

// The start of play, and the timers that run for as long as it lasts.
public sealed partial class CGameManager
{
    /// <summary>
    /// Both the period of the timer and the seconds added at each turn, so the clock keeps pace
    /// only while the two stay equal.
    /// </summary>
    private const int GameClockStep = 30;
    private const float KickDelay = 20;
    /// <summary>
    /// Characters cut from the start and end of the notice reply. A reply under 28 characters gives
    /// an empty notice, and one of 30 leaves 2.
    /// </summary>
    private const int NoticeHead = 26, NoticeTail = 2;

    public JsonHandler? jsonHandler;

    /// <summary>Whether a maintenance spares this player.</summary>
    public bool isOperator => Host.build.operatorNicknames.Contains(nickName);

    /// <summary>Nothing is going on that a check of the service could disturb.</summary>
    private bool isQuiet => !CPopupManager.Instance.isOpenPopup && isNetwork && !isPopupClose;

    public void setGameDataInit() => jsonHandler?.setDataInit();

    /// <summary>
    /// Needs the tables and serverDate in place. isConnect is set before the stage is entered,
    /// because while it is false a world fight that ends does not lead on to another run.
    /// </summary>
    public void onGameReady()
    {
        isConnect = true;
        askStorePrices();
        onEnterWorldStage();
        hud.onInitUI();
        // Evaluated at once, as the timer would leave the hot time unset for its first 30 seconds.
        if (constData.Event_Visible == 0)
            updateHotTime(serverDate);
        requestNotice();
        addPlayTimers();
        hud.onPlayFadeInOut();
    }

    /// <summary>Calls back with true when play may go on, and with false when a maintenance sends the player away.</summary>
    public void isServerConnet(Action<bool>? _callback = null, Action? failed = null) => CGameUtils.isServerStatus(isOpen =>
    {
        if (!isOpen)
            showNotice("Game_End_20S_Notice", null);
        // An operator gets the notice too, but the callback receives true and no kick is started.
        var mayStay = isOpen || isOperator;
        _callback?.Invoke(mayStay);
        if (!mayStay)
            StartRoutine(delayUserKick());
    }, failed);

    /// <summary>
    /// A turn whose condition is false when the time is up is skipped, not made up for later.
    /// </summary>
    private static void every(string key, float seconds, Func<bool> isDue, Action action) =>
        CTimeManager.Instance.addTimeEventListener(TIMEER_TYPE.CONTINUITY, seconds, left =>
        {
            if (left == 0 && isDue())
                action();
        }, key);

    private void addPlayTimers()
    {
        var store = CInGameDataManager.Instance;
        var beeMinutes = CGameUtils.getParseToIntList(constData.DeliveryPomri_CoolTime, '/');
        // The upper bound of Next is exclusive and the roll is made once, here: "5/10" gives 5 to
        // 9 minutes, so 300 to 540 seconds for the whole session.
        every("PomriBee", App.Random.Next(beeMinutes[0], beeMinutes[1]) * 60, () => !isDungeon, () => pomriBee.onMovePlay());
        every("EventTime", GameClockStep, () => constData.Event_Visible == 0, advanceGameClock);
        every("UserInfo", 303, () => !isPopupClose && isNetwork, () => store.unattended(() => store.onUpdateUserInfo(false)));
        every("AccessToeken", 400, () => isQuiet, () => Host.service.CheckToken(onTokenChecked));
        every("Notice", 597, () => isQuiet, requestNotice);
        every("ServerStatus", 697, () => isQuiet, () => isServerConnet());
        every("OfflineReward", 822, () => !CPopupManager.Instance.isOpenPopup, () => store.unattended(() => store.saveTimeOfLeaving()));
        every("ServerTimeReflash", 1800, () => isQuiet, () => offlineTime = CGameUtils.laterDateText(offlineTime, getServerDateTime()));
        every("GC", 3601, () => isNetwork, () =>
        {
            store.onUpdateInsertLog("UserInfo");
            GC.Collect();
        });
        every("RefrshToken", 40001, () => isNetwork, () => Host.service.RefreshToken());
    }

    private void advanceGameClock()
    {
        var clock = CGameUtils.parseDateText(offlineTime).AddSeconds(GameClockStep);
        offlineTime = CGameUtils.toDateText(clock);
        updateHotTime(clock);
    }

    private void updateHotTime(DateTime now)
    {
        // The end hour is not included: 18 to 20 runs from 18:00 to 19:59. The start must be the
        // smaller number.
        var isHot = now.Hour >= constData.Hot_Time_Start && now.Hour < constData.Hot_Time_End && CGameUtils.isWeekEvent(now);
        // This also takes a 2 set by getKillReward back to 1, until the next kill raises it again.
        constData.Hot_Time_Exp = constData.Hot_Time_Gold = isHot ? 1 : 0;
        hud.onEnableEventIcon(isHot);
    }

    private void requestNotice() => Host.service.GetNotice(reply =>
    {
        if (!reply.IsSuccess)
            return;
        var text = reply.Text.Length < NoticeHead + NoticeTail ? "" : reply.Text[NoticeHead..^NoticeTail];
        // The text before '&' is for "KR" and the part after it for the others, who get the first
        // part if there is no '&'. Split returns at least one part, even for an empty text.
        var parts = text.Replace("\\n", "\n").Split('&');
        hud.onUpdateNotice(nationType == "KR" || parts.Length < 2 ? parts[0] : parts[1]);
    });

    private void onTokenChecked(Reply reply)
    {
        // Both the status and this text must match; any other reply is ignored and play goes on.
        if (reply.StatusCode != "401" || !reply.Message.Contains("잘못된 bad,accessToken", StringComparison.Ordinal))
            return;
        showNotice("Another_Dvice_Login", App.Quit);
        App.Time.Scale = 0;
    }

    private void showNotice(string key, Action? onOk) =>
        CPopupManager.Instance.openPopup<COneButtonPopup>(hud.popupTrs, "OneButtonPopup")
            .onUpdateInfo(dicString[key], onOk, false);

    private IEnumerator delayUserKick()
    {
        yield return Wait.Seconds(KickDelay);
        App.Quit();
    }
}
