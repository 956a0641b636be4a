using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend;

/// <summary>
/// The store's SQLite file, opened on first use. Statements run inside <see cref="Transact"/> and take their values as the
/// parameters ?1, ?2 and so on. Writes take turns on the one writing connection, each alone or several together. Reads run
/// side by side on connections of their own and wait for no write, for the file is kept in WAL mode: each reads the store as
/// the last write that it saw left it.
/// </summary>
internal sealed partial class Database(ServiceOptions options) : IDisposable
{
    private const int LockWaitSeconds = 2;
    private const int Busy = 5, Locked = 6;

    /// <summary>The connection of the transaction that this thread runs.</summary>
    [ThreadStatic]
    private static StoreConnection? current;

    private readonly Lock writing = new();
    private StoreConnection? writer;

    /// <summary>Whether the last write found the store held by another program, seen only by the thread that holds the writing lock.</summary>
    private bool isHeldElsewhere;

    /// <summary>Whether the file has passed its checks and holds this version's tables.</summary>
    private volatile bool isOpened;
    private volatile bool isDisposed;

    /// <summary>The service's time, in the store's unit.</summary>
    public long Now => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public long After(TimeSpan span) => Now + (long)span.TotalMilliseconds;

    /// <summary>Runs the work as one transaction, undone when it throws.</summary>
    /// <exception cref="StoreException">The store is locked, damaged or full.</exception>
    public T Transact<T>(bool writes, Func<T> work)
    {
        if (writes || !isOpened)
        {
            lock (writing)
            {
                if (writes && group is { } writesTogether)
                    return InGroup(writesTogether, work);
                try
                {
                    var opened = Writer();
                    if (writes)
                        return WithAftermath(() => InTransaction(opened, writes: true, work));
                }
                catch (Exception error) when (IsStoreFailure(error))
                {
                    Drop();
                    throw StoreException.From(error);
                }
            }
        }

        return Read(work);
    }

    /// <summary>Returns the number of rows changed.</summary>
    public int Execute(string sql, params ReadOnlySpan<object?> values) => Command(sql, values).ExecuteNonQuery();

    public long? Number(string sql, params ReadOnlySpan<object?> values) => Command(sql, values).ExecuteScalar() as long?;

    public string? Text(string sql, params ReadOnlySpan<object?> values) => Command(sql, values).ExecuteScalar() as string;

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params ReadOnlySpan<object?> values)
    {
        using var reader = Command(sql, values).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    public string? GetSetting(string name) => Text("SELECT value FROM settings WHERE name = ?1", name);

    public int? GetNumberSetting(string name) => GetSetting(name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : null;

    public int SetSetting(string name, object value) => Execute("INSERT OR REPLACE INTO settings VALUES (?1, ?2)", name, value);

    public void Dispose()
    {
        lock (writing)
        {
            isDisposed = true;
            Drop();
        }

        lock (idleReaders)
        {
            while (idleReaders.TryPop(out var reader))
                reader.Dispose();
        }
    }

    private static bool IsStoreFailure(Exception error) =>
        error is SqliteException or IOException or UnauthorizedAccessException or StoreException;

    /// <summary>Runs the work on the connection, as the thread's statements.</summary>
    private static T On<T>(StoreConnection connection, Func<T> work)
    {
        var outer = current;
        current = connection;
        try
        {
            return work();
        }
        finally
        {
            current = outer;
        }
    }

    /// <summary>After an error of SQLite's own the caller closes the connection, which undoes the transaction as well.</summary>
    private T InTransaction<T>(StoreConnection connection, bool writes, Func<T> work) => On(connection, () =>
    {
        if (writes)
            BeginWrite();
        else
            Execute("BEGIN");
        try
        {
            var result = work();
            Execute("COMMIT");
            if (writes)
                Interlocked.Increment(ref commits);
            return result;
        }
        catch (Exception error) when (error is not SqliteException)
        {
            Execute("ROLLBACK");
            throw;
        }
    });

    /// <summary>
    /// Waits for another program's write as long as the options say: a short while, or until it ends. Once a write has waited
    /// for it in vain, those after it try once and are refused at once until the store is free again, for each would wait as
    /// long again behind the others.
    /// </summary>
    private void BeginWrite()
    {
        const string Begin = "BEGIN IMMEDIATE";
        if (options.WaitingForStore is not { } waiting)
        {
            try
            {
                if (isHeldElsewhere)
                    current!.ExecuteOnce(Begin);
                else
                    Execute(Begin);
                isHeldElsewhere = false;
            }
            catch (SqliteException error) when (error.SqliteErrorCode is Busy or Locked)
            {
                isHeldElsewhere = true;
                throw;
            }

            return;
        }

        var begin = Command(Begin, []);
        begin.CommandTimeout = 1;
        try
        {
            begin.ExecuteNonQuery();
            return;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Busy or Locked)
        {
            waiting();
        }

        begin.CommandTimeout = 0;
        begin.ExecuteNonQuery();
    }

    /// <summary>The writing connection, opened and its file checked when there is none.</summary>
    private StoreConnection Writer()
    {
        writer ??= OpenWriter();
        isOpened = true;
        return writer;
    }

    private StoreConnection OpenWriter()
    {
        if (isDisposed)
            throw new IOException("It has been closed.");
        CreateForOwnerOnly(options.StorePath);
        var opened = new StoreConnection(options.StorePath, mayCreate: true, LockWaitSeconds);
        try
        {
            return On(opened, () => Checked(opened));
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Checks the file and brings its tables up to this version; returns the connection.</summary>
    private StoreConnection Checked(StoreConnection opened)
    {
        // Checked before anything is written, so that a damaged or foreign file stays as it was found.
        if (Text("PRAGMA quick_check(1)") != "ok")
            throw new IOException("Its integrity check failed.");
        var version = Number(
            "SELECT iif(user_version = 0 AND EXISTS (SELECT 1 FROM sqlite_schema), -1, user_version) FROM pragma_user_version");
        if (version is not (0 or 1 or 2 or 3 or 4 or Schema.Version))
            throw new IOException("It was written by another program or a newer version of the game.");

        Execute(options.IsDurable ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = OFF");
        Execute("PRAGMA journal_mode = WAL");
        if (version == 0)
            InTransaction(opened, writes: true, () => Upgrade(0, Schema.Tables));
        else if (version != Schema.Version)
            UpgradeFrom(opened, (int)version!.Value);
        if (options.MaxStoreBytes is { } limit)
        {
            // The write-ahead log has its share of the cap, and is cut back to it once it has been copied into the store.
            var pageSize = Number("PRAGMA page_size")!.Value;
            var (storePages, walPages) = StoreRoom.Pages(limit, pageSize);
            Execute(FormattableString.Invariant(
                $"PRAGMA max_page_count = {storePages}; PRAGMA wal_autocheckpoint = {walPages}; PRAGMA journal_size_limit = {walPages * pageSize};"));
        }
        return opened;
    }

    /// <summary>
    /// Brings an older store up to this version in one transaction, so that one that fails leaves it at its own, and says so: the
    /// file is sound, and an older game still opens it.
    /// </summary>
    private void UpgradeFrom(StoreConnection opened, int from)
    {
        var tables = from switch
        {
            1 => Schema.FromVersion1,
            2 => Schema.FromVersion2,
            3 => Schema.FromVersion3,
            _ => Schema.FromVersion4,
        };
        try
        {
            InTransaction(opened, writes: true, () => Upgrade(from, tables));
        }
        catch (SqliteException error) when (StoreException.From(error).ErrorCode == ErrorCodes.StoreDamaged)
        {
            throw new StoreException(
                ErrorCodes.StoreNotUpgraded,
                $"The store of version {from} could not be brought up to version {Schema.Version}, and is left as it was: {error.Message}",
                error);
        }
    }

    /// <summary>Another process may have made or upgraded the tables while this one waited for the lock.</summary>
    private int Upgrade(int from, string tables) =>
        Number("PRAGMA user_version") == from ? Execute($"{tables} PRAGMA user_version = {Schema.Version};") : 0;

    private static void CreateForOwnerOnly(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path) || OperatingSystem.IsWindows())
            return;
        File.Open(path, new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        }).Dispose();
    }

    private static SqliteCommand Command(string sql, ReadOnlySpan<object?> values) =>
        (current ?? throw new InvalidOperationException("Statements run inside a transaction.")).Command(sql, values);
}
