namespace Triworld.Backend;

/// <summary>Reads, each on a connection of its own, kept open between reads.</summary>
internal sealed partial class Database
{
    /// <summary>The reading connections kept open between reads; one is opened for each further read at once, and closed after it.</summary>
    private const int IdleReadersKept = 16;

    private readonly Stack<StoreConnection> idleReaders = [];

    private T Read<T>(Func<T> work)
    {
        StoreConnection? reader = null;
        try
        {
            reader = TakeReader();
            return InTransaction(reader, writes: false, work);
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            reader?.Dispose();
            reader = null;
            throw StoreException.From(error);
        }
        finally
        {
            if (reader is not null)
                GiveBack(reader);
        }
    }

    private StoreConnection TakeReader()
    {
        lock (idleReaders)
        {
            if (isDisposed)
                throw new IOException("It has been closed.");
            if (idleReaders.TryPop(out var idle))
                return idle;
        }

        // A reader never writes, and never makes a file where the store has gone.
        var reader = new StoreConnection(options.StorePath, mayCreate: false, LockWaitSeconds);
        try
        {
            On(reader, () => Execute("PRAGMA query_only = ON"));
            return reader;
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    private void GiveBack(StoreConnection reader)
    {
        lock (idleReaders)
        {
            if (!isDisposed && idleReaders.Count < IdleReadersKept)
            {
                idleReaders.Push(reader);
                return;
            }
        }

        reader.Dispose();
    }
}
