namespace Triworld.Online;

// The clock of the time away, and the saves that the game makes on its own.
public sealed partial class CInGameDataManager
{
    // The clock lags the present by a time away that has yet to be offered, because striking it off could not be stored.
    private bool isTimeAwayOwed;

    // Set while the saves being started are the game's own.
    private bool isUnattended;

    /// <summary>A screen is waiting for saves or an answer of its own, and would tell the player of their failure itself.</summary>
    private static bool isScreenWaiting => game.isPopupClose || CUIManager.Instance.indigator.isRun;

    /// <summary>
    /// Runs saves that the game makes on its own, such as those of its timers. A screen may be waiting for saves of its own
    /// meanwhile, so their failure leaves its indicator alone, and is told only when nothing else is under way.
    /// </summary>
    public void unattended(Action saves)
    {
        var wasUnattended = isUnattended;
        isUnattended = true;
        try
        {
            saves();
        }
        finally
        {
            isUnattended = wasUnattended;
        }
    }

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
