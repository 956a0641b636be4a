using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>
/// The saves that the server answered with 200, and a check of them against its store. Each save writes its number into the first
/// column of each row that it carries, so that the row in the store shows the last save that reached it.
/// </summary>
public sealed class SaveLedger
{
    private readonly ConcurrentDictionary<string, Account> accounts = new();

    public int Acknowledged => accounts.Values.Sum(account => account.Saves);

    /// <summary>The column that holds a save's number in the table's row.</summary>
    public static string MarkOf(JsonObject row) => row.First().Key;

    /// <summary>Sets the save's number into the row, as a number where the column holds one and else as a text.</summary>
    public static void Mark(JsonObject row, long save)
    {
        var column = MarkOf(row);
        row[column] = row[column] is JsonValue value && value.TryGetValue<double>(out _) ? save : save.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes note of a save of these tables that the server answered with 200. One account's saves come one after another.</summary>
    public void Acknowledge(string id, string secret, long save, IEnumerable<(string Table, string Column)> rows)
    {
        var account = accounts.GetOrAdd(id, _ => new Account(secret));
        lock (account)
        {
            account.Saves++;
            foreach (var (table, column) in rows)
                account.Last[table] = (column, save);
        }
    }

    /// <summary>How many of the acknowledged saves are not in the store, an account's later save standing for its earlier ones.</summary>
    public int MissingIn(string storeFile)
    {
        using var service = new GameService(new ServiceOptions(storeFile) { IsDurable = false });
        return accounts.Sum(pair => Missing(service, pair.Key, pair.Value));
    }

    private static int Missing(GameService service, string id, Account account)
    {
        using var client = new BackendClient(new EmbeddedTransport(service));
        if (!client.Login(id, account.Secret, "Login").IsSuccess)
            return account.Last.Count;
        return account.Last.Count(last => Stored(client, last.Key, last.Value.Column) < last.Value.Save);
    }

    private static long Stored(BackendClient client, string table, string column) =>
        client.GetRows(table).Json["rows"] is JsonArray and [JsonObject row] && row[column] is JsonObject typed
            && long.TryParse(typed.First().Value?.ToString(), CultureInfo.InvariantCulture, out var save)
            ? save
            : -1;

    private sealed class Account(string secret)
    {
        public string Secret { get; } = secret;

        public int Saves { get; set; }

        /// <summary>The last acknowledged save of each table, and the column that holds its number.</summary>
        public Dictionary<string, (string Column, long Save)> Last { get; } = [];
    }
}
