namespace Triworld.Ui;

// A new day, and the return from time away.
public sealed partial class CUIManager
{
    /// <summary>Starts a new day if midnight has passed. A player's first day lasts until the first attendance is claimed.</summary>
    /// <param name="isopen">Whether the attendance popup may open.</param>
    public void resetDayDate(bool isopen)
    {
        if (game.resetDayDate.Length == 0)
        {
            if (game.isAttend && isopen) onClickAttendancePopup();
            return;
        }
        if (CGameUtils.secondsUntil(game.resetDayDate) > 0) return;

        // All of it before the first save, so that the new date is never stored without what the day brings.
        DailyReset.apply();
        onEnableNoticeIcon("Attendance", true);
        var store = CInGameDataManager.Instance;
        store.onUpdateShopInfo(false);
        if (isopen) openPopup("AttendancePopup");
        SaveChain.run(() => store.onUpdateInsertLog("UserInfo"), store.onUpdatePassReward, store.onUpdateAchievementInfo);
    }

    /// <summary>Strikes off the time away and, once the service has stored that, hands on its whole seconds.</summary>
    public void onCheckOfflineReward(Action<int> callbackOfflineReward)
    {
        var away = (int)-CGameUtils.secondsUntil(game.offlineTime);
        if (away > 0) CInGameDataManager.Instance.strikeOffTimeAway(() => callbackOfflineReward(away));
    }

    /// <param name="streamTime">In seconds, as is the least time that is paid.</param>
    public void onReceiveOfflineReward(int streamTime)
    {
        if (streamTime >= game.constData.Offline_Reward_Min_Minute)
            CPopupManager.Instance.openPopup<COfflineRewardPopup>(popupTrs, COfflineRewardPopup.Key).onUpdateInfo(streamTime);
    }
}
