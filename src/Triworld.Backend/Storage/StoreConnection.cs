using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Triworld.Backend;

/// <summary>One open connection to the store's file, and the statements that it has prepared.</summary>
internal sealed class StoreConnection : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> prepared = [];

    /// <param name="mayCreate">Whether a missing file is made; without it, opening fails.</param>
    public StoreConnection(string path, bool mayCreate, int lockWaitSeconds)
    {
        var address = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = mayCreate ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
        };
        connection = new SqliteConnection(address.ToString()) { DefaultTimeout = lockWaitSeconds };
        try
        {
            connection.Open();
            connection.CreateFunction<string, string>("nickname_reading", Profiles.ReadingOf, isDeterministic: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Whether a transaction is open: after some errors SQLite undoes the whole of it by itself.</summary>
    public bool IsInTransaction => raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>Runs the statement once, without waiting for a lock that another program holds.</summary>
    public void ExecuteOnce(string sql)
    {
        var code = raw.sqlite3_exec(connection.Handle, sql);
        if (code != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    public SqliteCommand Command(string sql, ReadOnlySpan<object?> values)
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

    public void Dispose()
    {
        foreach (var command in prepared.Values)
            command.Dispose();
        prepared.Clear();
        connection.Dispose();
    }
}
