using System.Globalization;
using static Triworld.Backend.Told;

namespace Triworld.Backend;

/// <summary>
/// Keeps room under the store's cap for the saves of the players who have accounts, so that a few addresses making accounts
/// cannot fill it. Near the cap the store makes no new accounts; nearer still it lets go of game logs, which the game never reads
/// back, those of the accounts that hold the most first. Only rows of the players' own then fill it. The cap holds the store's
/// write-ahead log too.
/// </summary>
internal sealed partial class StoreRoom(Database db, string walPath, long? maxBytes, Action<string> warn)
{
    /// <summary>
    /// With less than a tenth of the cap left no account is made; with less than a twentieth logs go. On a small store the marks
    /// are <see cref="SaveRoom"/> and twice that at least.
    /// </summary>
    private const int AccountsShare = 10, LogsShare = 20;

    /// <summary>
    /// The least room that the logs make way for: twice what one save may rewrite, as the rows that it writes take their room
    /// before the rows that they replace give theirs up.
    /// </summary>
    private const long SaveRoom = 2L * PlayerRows.MaxRewrittenBytes;

    /// <summary>The write-ahead log is copied into the store and begun anew at SQLite's own mark, or sooner on a small store.</summary>
    private const int LeastWalPages = 16, MostWalPages = 1000;

    private const double Megabyte = 1 << 20;

    private readonly Tally<string> refusedSignUps = new(db);
    private bool isTold;

    /// <summary>The store's page size, as last read: SQLite's own until then.</summary>
    private long pageSize = 4096;

    /// <summary>
    /// The pages that the store's file may hold, and the pages after which its write-ahead log is copied into it and cut back:
    /// the two together keep within the cap.
    /// </summary>
    public static (long StorePages, long WalPages) Pages(long cap, long pageSize)
    {
        var walPages = Math.Clamp(cap / LogsShare / pageSize, LeastWalPages, MostWalPages);
        return (Math.Max(1, (cap / pageSize) - walPages), walPages);
    }

    /// <summary>
    /// Makes room, where the store nears its cap, before a request writes, and tells the operator what it let go of and refused.
    /// It is a transaction of its own, so that the logs stay let go of when the request is refused. The operator hears of it once
    /// it is stored, so that what a transaction undone and run again did is told once.
    /// </summary>
    public void Keep()
    {
        if (maxBytes is not { } cap)
            return;
        CutBackLog();
        db.Transact(writes: true, () =>
        {
            MakeRoom(cap);
            return true;
        });
    }

    /// <summary>
    /// Cuts the write-ahead log back to its share of the cap where a large write left it long, for its file is cut back only where
    /// the next write begins it anew. Asked for inside writes that share a transaction, it is done once they are committed.
    /// </summary>
    public void CutBackLog()
    {
        if (maxBytes is { } cap && WalOverflow(cap) > 0)
            db.Checkpoint();
    }

    /// <exception cref="RefusalException">The store is near its cap.</exception>
    public void RequireRoomForAccount(string? address)
    {
        if (maxBytes is not { } cap || Room() >= AccountsMark(cap))
            return;
        refusedSignUps.Add(address ?? "");
        db.OnceAnswered(() => TellRefusedSignUps(cap));
        throw new RefusalException(503, "The server makes no new accounts for now: its store is nearly full.", ErrorCodes.NoNewAccounts);
    }

    private static long AccountsMark(long cap) => Math.Max(cap / AccountsShare, 2 * SaveRoom);

    private static long LogsMark(long cap) => Math.Max(cap / LogsShare, SaveRoom);

    private void MakeRoom(long cap)
    {
        var room = Room();
        if (room < AccountsMark(cap))
        {
            db.OnceAnswered(() =>
            {
                if (isTold)
                    return;
                isTold = true;
                warn(string.Create(
                    CultureInfo.InvariantCulture,
                    $"The store has {room / Megabyte:F1} MB left under its cap of {cap / Megabyte:0.#} MB: it makes no new accounts, and lets go of game logs as it needs, those of the accounts that hold the most first, to keep room for the players' saves."));
            });
            LetGoOfLogs(LogsMark(cap));
        }

        db.OnceAnswered(() =>
        {
            TellRefusedSignUps(cap);
            TellLogsLetGo();
        });
    }

    private void TellRefusedSignUps(long cap)
    {
        if (refusedSignUps.TakeIfDue() is not var (counts, since))
            return;
        var (refused, addresses) = (counts.Sum(pair => pair.Value), counts.Count);
        warn($"Refused {Plural(refused, "sign-up", "sign-ups")} from {Plural(addresses, "address", "addresses")}{During(since)}: "
            + string.Create(CultureInfo.InvariantCulture, $"the store makes no new accounts while less than {AccountsMark(cap) / Megabyte:0.#} MB is left under its cap.")
            + (since is null ? " Further refusals are counted, and told at most once a minute." : ""));
    }

    /// <summary>The bytes that the store may still grow by, the pages that deletions freed included, less what its log outgrew.</summary>
    private long Room()
    {
        pageSize = Pragma("page_size");
        return ((Pragma("max_page_count") - Pragma("page_count") + Pragma("freelist_count")) * pageSize) - WalOverflow(maxBytes!.Value);
    }

    /// <summary>The bytes by which the write-ahead log's file outgrows its share of the cap.</summary>
    private long WalOverflow(long cap)
    {
        var file = new FileInfo(walPath);
        return file.Exists ? Math.Max(0, file.Length - (Pages(cap, pageSize).WalPages * pageSize)) : 0;
    }

    private long Pragma(string name) => db.Number($"PRAGMA {name}")!.Value;
}
