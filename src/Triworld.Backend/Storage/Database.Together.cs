namespace Triworld.Backend;

/// <summary>
/// Writes that wait for the turn, done together: one transaction, one commit and one wait for the disk for all of them, each
/// write in a savepoint of its own, so that one that fails is undone alone.
/// </summary>
internal sealed partial class Database
{
    private const string OwnSavepoint = "one_write";

    /// <summary>The writes in hand, seen only by the thread that holds the writing lock.</summary>
    private Group? group;

    private long commits;

    /// <summary>How many transactions have written to the store since it was opened here.</summary>
    public long Commits => Interlocked.Read(ref commits);

    /// <summary>
    /// Runs each write, in turn, as a part of one transaction, and returns once that is committed. A write's own
    /// <see cref="Transact"/> is its part, undone alone when it throws. Should SQLite undo the transaction itself, as a fault or a
    /// failed commit does, each write is run again alone, so that a store failure of one fails no other. A write that throws rather
    /// than answer its failure, a fault of its code, takes the whole transaction and every write with it.
    /// </summary>
    /// <remarks>
    /// A write may so run twice. What it changes in memory it undoes through <see cref="OnUndone"/>, and what it tells outside
    /// it puts off through <see cref="OnceAnswered"/>, so that the write run again is answered and counted as though it ran once.
    /// </remarks>
    public void Together(IReadOnlyList<Action> writes)
    {
        lock (writing)
        {
            if (!RanTogether(writes))
            {
                foreach (var write in writes)
                    write();
            }
        }
    }

    /// <summary>
    /// Whether the writes have their answers: their transaction committed, or each told that it could not begin. False when
    /// SQLite undid the transaction, and nothing of the writes stays, in the store or in memory.
    /// </summary>
    private bool RanTogether(IReadOnlyList<Action> writes)
    {
        group = new Group();
        var (log, stands) = (aftermath = new Aftermath(), false);
        try
        {
            try
            {
                On(Writer(), () =>
                {
                    BeginWrite();
                    return true;
                });
            }
            catch (Exception error) when (IsStoreFailure(error))
            {
                // Each write is told what it would have been told alone.
                Drop();
                group.Failure = StoreException.From(error);
            }

            foreach (var write in writes)
            {
                write();
                if (group.IsLost)
                    break;
            }

            if (group.Failure is not null)
                return stands = true;
            if (!group.IsLost)
                group.IsLost = !Committed();
            if (group.IsLost)
            {
                Drop();
                return false;
            }

            if (group.WantsCheckpoint)
                CheckpointAfterGroup();
            return stands = true;
        }
        catch
        {
            // A write that throws rather than answer its failure takes the whole transaction with it.
            Drop();
            throw;
        }
        finally
        {
            group = null;
            Settle(log, stands);
        }
    }

    /// <summary>A part of the group: the work in a savepoint, undone alone when it throws.</summary>
    private T InGroup<T>(Group writes, Func<T> work)
    {
        if (writes.Failure is { } failure)
            throw failure;

        // Outside the lost transaction a savepoint would begin and commit one of its own, and the write is run again alone.
        if (writes.IsLost)
            throw new StoreException(ErrorCodes.StoreDamaged, "The store's transaction was undone.");
        var mark = aftermath!.Mark;
        return On(writer!, () =>
        {
            Execute($"SAVEPOINT {OwnSavepoint}");
            try
            {
                var result = work();
                Execute($"RELEASE {OwnSavepoint}");
                return result;
            }
            catch (Exception error)
            {
                writes.IsLost |= !UndidOwn();

                // A refused write keeps what it counted, as it would alone.
                if (error is not RefusalException)
                    aftermath.UndoSince(mark);
                if (IsStoreFailure(error))
                    throw StoreException.From(error);
                throw;
            }
        });
    }

    /// <summary>Undoes the savepoint's work; false when SQLite has undone the whole transaction, or cannot undo the part.</summary>
    private bool UndidOwn()
    {
        if (!writer!.IsInTransaction)
            return false;
        try
        {
            Execute($"ROLLBACK TO {OwnSavepoint}");
            Execute($"RELEASE {OwnSavepoint}");
            return true;
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            return false;
        }
    }

    /// <summary>Cuts the log back once the group is stored; its writes are answered whether or not that can be done now.</summary>
    private void CheckpointAfterGroup()
    {
        try
        {
            On(writer!, () => Execute("PRAGMA wal_checkpoint(TRUNCATE)"));
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            Drop();
        }
    }

    private bool Committed()
    {
        try
        {
            On(writer!, () => Execute("COMMIT"));
            Interlocked.Increment(ref commits);
            return true;
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            return false;
        }
    }

    /// <summary>Closes the writing connection, which undoes what it has not committed; the next write opens another.</summary>
    private void Drop()
    {
        writer?.Dispose();
        writer = null;
    }

    private sealed class Group
    {
        /// <summary>Why the transaction could not begin.</summary>
        public StoreException? Failure { get; set; }

        /// <summary>Whether the transaction has been undone, so that the writes must be run again alone.</summary>
        public bool IsLost { get; set; }

        /// <summary>Whether a write asked for the write-ahead log to be cut back, which waits until the group is committed.</summary>
        public bool WantsCheckpoint { get; set; }
    }
}
