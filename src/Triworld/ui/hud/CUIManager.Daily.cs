namespace Triworld.Ui;

// A new day, and the return from time away.
public sealed partial class CUIManager
{
    /// <summary>Starts a new day if midnight has passed. A player's first day ends at the first midnight after the first start.</summary>
    /// <param name="isopen">Whether the attendance popup may open: at the start of play, while a claim is open.</param>
    public void resetDayDate(bool isopen)
    {
        var isNewDay = game.resetDayDate.Length > 0 && CGameUtils.secondsUntil(game.resetDayDate) <= 0;
        var store = CInGameDataManager.Instance;
        if (game.resetDayDate.Length == 0) DailyReset.scheduleNext();

        // All of it before the first save, so that the new date is never stored without what the day brings.
        if (isNewDay)
        {
            DailyReset.apply();
            store.onUpdateShopInfo(false);
        }

        // The dot stays until the claim, whether the popup was seen or not.
        onEnableNoticeIcon("Attendance", game.isAttend);
        if (isopen && game.isAttend) openPopup("AttendancePopup");
        if (isNewDay) SaveChain.run(() => store.onUpdateInsertLog("UserInfo"), store.onUpdatePassReward, store.onUpdateAchievementInfo);
    }

    /// <summary>Strikes off the time away and, once the service has stored that, hands on the whole seconds owed.</summary>
    public void onCheckOfflineReward(Action<int> callbackOfflineReward)
    {
        var away = (int)-CGameUtils.secondsUntil(game.offlineTime);
        if (away > 0 || game.offlineOwed > 0) CInGameDataManager.Instance.strikeOffTimeAway(Math.Max(away, 0), callbackOfflineReward);
    }

    /// <param name="streamTime">In seconds, as is the least time that is paid.</param>
    public void onReceiveOfflineReward(int streamTime)
    {
        if (streamTime >= game.constData.Offline_Reward_Min_Minute)
            CPopupManager.Instance.openPopup<COfflineRewardPopup>(popupTrs, COfflineRewardPopup.Key).onUpdateInfo(streamTime);
    }
}
