using static Triworld.Backend.Told;

namespace Triworld.Backend;

// Letting go of game logs where the store nears its cap: those of the accounts that hold the most first, each account keeping
// its newest, and a record of how many went, for the operator's log and for the history that `logs` shows.
internal sealed partial class StoreRoom
{
    /// <summary>
    /// Logs are let go of in small steps, so that the room they free does not reach back over the mark for new accounts, and a
    /// request takes so many at most, so that it holds the store hardly longer than a save.
    /// </summary>
    private const int LogsPerStep = 10, MostSteps = 100;

    /// <summary>The accounts named in one line of the operator's log; the rest are counted.</summary>
    private const int NamedAccounts = 5;

    /// <summary>By the name that the operator knows the account by, read while the store is at hand.</summary>
    private readonly Tally<string> logsLetGo = new(db);

    private void LetGoOfLogs(long mark)
    {
        if (Room() >= mark)
            return;

        // Each step takes from the account that then holds the most bytes of logs, so that the heaviest come down to the others.
        var heaviest = new PriorityQueue<long, long>();
        foreach (var (account, bytes) in db.Query(
            "SELECT account, sum(octet_length(columns)) FROM logs GROUP BY account HAVING count(*) > 1",
            row => (row.GetInt64(0), row.GetInt64(1))))
        {
            heaviest.Enqueue(account, -bytes);
        }

        var letGo = new Dictionary<long, (long Count, long Until)>();
        for (var step = 0; step < MostSteps && Room() < mark && heaviest.TryDequeue(out var account, out var held); step++)
        {
            var gone = db.Query(
                """
                DELETE FROM logs WHERE id IN (
                    SELECT id FROM logs WHERE account = ?1 AND id < (SELECT max(id) FROM logs WHERE account = ?1) ORDER BY id LIMIT ?2)
                RETURNING octet_length(columns), at
                """,
                row => (Bytes: row.GetInt64(0), At: row.GetInt64(1)),
                account, LogsPerStep);
            if (gone.Count == 0)
                continue;
            var (count, until) = letGo.GetValueOrDefault(account);
            letGo[account] = (count + gone.Count, Math.Max(until, gone.Max(log => log.At)));
            if (gone.Count == LogsPerStep)
                heaviest.Enqueue(account, held + gone.Sum(log => log.Bytes));
        }

        foreach (var (account, (count, until)) in letGo)
        {
            db.Execute(
                """
                INSERT INTO logs_let_go VALUES (?1, ?2, ?3)
                ON CONFLICT (account) DO UPDATE SET count = count + excluded.count, until = max(until, excluded.until)
                """,
                account, count, until);
            logsLetGo.Add(NameOf(account), count);
        }
    }

    private void TellLogsLetGo()
    {
        if (logsLetGo.TakeIfDue() is not var (counts, since))
            return;
        var named = counts.Take(NamedAccounts).Select(pair => $"{pair.Key} ({Plural(pair.Value, "log", "logs")})");
        var others = counts.Count > NamedAccounts ? $" and {Plural(counts.Count - NamedAccounts, "account", "accounts")} more" : "";
        warn($"The store let go of {Plural(counts.Sum(pair => pair.Value), "game log", "game logs")} of "
            + $"{Plural(counts.Count, "account", "accounts")}{During(since)}, to keep room for the players' saves: "
            + $"{string.Join(", ", named)}{others}.");
    }

    private string NameOf(long account) => db.Text("SELECT ifnull(nickname, '#' || id) FROM accounts WHERE id = ?1", account) ?? $"#{account}";
}
