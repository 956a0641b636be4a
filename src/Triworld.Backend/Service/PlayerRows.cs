using System.Text;
using System.Text.Json;

namespace Triworld.Backend;

/// <summary>
/// The players' saved state (one row for each player and table) and their game logs. Sizes are counted in bytes as stored, and
/// each account has a quota far above what a real player's rows and logs reach.
/// </summary>
internal sealed partial class PlayerRows(Database db)
{
    public const string KeyColumn = "inDate";

    private const int MaxTables = 40;
    private const int MaxRowBytes = 128 * 1024;
    private const int MaxRowBytesPerPlayer = 512 * 1024;

    /// <summary>A save reads each row that it touches whole, and writes those it changes, so this bounds how long one request holds the store.</summary>
    internal const int MaxRewrittenBytes = 256 * 1024;

    private const int MaxLogBytes = 16 * 1024;
    private const int LogsKeptPerPlayer = 1000;
    private const int LogBytesKeptPerPlayer = 1024 * 1024;

    public object Get(Player player, Arguments args) => new
    {
        rows = db.Query(
            "SELECT id, columns FROM player_rows WHERE account = ?1 AND table_name = ?2",
            row => Describe(row.GetInt64(0), row.GetString(1)),
            player.Id, args.Name("table")),
    };

    public object Insert(Player player, Arguments args)
    {
        var (table, columns) = (args.Name("table"), args.Columns("columns"));
        if (Bytes(columns) > MaxRowBytes || db.Number("SELECT count(*) FROM player_rows WHERE account = ?1", player.Id) >= MaxTables)
            throw new RefusalException(413, "The row is too large, or the player has too many tables.");
        var key = db.Number(
            "INSERT INTO player_rows (account, table_name, columns) VALUES (?1, ?2, ?3) ON CONFLICT DO NOTHING RETURNING id",
            player.Id, table, columns);
        RequireQuota(player);
        return new { inDate = Typed.Digits(key ?? throw new RefusalException(409, $"The player has a row in \"{table}\" already.")) };
    }

    public void Update(Player player, Arguments args)
    {
        long rewritten = 0;
        foreach (var row in args.List("rows", MaxTables))
        {
            rewritten += Update(player, row.Name("table"), row.Key("key"), row.Columns("columns"));
            if (rewritten > MaxRewrittenBytes)
                throw new RefusalException(413, "The save rewrites too much at once.");
        }

        RequireQuota(player);
    }

    /// <summary>
    /// Returns the bytes of the row as it now stands. A row that the columns sent leave as it was is not written. The caller
    /// checks the player's quota once its rows are written.
    /// </summary>
    public long Update(Player player, string table, long key, string columns)
    {
        var stored = db.Text("SELECT columns FROM player_rows WHERE id = ?1 AND account = ?2 AND table_name = ?3", key, player.Id, table)
            ?? throw new RefusalException(404, $"The player has no such row in \"{table}\".");
        var patched = Patched(stored, columns);
        var bytes = Bytes(patched);
        if (bytes > MaxRowBytes)
            throw new RefusalException(413, "The row is too large.");
        if (patched != stored)
            db.Execute("UPDATE player_rows SET columns = ?2 WHERE id = ?1", key, patched);
        return bytes;
    }

    /// <summary>The store keeps each account's sum of its rows' bytes as they change.</summary>
    private void RequireQuota(Player player)
    {
        if (db.Number("SELECT row_bytes FROM accounts WHERE id = ?1", player.Id) > MaxRowBytesPerPlayer)
            throw new RefusalException(413, "The player's rows have reached their quota.");
    }

    /// <summary>Keeps the player's newest logs, as many as the count and the bytes kept allow.</summary>
    public void InsertLog(Player player, Arguments args)
    {
        var (kind, columns) = (args.Name("kind"), args.Columns("columns"));
        if (Bytes(columns) > MaxLogBytes)
            throw new RefusalException(413, "The log entry is too large.");
        db.Execute("INSERT INTO logs (account, at, kind, columns) VALUES (?1, ?2, ?3, json(?4))", player.Id, db.Now, kind, columns);
        db.Execute(
            """
            DELETE FROM logs WHERE account = ?1 AND id <= (
                SELECT id FROM (
                    SELECT id, row_number() OVER newest AS number, sum(octet_length(columns)) OVER newest AS bytes
                    FROM logs WHERE account = ?1 WINDOW newest AS (ORDER BY id DESC))
                WHERE number > ?2 OR bytes > ?3 ORDER BY id DESC LIMIT 1)
            """,
            player.Id, LogsKeptPerPlayer, LogBytesKeptPerPlayer);
    }

    private static int Bytes(string text) => Encoding.UTF8.GetByteCount(text);

    private static Dictionary<string, object> Describe(long key, string columns)
    {
        var row = new Dictionary<string, object> { [KeyColumn] = Typed.S(key) };
        foreach (var column in JsonElement.Parse(columns).EnumerateObject())
        {
            row[column.Name] = column.Value.ValueKind switch
            {
                JsonValueKind.String => Typed.S(column.Value.GetString()!),
                JsonValueKind.Number => new { N = column.Value.GetRawText() },
                _ => new { BOOL = column.Value.GetBoolean() },
            };
        }

        return row;
    }
}
