using Triworld.Backend;

namespace Triworld.Online;

// How a failed save is told: by the screen that waits for it, or, for the saves that the game makes on its own, only when
// nothing else is under way.
public sealed partial class CInGameDataManager
{
    // Set while the saves being started are the game's own, with what follows the failure of one of them.
    private bool isUnattended;
    private Action? unattendedFailed;

    /// <summary>A screen is waiting for saves or an answer of its own, and would tell the player of their failure itself.</summary>
    private static bool isScreenWaiting => game.isPopupClose || CUIManager.Instance.indigator.isRun;

    /// <summary>
    /// Runs saves that the game makes on its own, such as those of its timers. A screen may be waiting for saves of its own
    /// meanwhile, so their failure leaves its indicator alone, and is told only when nothing else is under way.
    /// </summary>
    /// <param name="failed">Called at the failure of any of the saves, after it has been told or not.</param>
    public void unattended(Action saves, Action? failed = null)
    {
        var was = (isUnattended, unattendedFailed);
        (isUnattended, unattendedFailed) = (true, failed);
        try
        {
            saves();
        }
        finally
        {
            (isUnattended, unattendedFailed) = was;
        }
    }

    /// <summary>Saves a table on the game's own account, and calls <paramref name="answered"/> once the service has answered, whether it stored or not.</summary>
    public void saveUnattended(TableOperation saver, Action? answered = null) => unattended(() => saver(false, answered), answered);

    /// <param name="isUnattended">The game made the save on its own, and no screen waits for it.</param>
    private void onSaveFailed(PlayerTable table, Reply reply, bool isUnattended)
    {
        noteFailure($"Saving \"{table.name}\"", reply);
        if (App.HasQuit || (isUnattended && isScreenWaiting))
            return;

        if (!isUnattended)
        {
            game.isPopupClose = false;
            CUIManager.Instance.onStopIndigator();
        }
        if (table == userInfo && isConnectionLost(reply))
            showReconnect(reply);
        else
            CToastPopup.show(saveFailureText(reply));
    }

    /// <summary>
    /// Whether the answer means that the player's sign-in or the service is lost. A server that is busy for a moment says how long
    /// to wait, and one that refused the save for a reason of its own still plays: neither is a reason to quit.
    /// </summary>
    private static bool isConnectionLost(Reply reply) =>
        reply.StatusCode is "401" or "503" && reply.RetryAfter is null && refusalReason(reply) is null;

    /// <summary>The string table's key of why the service refused a save, where sending it again at once would meet the same.</summary>
    private static string? refusalReason(Reply reply) => reply switch
    {
        { ErrorCode: ErrorCodes.StoreFull } => "Save_Refused_Full",
        { Status: 413 } => "Save_Refused_Quota",
        _ => null,
    };

    /// <summary>A refused save is told as refused, by its reason; the changes stay unstored, so the next save sends them again.</summary>
    /// <param name="isUnshown">What the save stores is held back from the screen until it is stored.</param>
    private static string saveFailureText(Reply reply, bool isUnshown = false) => refusalReason(reply) is { } reason
        ? isUnshown ? $"{text("Outcome_Unshown_Notice")}\n{text(reason)}" : text("Save_Refused_Notice", text(reason))
        : ServiceNotice.withCause(text(isUnshown ? "Outcome_Unshown_Notice" : "Save_Fail_Notice"), reply);

    /// <summary>The connection or the player's sign-in is lost: the notice's button quits.</summary>
    private void showReconnect(Reply reply)
    {
        game.isConnect = false;
        CPopupManager.Instance.openPopup<COneButtonPopup>(CUIManager.Instance.popupOverlayTrs, "OneButtonPopup")
            .onUpdateInfo(ServiceNotice.withCause(ServiceNotice.reconnectText, reply), App.Quit, false);
    }
}
