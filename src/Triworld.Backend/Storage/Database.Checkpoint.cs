namespace Triworld.Backend;

/// <summary>The write-ahead log, copied into the store on demand.</summary>
internal sealed partial class Database
{
    /// <summary>
    /// Copies the write-ahead log into the store and cuts the log's file back to nothing, once the reads that began before the
    /// last write have ended. It runs between transactions, in the writer's turn: asked for by a write of a group, once the group is
    /// committed.
    /// </summary>
    /// <exception cref="StoreException">The store is locked, damaged or full.</exception>
    public void Checkpoint()
    {
        lock (writing)
        {
            if (group is { } writesTogether)
            {
                writesTogether.WantsCheckpoint = true;
                return;
            }

            try
            {
                On(Writer(), () => Execute("PRAGMA wal_checkpoint(TRUNCATE)"));
            }
            catch (Exception error) when (IsStoreFailure(error))
            {
                Drop();
                throw StoreException.From(error);
            }
        }
    }
}
