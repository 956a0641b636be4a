/*
 * Tests that a version 4 store is upgraded to version 5 without loss, that a failed upgrade
 * changes nothing, and that the command-line sqlite3 can edit the store. The constructor fills a
 * new store through the service; a test then stops the service, takes the store back with
 * ToVersion4, and restarts to set off the upgrade. Query and Execute open the file directly, while
 * Sqlite3 runs the external tool. Holdings gives the data as one string to compare before and
 * after.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

/// <summary>A store of an older version brought up to this one, and the store edited with the system's own sqlite3.</summary>
public sealed class UpgradeTests : IDisposable
{
    /// <summary>Takes a store back to version 4: no kept answers, and triggers that call octet_length, which SQLite 3.43 brought.</summary>
    private const string ToVersion4 = """
        DROP TABLE claims;
        DROP TRIGGER row_bytes_of_insert;
        DROP TRIGGER row_bytes_of_update;
        DROP TRIGGER row_bytes_of_delete;
        CREATE TRIGGER row_bytes_of_insert AFTER INSERT ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes + octet_length(NEW.columns) WHERE id = NEW.account;
        END;
        CREATE TRIGGER row_bytes_of_update AFTER UPDATE OF account, columns ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes
                + iif(id = NEW.account, octet_length(NEW.columns), 0) - iif(id = OLD.account, octet_length(OLD.columns), 0)
            WHERE id IN (OLD.account, NEW.account);
        END;
        CREATE TRIGGER row_bytes_of_delete AFTER DELETE ON player_rows BEGIN
            UPDATE accounts SET row_bytes = row_bytes - octet_length(OLD.columns) WHERE id = OLD.account;
        END;
        PRAGMA user_version = 4;
        """;

    /// <summary>What the store holds, in a form to compare before and after an upgrade.</summary>
    private const string Holdings = """
        SELECT (SELECT group_concat(nickname || ' ' || row_bytes) FROM accounts)
            || ' | ' || (SELECT group_concat(table_name || ' ' || columns) FROM player_rows)
            || ' | ' || (SELECT group_concat(kind || ' ' || columns) FROM logs)
        """;

    /// <summary>
    /// Counts the accounts whose row_bytes is not the byte total of their rows, so 0 is the right
    /// answer. The cast to BLOB makes length count bytes instead of characters, without
    /// octet_length, which an older sqlite3 lacks.
    /// </summary>
    private const string RowBytesAstray = """
        SELECT count(*) FROM accounts
        WHERE row_bytes <> (SELECT ifnull(sum(length(CAST(columns AS BLOB))), 0) FROM player_rows WHERE account = accounts.id)
        """;

    private readonly TestWorld world = new();

    /// <summary>
    /// The Korean gold makes bytes and characters differ: 금화 is 2 characters but 6 bytes in UTF-8.
    /// Rows and logs must both exist, because in Holdings an empty table gives NULL, which would
    /// turn the whole string into NULL.
    /// </summary>
    public UpgradeTests()
    {
        foreach (var nickname in new[] { "Mina", "Jun" })
        {
            var player = world.SignIn(nickname);
            player.Insert("userinfo", "금화");
            player.Await(done => player.InsertLog("Goods", new() { ["gold"] = "1" }, done)).Ok();
        }
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_systems_sqlite3_inserts_updates_and_deletes_rows_of_a_new_store_and_of_one_upgraded_from_version_4(bool upgraded)
    {
        if (upgraded)
        {
            world.Service.Dispose();
            Execute(ToVersion4);
            var held = Query(Holdings);
            world.Restart();
            // A failed upgrade does not throw from Restart but shows in the answers, so a call has
            // to succeed before the store is compared.
            world.SignIn("Mina").CheckToken().Ok();
            Assert.Equal((5L, held), (Query("PRAGMA user_version"), Query(Holdings)));
        }

        world.Service.Dispose();
        // One edit for each trigger on player_rows: insert, update and delete. A trigger that
        // calls a function unknown to the installed sqlite3 would make its edit fail.
        string[] edits =
        [
            """INSERT INTO player_rows (account, table_name, columns) SELECT id, 'ShopInfo', '{"gold":"상점"}' FROM accounts WHERE nickname = 'Mina'""",
            """UPDATE player_rows SET columns = '{"gold":"수정된 금"}' WHERE table_name = 'userinfo' AND account = (SELECT id FROM accounts WHERE nickname = 'Jun')""",
            """DELETE FROM player_rows WHERE table_name = 'userinfo' AND account = (SELECT id FROM accounts WHERE nickname = 'Mina')""",
        ];
        foreach (var edit in edits)
        {
            Assert.Equal((0, ""), Sqlite3(edit));
            // Checked after each edit, so that a wrong count is pinned to the trigger that made
            // it.
            Assert.Equal((0, "0"), Sqlite3(RowBytesAstray));
        }

        world.Restart();
        Assert.Equal("수정된 금", world.SignIn("Jun").GoldIn("userinfo"));
        Assert.Equal("상점", world.SignIn("Mina").GoldIn("ShopInfo"));
    }

    [Fact]
    public void An_upgrade_that_fails_leaves_the_store_as_it_was_and_says_that_it_could_not_upgrade_it()
    {
        world.Service.Dispose();
        // The claims table put back here, with other columns, stands in the way of the upgrade.
        Execute(ToVersion4 + "CREATE TABLE claims (note TEXT);");
        var held = Query(Holdings);
        world.Restart();

        var client = world.Connect();
        var failure = client.Await(client.Initialize);
        Assert.Equal((503, ErrorCodes.StoreNotUpgraded), (failure.Status, failure.ErrorCode));
        Assert.Contains("version 4", failure.Message);
        world.Service.Dispose();
        Assert.Equal((4L, held), (Query("PRAGMA user_version"), Query(Holdings)));
        // Holdings shows data but not the schema. The old trigger text proves that the triggers
        // were not left half replaced either.
        Assert.Contains("octet_length", (string?)Query("SELECT sql FROM sqlite_schema WHERE name = 'row_bytes_of_insert'"));

        // With the obstacle gone, the same store upgrades on the next start and its rows can be
        // read.
        Execute("DROP TABLE claims;");
        world.Restart();
        Assert.Equal("금화", world.SignIn("Mina").GoldIn("userinfo"));
    }

    /// <summary>Runs the system's sqlite3 on the store, as an operator would; the tests' setup installs it.</summary>
    private (int ExitCode, string Output) Sqlite3(string sql)
    {
        // The arguments are passed as a list without a shell, so quotes and line breaks in the SQL
        // arrive unchanged.
        using var tool = Process.Start(new ProcessStartInfo("sqlite3", [world.Options.StorePath, sql])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Error text is joined to the output, so a test that expects "" also fails on a message
        // from the tool.
        var output = tool.StandardOutput.ReadToEnd() + tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        return (tool.ExitCode, output.Trim());
    }

    private void Execute(string sql) => Query(sql);

    private object? Query(string sql)
    {
        // Without pooling the connection really closes on disposal, and leaves no handle on the
        // file for the service or the tool to meet.
        using var store = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        store.Open();
        using var command = new SqliteCommand(sql, store);
        return command.ExecuteScalar();
    }
}
