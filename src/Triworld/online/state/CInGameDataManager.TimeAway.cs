namespace Triworld.Online;

// The clock of the time away, and the saves that the game makes on its own.
public sealed partial class CInGameDataManager
{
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
        saveTimeOfLeaving(() => _callback(game.offlineOwed));
    });
}
