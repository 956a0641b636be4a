using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend;

/// <summary>
/// The store's SQLite file, opened on first use. Statements run inside <see cref="Transact"/>, one transaction at a time, and take
/// their values as the parameters ?1, ?2 and so on.
/// </summary>
internal sealed class Database(ServiceOptions options) : IDisposable
{
    private const int LockWaitSeconds = 2;
    private const int Busy = 5, Locked = 6;

    private readonly Lock gate = new();
    private readonly Dictionary<string, SqliteCommand> prepared = [];
    private SqliteConnection? connection;
    private bool isDisposed;

    /// <summary>The service's time, in the store's unit.</summary>
    public long Now => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public long After(TimeSpan span) => Now + (long)span.TotalMilliseconds;

    /// <summary>Runs the work as one transaction, undone when it throws.</summary>
    /// <exception cref="StoreException">The store is locked, damaged or full.</exception>
    public T Transact<T>(bool writes, Func<T> work)
    {
        lock (gate)
        {
            try
            {
                if (isDisposed)
                    throw new IOException("It has been closed.");
                if (connection is null)
                    Open();
                return InTransaction(writes, work);
            }
            catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
            {
                Close();
                throw StoreException.From(error);
            }
        }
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
        lock (gate)
        {
            isDisposed = true;
            Close();
        }
    }

    private T InTransaction<T>(bool writes, Func<T> work)
    {
        Begin(writes ? "BEGIN IMMEDIATE" : "BEGIN");
        try
        {
            var result = work();
            Execute("COMMIT");
            return result;
        }
        catch (Exception error) when (error is not SqliteException)
        {
            // After an error of SQLite's own the connection is closed, which undoes the transaction as well.
            Execute("ROLLBACK");
            throw;
        }
    }

    /// <summary>Waits for another program's write as long as the options say: a short while, or until it ends.</summary>
    private void Begin(string sql)
    {
        if (options.WaitingForStore is not { } waiting)
        {
            Execute(sql);
            return;
        }

        var begin = Command(sql, []);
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

    private void Open()
    {
        CreateForOwnerOnly(options.StorePath);
        var address = new SqliteConnectionStringBuilder { DataSource = options.StorePath, Pooling = false };
        connection = new SqliteConnection(address.ToString()) { DefaultTimeout = LockWaitSeconds };
        connection.Open();
        connection.CreateFunction<string, string>("nickname_reading", Profiles.ReadingOf, isDeterministic: true);

        // Checked before anything is written, so that a damaged or foreign file stays as it was found.
        if (Text("PRAGMA quick_check(1)") != "ok")
            throw new IOException("Its integrity check failed.");
        var version = Number(
            "SELECT iif(user_version = 0 AND EXISTS (SELECT 1 FROM sqlite_schema), -1, user_version) FROM pragma_user_version");
        if (version is not (0 or 1 or 2 or Schema.Version))
            throw new IOException("It was written by another program or a newer version of the game.");

        Execute(options.IsDurable ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = OFF");
        Execute("PRAGMA journal_mode = WAL");
        if (version == 0)
            InTransaction(writes: true, () => Upgrade(0, Schema.Tables));
        else if (version == 1)
            InTransaction(writes: true, () => Upgrade(1, Schema.FromVersion1));
        else if (version == 2)
            InTransaction(writes: true, () => Upgrade(2, Schema.FromVersion2));
        if (options.MaxStoreBytes is { } limit)
            Execute(FormattableString.Invariant($"PRAGMA max_page_count = {limit / Number("PRAGMA page_size")}"));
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

    private SqliteCommand Command(string sql, ReadOnlySpan<object?> values)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            prepared[sql] = command = new SqliteCommand(sql, connection);
            for (var i = 1; i <= values.Length; i++)
                command.Parameters.Add(new SqliteParameter($"?{i}", null));
        }

        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        return command;
    }

    private void Close()
    {
        foreach (var command in prepared.Values)
            command.Dispose();
        prepared.Clear();
        connection?.Dispose();
        connection = null;
    }
}
