namespace Triworld.Backend;

/// <summary>The write-ahead log, copied into the store on demand.</summary>
internal sealed partial class Database
{
    /// <summary>
    /// Copies into the store what of the write-ahead log no read still needs, and cuts the log's file back to nothing where no
    /// read is using the log at that moment. It waits for no read: where one is under way it copies what it can and leaves the
    /// file as it is, and a later write that finds the whole log copied begins it anew, cutting the file back to its share of a
    /// capped store's room. Under the chat's polls, a read every half millisecond, the file came back to its share within seconds.
    /// It runs between transactions, in the writer's turn: asked for by a write of a group, once the group is committed.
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
