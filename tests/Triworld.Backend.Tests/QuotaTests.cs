/*
 * Checks the limits on an account's rows and logs, how a store near its cap makes room, and that
 * the row_bytes kept for each account equals the real size of its rows. Mina is signed in before
 * each test, and Cells builds columns of known length, so that sizes can be reckoned by hand.
 * Saves go through clients, while the byte count is read over a separate SQLite connection, past
 * the service. Sizes below leave out the small overhead of names and JSON.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

/// <summary>What one account may keep in the store, counted in bytes: Hangul takes three for each character.</summary>
public sealed class QuotaTests : IDisposable
{
    /// <summary>Takes a store back to before each account kept the bytes of its rows.</summary>
    internal const string ToVersion3 = """
        DROP TABLE claims;
        DROP TRIGGER row_bytes_of_insert;
        DROP TRIGGER row_bytes_of_update;
        DROP TRIGGER row_bytes_of_delete;
        ALTER TABLE accounts DROP COLUMN row_bytes;
        DROP TABLE logs_let_go;
        """;

    private readonly TestWorld world = new();
    private readonly BackendClient mina;

    public QuotaTests() => mina = world.SignIn("Mina");

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rows_are_bounded_in_bytes_alone_together_and_in_what_one_save_rewrites()
    {
        // 50 columns of 1,000 Hangul are 50,000 characters but 150,000 bytes, and are refused; the
        // next line stores 120,000 characters of one byte each.
        Assert.Equal(413, mina.InsertRow("hangul", Cells(50, '금')).Status);
        var keys = Enumerable.Range(0, 4).Select(table => (string)mina.InsertRow($"big{table}", Cells(120, 'x')).Ok()["inDate"]!).ToList();
        // The row is small enough alone, but would bring the account from about 480 KB to 520 KB.
        Assert.Equal(413, mina.InsertRow("one_more", Cells(40, 'x')).Status);

        // The change is a few bytes, yet the whole row of about 120 KB counts towards the save.
        RowUpdate Touch(int table) => new($"big{table}", keys[table], new() { ["gold"] = "2" });
        // Two rows rewrite about 240 KB and pass; three would rewrite about 360 KB.
        mina.UpdateRows([Touch(0), Touch(1)]).Ok();
        Assert.Equal(413, mina.UpdateRows([Touch(0), Touch(1), Touch(2)]).Status);
        // This would take one row to about 170 KB and the account to about 530 KB.
        Assert.Equal(413, mina.UpdateRows([new("big3", keys[3], Cells(50, 'y', "more"))]).Status);
        // An empty string stands for a missing gold column: the refused save of three rows must
        // not have touched even its first ones, and big2 never got the column.
        Assert.Equal(["2", "2", "", ""], Enumerable.Range(0, 4).Select(table =>
            mina.GetRows($"big{table}").Ok()["rows"]![0]!["gold"]?["S"]?.ToString() ?? ""));
    }

    [Fact]
    public void An_account_keeps_its_newest_logs_within_a_megabyte()
    {
        // Integer division gives 31, so this log has 32 columns, about 96,000 bytes of Hangul.
        Assert.Equal(413, Log(31_360 / 1000 + 1, '금').Status);
        // About 1.5 MB in all; every log must still be accepted, with older ones giving way.
        for (var i = 0; i < 100; i++)
            Log(15, 'x').Ok();
        // A log of one column, so that the newest can be told from the others.
        Log(1, 'x').Ok();

        var kept = world.Operator.ReadLogs("Mina", "Goods", 1000);
        // Length counts characters, which equal bytes here because the text is ASCII. The lower
        // bound catches a trim that drops far more than needed.
        Assert.InRange(kept.Sum(log => log.Columns.Length), 900_000, 1024 * 1024);
        Assert.Equal(1000, JsonNode.Parse(kept[^1].Columns)!.AsObject().Single().Value!.ToString().Length);
    }

    [Fact]
    public void Accounts_made_to_fill_the_store_stop_short_of_its_cap_and_their_older_logs_make_room_for_the_saves_of_those_who_play()
    {
        const long Cap = 8 << 20;
        world.Restart(world.Options with { MaxStoreBytes = Cap });
        var told = new List<string>();
        // Subscribed after the restart, which replaces the service.
        world.Service.Warning += told.Add;
        // The players must have their accounts before the filling starts, since a full store makes
        // no more.
        var players = new[] { "Mina", "Jun", "Sora" }.Select(nickname => world.SignIn(nickname)).ToList();

        // Each account made fills its rows and its logs up to what one account may keep, until no account is made.
        Reply made;
        // The reply is assigned inside the condition so that the refused one is still at hand
        // after the loop.
        for (var number = 0; (made = world.Connect().SignUp($"filler{number}", TestWorld.Secret, "SignUp")).IsSuccess; number++)
        {
            var filler = world.SignIn($"filler{number}");
            for (var table = 0; table < 4; table++)
                filler.InsertRow($"big{table}", Cells(120, 'x')).Ok();
            // 60 logs of 15 KB make about 900 KB, which with 480 KB of rows is some 1.4 MB for
            // each filler.
            for (var log = 0; log < 60; log++)
                Log(filler, 15, 'x').Ok();
            world.Clock.Now += TimeSpan.FromMinutes(1);
        }

        Assert.Equal((503, ErrorCodes.NoNewAccounts), (made.Status, made.ErrorCode));
        // Taken before the players' saves, to compare with what is left after them.
        var logs = world.Operator.ReadLogs(null, null, 100_000);
        Assert.Single(told, line => line.Contains("it makes no new accounts"));

        // Then those who play save rows that grow by 20 KB at a time, to 480 KB each: more than the store had room for.
        foreach (var player in players)
        {
            for (var table = 0; table < 4; table++)
            {
                var key = player.Insert($"grown{table}", "1");
                // The prefix changes with each round, so columns are added; with equal names the
                // row would only be overwritten. Every save must succeed.
                for (var grown = 0; grown < 6; grown++)
                    player.UpdateRows([new($"grown{table}", key, Cells(20, 'y', $"cell{grown}_"))]).Ok();
            }
        }

        var kept = world.Operator.ReadLogs(null, null, 100_000);
        Assert.InRange(kept.Count, 1, logs.Count - 1);
        // Each account's newest log survives. GroupBy keeps the order of first appearance, so the
        // accounts must also come in the same order.
        Assert.Equal(logs.GroupBy(log => log.Player).Select(Enumerable.Last), kept.GroupBy(log => log.Player).Select(Enumerable.Last));
        Assert.Equal(logs[^1], kept[^1]);
        Assert.Single(told, line => line.Contains("it makes no new accounts"));
    }

    [Fact]
    public void The_bytes_kept_for_each_accounts_rows_stay_their_sum_through_saves_refusals_a_deletion_a_restart_and_an_upgrade()
    {
        var jun = world.SignIn("Jun");
        var own = mina.Insert("userinfo", "1");
        var shop = mina.Insert("ShopInfo", "금");
        var juns = jun.Insert("userinfo", "1");
        // The saves are delegates so that each runs in its turn and is checked before the next.
        // Both refused saves begin with an update that would pass alone.
        var steps = new List<(string Step, Func<Reply> Save, int Status)>
        {
            ("a save that grows a row", () => mina.UpdateRows([new("userinfo", own, Cells(3, '금'))]), 200),
            ("a save that shrinks one", () => mina.UpdateRows([new("userinfo", own, Cells(2, 'x', "cell", length: 10))]), 200),
            ("a save that changes nothing", () => mina.UpdateRows([new("userinfo", own, Cells(2, 'x', "cell", length: 10))]), 200),
            ("a save refused for another's row", () => mina.UpdateRows([Gold("ShopInfo", shop, "9999"), Gold("userinfo", juns, "9")]), 404),
            ("a save refused for a row too large", () => jun.UpdateRows([Gold("userinfo", juns, "2"), new("userinfo", juns, Cells(130, 'y'))]), 413),
            ("a save of two players' rows", () => jun.UpdateRows([Gold("userinfo", juns, "22")]), 200),
        };
        foreach (var (step, save, status) in steps)
        {
            Assert.Equal(status, save().Status);
            AssertRowBytesKept(step);
        }

        // As an operator might with the store's own tools, while the service runs; then on a store from before the bytes were kept.
        Execute("DELETE FROM player_rows WHERE table_name = 'ShopInfo'");
        // The service took no part in this deletion, so the store's own delete trigger has to
        // lower row_bytes.
        AssertRowBytesKept("a deletion");
        world.Restart();
        world.SignIn("Mina").UpdateRows([Gold("userinfo", own, "3")]).Ok();
        AssertRowBytesKept("a restart");
        // The service lets go of the store before its schema is taken back.
        world.Service.Dispose();
        // The version number has to go back with the schema, as it is what tells the next start to
        // upgrade.
        Execute($"{ToVersion3} PRAGMA user_version = 3;");
        world.Restart();
        world.SignIn("Mina").UpdateRows([Gold("userinfo", own, "4")]).Ok();
        // Mina and Jun each still have a userinfo row, so the match is not one of zeros alone.
        Assert.Equal(2, AssertRowBytesKept("an upgrade"));
    }

    /// <summary>Returns how many accounts have rows.</summary>
    private int AssertRowBytesKept(string step)
    {
        // Without pooling, disposing the connection really closes the file.
        using var store = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        store.Open();
        // octet_length counts bytes where length would count characters, and ifnull gives 0 for an
        // account without rows. One query reads both figures, so no save can fall between them.
        using var query = new SqliteCommand(
            """
            SELECT nickname, row_bytes, (SELECT ifnull(sum(octet_length(columns)), 0) FROM player_rows WHERE account = accounts.id)
            FROM accounts
            """,
            store);
        using var rows = query.ExecuteReader();
        var (kept, summed) = (new List<string>(), new List<string>());
        while (rows.Read())
        {
            kept.Add($"{rows.GetString(0)} {rows.GetInt64(1)}");
            summed.Add($"{rows.GetString(0)} {rows.GetInt64(2)}");
        }

        Assert.True(summed.SequenceEqual(kept), $"After {step} the accounts kept {string.Join(", ", kept)} for rows of {string.Join(", ", summed)}.");
        // The space before the zero matters: "Jun 120" ends in 0 but not in " 0", so it counts as
        // having rows.
        return summed.Count(account => !account.EndsWith(" 0", StringComparison.Ordinal));
    }

    private void Execute(string sql)
    {
        using var store = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        store.Open();
        using var command = new SqliteCommand(sql, store);
        command.ExecuteNonQuery();
    }

    private Reply Log(int kilobytes, char letter) => Log(mina, kilobytes, letter);

    /// <summary>
    /// With 'x' a kilobyte is one column of 1,000 bytes; with Hangul the same count takes three
    /// times as much.
    /// </summary>
    private static Reply Log(BackendClient client, int kilobytes, char letter) =>
        client.Await(done => client.InsertLog("Goods", Cells(kilobytes, letter), done));

    /// <summary>Columns of a thousand characters each, or as many as given.</summary>
    private static JsonObject Cells(int count, char letter, string prefix = "cell", int length = 1000) =>
        new(Enumerable.Range(0, count).Select(cell => KeyValuePair.Create($"{prefix}{cell}", (JsonNode?)new string(letter, length))));
}
