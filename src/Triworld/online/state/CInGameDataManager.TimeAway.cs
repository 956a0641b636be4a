namespace Triworld.Online;

// The clock of the time away.
public sealed partial class CInGameDataManager
{
    // The clock lags the present by a time away that has yet to be offered, because striking it off could not be stored.
    private bool isTimeAwayOwed;

    /// <summary>
    /// Notes the present as the moment at which the player was last seen, and saves it with whatever else has changed.
    /// Time away that is still owed keeps the clock where it is, as leaving must not forfeit it.
    /// </summary>
    public void saveTimeOfLeaving(Action? _callback = null)
    {
        if (isTimeAwayOwed)
            onUpdateOfflineTime(false, _callback);
        else
            moveClockToNow(_callback);
    }

    /// <summary>Strikes off the time away, and calls back once that is stored. Otherwise the time is offered at the next check or start.</summary>
    public void strikeOffTimeAway(Action _callback) => unattended(() => isTimeAwayOwed = !moveClockToNow(_callback));

    /// <summary>Saves the present as the last moment seen. When that is not stored the clock goes back, and false is returned.</summary>
    private bool moveClockToNow(Action? callback)
    {
        var lastSeen = game.offlineTime;
        game.offlineTime = CGameUtils.toDateText(game.getServerDateTime());

        // The table's save blocks, so its outcome is known on return.
        var isStored = false;
        onUpdateOfflineTime(false, () =>
        {
            isStored = true;
            callback?.Invoke();
        });
        if (!isStored)
            game.offlineTime = lastSeen;
        return isStored;
    }
}
