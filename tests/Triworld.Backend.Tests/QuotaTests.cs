using System.Text.Json.Nodes;

namespace Triworld.Backend.Tests;

/// <summary>What one account may keep in the store, counted in bytes: Hangul takes three for each character.</summary>
public sealed class QuotaTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly BackendClient mina;

    public QuotaTests() => mina = world.SignIn("Mina");

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rows_are_bounded_in_bytes_alone_together_and_in_what_one_save_rewrites()
    {
        Assert.Equal(413, mina.InsertRow("hangul", Cells(50, '금')).Status);
        var keys = Enumerable.Range(0, 4).Select(table => (string)mina.InsertRow($"big{table}", Cells(120, 'x')).Ok()["inDate"]!).ToList();
        Assert.Equal(413, mina.InsertRow("one_more", Cells(40, 'x')).Status);

        RowUpdate Touch(int table) => new($"big{table}", keys[table], new() { ["gold"] = "2" });
        mina.UpdateRows([Touch(0), Touch(1)]).Ok();
        Assert.Equal(413, mina.UpdateRows([Touch(0), Touch(1), Touch(2)]).Status);
        Assert.Equal(413, mina.UpdateRows([new("big3", keys[3], Cells(50, 'y', "more"))]).Status);
        Assert.Equal(["2", "2", "", ""], Enumerable.Range(0, 4).Select(table =>
            mina.GetRows($"big{table}").Ok()["rows"]![0]!["gold"]?["S"]?.ToString() ?? ""));
    }

    [Fact]
    public void An_account_keeps_its_newest_logs_within_a_megabyte()
    {
        Assert.Equal(413, Log(31_360 / 1000 + 1, '금').Status);
        for (var i = 0; i < 100; i++)
            Log(15, 'x').Ok();
        Log(1, 'x').Ok();

        var kept = world.Operator.ReadLogs("Mina", "Goods", 1000);
        Assert.InRange(kept.Sum(log => log.Columns.Length), 900_000, 1024 * 1024);
        Assert.Equal(1000, JsonNode.Parse(kept[^1].Columns)!.AsObject().Single().Value!.ToString().Length);
    }

    private Reply Log(int kilobytes, char letter) => mina.Await(done => mina.InsertLog("Goods", Cells(kilobytes, letter), done));

    /// <summary>Columns of a thousand characters each.</summary>
    private static JsonObject Cells(int count, char letter, string prefix = "cell") =>
        new(Enumerable.Range(0, count).Select(cell => KeyValuePair.Create($"{prefix}{cell}", (JsonNode?)new string(letter, 1000))));
}
