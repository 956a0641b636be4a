namespace Triworld.Online;

// The clock of the time away.
public sealed partial class CInGameDataManager
{
    // Counts the strikings-off of time away. The offer of what is owed waits until a save sent after the last of them is
    // stored: the striking-off's own, or any later save, since each carries every table that has changed.
    private int strikeOffs;
    private Action<int>? unstoredOffer;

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
        var strikeOff = ++strikeOffs;
        unstoredOffer = _callback;
        saveTimeOfLeaving(() => offerOnceStruckOff(strikeOff));
    });

    /// <summary>Once the service is within reach again, stores and hands on what is owed, if its striking-off was not stored.</summary>
    public void strikeOffUnstoredTimeAway(Action<int> _callback)
    {
        if (unstoredOffer is not null)
            strikeOffTimeAway(0, _callback);
    }

    /// <summary>A save sent after the given striking-off is stored: what is owed is offered, if that was the last striking-off.</summary>
    private void offerOnceStruckOff(int strikeOff)
    {
        if (strikeOff != strikeOffs || unstoredOffer is not { } offer)
            return;
        unstoredOffer = null;
        offer(game.offlineOwed);
    }
}
