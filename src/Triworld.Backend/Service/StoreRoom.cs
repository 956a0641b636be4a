using System.Globalization;

namespace Triworld.Backend;

/// <summary>
/// Keeps room under the store's cap for the saves of the players who have accounts, so that a few addresses making accounts
/// cannot fill it. Near the cap the store makes no new accounts; nearer still it lets go of the oldest game logs, which the game
/// never reads back. Only rows of the players' own then fill it.
/// </summary>
internal sealed class StoreRoom(Database db, long? maxBytes, Action<string> warn)
{
    /// <summary>
    /// With less than a tenth of the cap left no account is made; with less than a twentieth the oldest logs go. On a small store
    /// the marks are <see cref="SaveRoom"/> and twice that at least.
    /// </summary>
    private const int AccountsShare = 10, LogsShare = 20;

    /// <summary>
    /// The least room that the logs make way for: twice what one save may rewrite, as the rows that it writes take their room
    /// before the rows that they replace give theirs up.
    /// </summary>
    private const long SaveRoom = 2L * PlayerRows.MaxRewrittenBytes;

    private const double Megabyte = 1 << 20;

    /// <summary>
    /// Logs are let go of in small steps, so that the room they free does not reach back over the mark for new accounts, and a
    /// request takes so many at most, so that it holds the store hardly longer than a save.
    /// </summary>
    private const int LogsPerStep = 10, MostSteps = 100;

    private bool isTold;

    /// <summary>
    /// Makes room, where the store nears its cap, before a request writes. It is a transaction of its own, so that the logs stay
    /// let go of when the request is refused.
    /// </summary>
    public void Keep()
    {
        if (maxBytes is { } cap)
            db.Transact(writes: true, () => Keep(cap));
    }

    /// <summary>Returns how many logs were let go of.</summary>
    private int Keep(long cap)
    {
        var room = Room();
        if (room >= AccountsMark(cap))
            return 0;
        if (!isTold)
        {
            isTold = true;
            warn(string.Create(
                CultureInfo.InvariantCulture,
                $"The store has {room / Megabyte:F1} MB left under its cap of {cap / Megabyte:0.#} MB: it makes no new accounts, and lets go of the oldest game logs as it needs, to keep room for the players' saves."));
        }

        var letGo = 0;
        for (var step = 0; step < MostSteps && Room() < Math.Max(cap / LogsShare, SaveRoom); step++)
        {
            var deleted = db.Execute("DELETE FROM logs WHERE id IN (SELECT id FROM logs ORDER BY id LIMIT ?1)", LogsPerStep);
            letGo += deleted;
            if (deleted == 0)
                break;
        }

        return letGo;
    }

    /// <exception cref="RefusalException">The store is near its cap.</exception>
    public void RequireRoomForAccount()
    {
        if (maxBytes is { } cap && Room() < AccountsMark(cap))
            throw new RefusalException(503, "The server makes no new accounts for now: its store is nearly full.", ErrorCodes.StoreFull);
    }

    private static long AccountsMark(long cap) => Math.Max(cap / AccountsShare, 2 * SaveRoom);

    /// <summary>The bytes that the store may still grow by, the pages that deletions freed included.</summary>
    private long Room() =>
        (Pragma("max_page_count") - Pragma("page_count") + Pragma("freelist_count")) * Pragma("page_size");

    private long Pragma(string name) => db.Number($"PRAGMA {name}")!.Value;
}
