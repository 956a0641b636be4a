using System.Text.Json;

namespace Triworld.Backend;

/// <summary>The players' saved state (one row for each player and table) and their game logs.</summary>
internal sealed class PlayerRows(Database db)
{
    public const string KeyColumn = "inDate";

    private const int MaxTables = 40;
    private const int MaxRowLength = 128 * 1024;
    private const int MaxLogLength = 32 * 1024;
    private const int LogsKeptPerPlayer = 1000;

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
        if (columns.Length > MaxRowLength || db.Number("SELECT count(*) FROM player_rows WHERE account = ?1", player.Id) >= MaxTables)
            throw new RefusalException(413, "The row is too large, or the player has too many tables.");
        var key = db.Number(
            "INSERT INTO player_rows (account, table_name, columns) VALUES (?1, ?2, ?3) ON CONFLICT DO NOTHING RETURNING id",
            player.Id, table, columns);
        return new { inDate = Typed.Digits(key ?? throw new RefusalException(409, $"The player has a row in \"{table}\" already.")) };
    }

    public void Update(Player player, Arguments args)
    {
        foreach (var row in args.List("rows", MaxTables))
            Update(player, row.Name("table"), row.Key("key"), row.Columns("columns"));
    }

    public void Update(Player player, string table, long key, string columns)
    {
        var length = db.Number(
            """
            UPDATE player_rows SET columns = json_patch(columns, ?4) WHERE id = ?1 AND account = ?2 AND table_name = ?3
            RETURNING length(columns)
            """,
            key, player.Id, table, columns);
        if (length is null)
            throw new RefusalException(404, $"The player has no such row in \"{table}\".");
        if (length > MaxRowLength)
            throw new RefusalException(413, "The row is too large.");
    }

    public void InsertLog(Player player, Arguments args)
    {
        var (kind, columns) = (args.Name("kind"), args.Columns("columns"));
        if (columns.Length > MaxLogLength)
            throw new RefusalException(413, "The log entry is too large.");
        db.Execute("INSERT INTO logs (account, at, kind, columns) VALUES (?1, ?2, ?3, json(?4))", player.Id, db.Now, kind, columns);
        db.Execute(
            "DELETE FROM logs WHERE account = ?1 AND id <= (SELECT id FROM logs WHERE account = ?1 ORDER BY id DESC LIMIT 1 OFFSET ?2)",
            player.Id, LogsKeptPerPlayer);
    }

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
