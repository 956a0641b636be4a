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
    /// <see cref="Transact"/> is its part, undone alone when it throws. Should the transaction itself fail, each write is run again
    /// alone, so that the failure of one never fails another.
    /// </summary>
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

    /// <summary>Whether the writes are done; false when the transaction was lost and nothing of them stays.</summary>
    private bool RanTogether(IReadOnlyList<Action> writes)
    {
        group = new Group();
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
                return true;
            if (!group.IsLost)
                group.IsLost = !Committed();
            if (group.IsLost)
                Drop();
            else if (group.WantsCheckpoint)
                CheckpointAfterGroup();
            return !group.IsLost;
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
