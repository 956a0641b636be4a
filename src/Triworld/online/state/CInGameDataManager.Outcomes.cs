using Triworld.Backend;

namespace Triworld.Online;

// What chance decides is stored with its payment as soon as it is known, so that quitting in the middle of the show can
// neither lose a lucky outcome nor undo a poor one.
public sealed partial class CInGameDataManager
{
    /// <summary>Outcomes that follow each other within this many seconds share one save.</summary>
    public const float OutcomeSaveDelay = 0.2f;

    private Routine? outcomeSave;

    /// <summary>Stores every table that has changed, a moment from now. One request carries them all.</summary>
    public void onSaveOutcome()
    {
        if (!game.isNetwork || outcomeSave?.IsRunning == true)
            return;
        if (IsLive)
            outcomeSave = After(OutcomeSaveDelay, saveChanges);
        else
            saveChanges();
    }

    private void saveChanges()
    {
        if (loadedTables.FirstOrDefault(table => table.hasChanged) is { } changed)
            send(changed, isAsync: true, null, onOutcomeSaveFailed);
    }

    /// <summary>The changes stay unstored, so the next save of any table carries them.</summary>
    private void onOutcomeSaveFailed(Reply reply)
    {
        noteFailure("Saving an outcome", reply);
        if (!App.HasQuit)
            CToastPopup.show(ServiceNotice.withCause(text("Save_Fail_Notice"), reply));
    }
}
