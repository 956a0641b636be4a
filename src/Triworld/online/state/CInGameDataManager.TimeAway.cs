namespace Triworld.Online;

// The clock of the time away.
public sealed partial class CInGameDataManager
{
    // The service has not stored the last striking-off of time away, so nothing has been offered for it.
    private bool isStrikeOffUnstored;

    /// <summary>Notes the present as the moment at which the player was last seen, and saves it with whatever else has changed.</summary>
    public void saveTimeOfLeaving(Action? _callback = null)
    {
        game.offlineTime = CGameUtils.laterDateText(game.offlineTime, game.getServerDateTime());
        onUpdateOfflineTime(false, _callback);
    }

    /// <summary>
    /// Moves the seconds away from the clock to what is owed, and calls back with all that is owed once both are stored together,
    /// so that a restart offers again what was on offer. Less than the least time that is paid is not owed.
    /// </summary>
    public void strikeOffTimeAway(int away, Action<int> _callback) => unattended(() =>
    {
        var owed = Math.Min((long)game.offlineOwed + away, game.constData.Offline_Reward_Max_Minute);
        game.offlineOwed = owed < game.constData.Offline_Reward_Min_Minute ? 0 : (int)owed;
        isStrikeOffUnstored = true;
        saveTimeOfLeaving(() =>
        {
            isStrikeOffUnstored = false;
            _callback(game.offlineOwed);
        });
    });

    /// <summary>Once the service is within reach again, stores and hands on what is owed, if its striking-off was not stored.</summary>
    public void strikeOffUnstoredTimeAway(Action<int> _callback)
    {
        if (isStrikeOffUnstored)
            strikeOffTimeAway(0, _callback);
    }
}
