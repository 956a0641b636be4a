using Triworld.Backend;

namespace Triworld.Online;

// What chance decides is stored with its payment as soon as it is known, so that quitting in the middle of the show can
// neither lose a lucky outcome nor undo a poor one. One such save is on its way at a time: over a slow connection, saves
// sent at every tap would queue up without end, and an older one overtaken by a newer could be refused.
public sealed partial class CInGameDataManager
{
    /// <summary>
    /// Outcomes that follow each other within this many seconds share one save. One that the player waits for goes without
    /// this pause, as nothing can follow it while the indicator is up, unless a save is already due: it then goes with that.
    /// </summary>
    public const float OutcomeSaveDelay = 0.2f;

    /// <summary>An outcome that the store has not answered for within this long is overdue, and a hold waits for it.</summary>
    public const float OutcomeSaveOverdue = 0.5f;

    /// <summary>A refused outcome save is sent again after this long, before the player is told.</summary>
    public const float OutcomeRetryDelay = 1;

    /// <summary>How often an outcome save is sent in all, before its failure is told.</summary>
    public const int OutcomeSaveTries = 3;

    private readonly List<(Action<bool> answered, bool isShown)> outcomeWaiters = [];
    private Routine? outcomeSave;
    private bool isOutcomeInFlight;
    private bool isOutcomeDue;
    private int outcomeTries;

    // When the oldest outcome that no answer has stored yet was made, and the first made while a save was on its way.
    private double? unstoredSince, dueSince;

    /// <summary>
    /// An outcome has waited this long for the store, as over a slow connection or while a refused save waits to be sent again.
    /// A hold makes no step meanwhile, so that a quit takes back no more than the steps of a moment.
    /// </summary>
    public bool isOutcomeSaveOverdue => unstoredSince is { } since && App.Time.RealNow - since >= OutcomeSaveOverdue;

    /// <summary>How many outcome saves have failed after all their tries, so that a hold can end at a refusal.</summary>
    public int outcomeRefusals { get; private set; }

    /// <summary>
    /// Stores every table that has changed, a moment from now. One request carries them all. <paramref name="answered"/> is
    /// called once: with true when what has changed is stored, or with false once the tries have failed and the player has
    /// been told; the changes then stay unstored, so the next save of any table carries them.
    /// </summary>
    /// <param name="isShown">
    /// The screen already shows what it waits for, as at the end of a hold, so a failure is told as unsaved, not as unshown.
    /// </param>
    public void onSaveOutcome(Action<bool>? answered = null, bool isShown = false)
    {
        if (!game.isNetwork)
        {
            answered?.Invoke(true);
            return;
        }
        if (answered is not null)
            outcomeWaiters.Add((answered, isShown));

        isOutcomeDue = true;
        unstoredSince ??= App.Time.RealNow;
        if (isOutcomeInFlight)
            dueSince ??= App.Time.RealNow;
        if (isOutcomeInFlight || outcomeSave?.IsRunning == true)
            return;
        if (IsLive && answered is null)
            outcomeSave = After(OutcomeSaveDelay, saveChanges);
        else
            saveChanges();
    }

    private void saveChanges()
    {
        isOutcomeDue = false;
        if (loadedTables.FirstOrDefault(table => table.hasChanged) is not { } changed)
        {
            endOutcomeSaves(true);
            return;
        }

        isOutcomeInFlight = true;
        outcomeTries++;
        send(changed, isAsync: true, onOutcomeStored, onOutcomeSaveFailed);
    }

    /// <summary>
    /// What changed while this save was on its way goes in the next: at once when the player waits for it, else a moment later,
    /// so that the steps of a long hold are stored a few times a second rather than at every answer.
    /// </summary>
    private void onOutcomeStored()
    {
        (isOutcomeInFlight, outcomeTries) = (false, 0);
        (unstoredSince, dueSince) = (dueSince, null);
        if (!isOutcomeDue)
            endOutcomeSaves(true);
        else if (IsLive && outcomeWaiters.Count == 0)
            outcomeSave = After(OutcomeSaveDelay, saveChanges);
        else
            saveChanges();
    }

    private void onOutcomeSaveFailed(Reply reply)
    {
        // What changed meanwhile goes with the retry, and waits for the store no longer than what was refused.
        (isOutcomeInFlight, dueSince) = (false, null);
        noteFailure("Saving an outcome", reply);
        if (App.HasQuit)
            return;
        if (outcomeTries < OutcomeSaveTries && IsLive)
        {
            outcomeSave = After(OutcomeRetryDelay, saveChanges);
            return;
        }

        var isUnshown = outcomeWaiters.Exists(waiter => !waiter.isShown);
        isOutcomeDue = false;
        outcomeRefusals++;
        if (isConnectionLost(reply))
            showReconnect(reply);
        else
            CToastPopup.show(saveFailureText(reply, isUnshown));
        endOutcomeSaves(false);
    }

    /// <summary>However the saves end, the next starts its tries afresh.</summary>
    private void endOutcomeSaves(bool isStored)
    {
        (outcomeTries, unstoredSince, dueSince) = (0, null, null);
        var waiters = outcomeWaiters.ToList();
        outcomeWaiters.Clear();
        waiters.ForEach(waiter => waiter.answered(isStored));
    }
}
