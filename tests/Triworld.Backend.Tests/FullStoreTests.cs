using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Triworld.Backend.Tests;

/// <summary>
/// A store filled to its cap by accounts made from many addresses, beside players who played before: whose logs go, what the
/// operator hears of it, and what the cap holds.
/// </summary>
public sealed partial class FullStoreTests : IDisposable
{
    private const long Cap = 8 << 20;
    private const int PlayersLogs = 24, HeavyLogs = 60, LightLogs = 4;

    private static readonly string[] Nicknames = ["Mina", "Jun", "Sora"];

    private readonly TestWorld world = new();
    private readonly List<string> told = [];
    private List<BackendClient> players;

    private UndoneTurn? undoneTurn;

    public FullStoreTests()
    {
        world.Restart(world.Options with { MaxStoreBytes = Cap });
        world.Service.Warning += told.Add;

        // Three who played before, with a day's small logs each.
        players = [.. Nicknames.Select(nickname => world.SignIn(nickname))];
        foreach (var player in players)
        {
            for (var log = 0; log < PlayersLogs; log++)
                Log(player, log, 1).Ok();
        }
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_store_lets_go_first_of_the_logs_of_the_accounts_that_hold_the_most_each_keeping_its_newest_and_says_whose(
        bool eachInAnUndoneTurn)
    {
        PlayInUndoneTurns(eachInAnUndoneTurn);
        var fillers = Fill();
        var heavy = fillers.Where((_, number) => number % 2 == 0).ToList();
        var light = fillers.Except(heavy).ToList();
        var logsBefore = fillers.ToDictionary(filler => filler, filler => world.Operator.ReadLogs(filler, null, 1000));
        var toldBefore = told.Count;

        // Those who play save rows that grow by 20 KB at a time, to 480 KB each: more than the store has room for.
        foreach (var player in players)
        {
            for (var table = 0; table < 4; table++)
            {
                var key = player.Insert($"grown{table}", "1");
                for (var grown = 0; grown < 6; grown++)
                    player.UpdateRows([new($"grown{table}", key, Cells(20, 'y', $"cell{grown}_"))]).Ok();
            }
        }

        Assert.InRange(told.Skip(toldBefore).Count(IsLetGo), 0, 1);
        world.Clock.Now += TimeSpan.FromSeconds(61);
        Log(players[0], PlayersLogs, 1).Ok();

        Assert.All(players, player => Assert.Equal(PlayersLogs + (player == players[0] ? 1 : 0), player.Logs(world).Count));
        Assert.All(light, filler => Assert.Equal(logsBefore[filler], world.Operator.ReadLogs(filler, null, 1000)));
        var lost = heavy.ToDictionary(filler => filler, filler =>
        {
            var kept = world.Operator.ReadLogs(filler, null, 1000);
            Assert.InRange(kept.Count, LightLogs + 1, HeavyLogs - 1);
            Assert.Equal(logsBefore[filler].TakeLast(kept.Count), kept);
            var gap = world.Operator.ReadLogGap(filler)!;
            Assert.Equal((HeavyLogs - kept.Count, logsBefore[filler][HeavyLogs - kept.Count - 1].At), (gap.Count, gap.Until));
            return HeavyLogs - kept.Count;
        });
        Assert.All(players.Select(player => player.Logs(world)[0].Player).Concat(light), name => Assert.Null(world.Operator.ReadLogGap(name)));
        Assert.Equal(lost.Values.Sum(), world.Operator.ReadLogGap(null)!.Count);

        // Whatever went is told, in lines that name the accounts and count their logs.
        var letGo = told.Where(IsLetGo).ToList();
        Assert.Equal(lost.Values.Sum(), letGo.Sum(line => Number(LetGoCount().Match(line).Groups[1].Value)));
        Assert.All(lost, pair => Assert.Equal(pair.Value, letGo.Sum(line =>
            Regex.Match(line, $@"\b{pair.Key} \(([\d,]+) logs?\)") is { Success: true } named ? Number(named.Groups[1].Value) : 0)));
        Assert.All(players.Select(player => player.Logs(world)[0].Player).Concat(light), name => Assert.DoesNotContain(letGo, line => line.Contains(name)));
        Assert.Single(told, line => line.Contains("it makes no new accounts"));

        // The store's file and its write-ahead log keep within the cap together.
        var store = new FileInfo(world.Options.StorePath);
        var wal = new FileInfo(world.Options.StorePath + "-wal");
        Assert.InRange(store.Length + (wal.Exists ? wal.Length : 0), Cap / 2, Cap);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sign_ups_refused_by_a_full_store_from_many_addresses_are_told_at_once_and_then_at_most_once_a_minute_with_a_count(
        bool eachInAnUndoneTurn)
    {
        // The sign-up that found the store full was told at once.
        PlayInUndoneTurns(eachInAnUndoneTurn);
        Fill();
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var refused = SignUp($"late{attempt}", $"203.0.113.{attempt % 10}");
            Assert.Equal((503, ErrorCodes.NoNewAccounts), (refused.Status, refused.ErrorCode));
        }

        world.Clock.Now += TimeSpan.FromSeconds(30);
        Log(players[0], PlayersLogs, 1).Ok();
        Assert.Equal(["Refused 1 sign-up from 1 address"], Refusals());
        world.Clock.Now += TimeSpan.FromSeconds(31);
        Log(players[0], PlayersLogs + 1, 1).Ok();
        world.Clock.Now += TimeSpan.FromMinutes(5);
        Log(players[0], PlayersLogs + 2, 1).Ok();

        Assert.Equal(["Refused 1 sign-up from 1 address", "Refused 30 sign-ups from 10 addresses in the last 1 min"], Refusals());
        IEnumerable<string> Refusals() => told.Where(line => line.StartsWith("Refused", StringComparison.Ordinal)).Select(line => line.Split(':')[0]);
    }

    /// <summary>From now on the players' writes and the sign-ups run each in a turn of its own that is undone.</summary>
    private void PlayInUndoneTurns(bool undone)
    {
        if (!undone)
            return;
        undoneTurn = new UndoneTurn(world);
        players = [.. Nicknames.Select(nickname => world.SignIn(nickname, undoneTurn))];
    }

    private static bool IsLetGo(string line) => line.StartsWith("The store let go of", StringComparison.Ordinal);

    private static long Number(string text) => long.Parse(text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private static Reply Log(BackendClient client, int number, int kilobytes) =>
        client.Await(done => client.InsertLog("Goods", Cells(kilobytes, 'x', $"log{number}_"), done));

    /// <summary>Columns of a thousand characters each.</summary>
    private static JsonObject Cells(int count, char letter, string prefix) =>
        new(Enumerable.Range(0, count).Select(cell => KeyValuePair.Create($"{prefix}{cell}", (JsonNode?)new string(letter, 1000))));

    [GeneratedRegex(@"let go of ([\d,]+) game logs?")]
    private static partial Regex LetGoCount();

    /// <summary>
    /// Accounts made two from each address, each with its rows full, every other one with logs up to what an account may keep and
    /// the rest with a few, until the store makes no more. Returns their nicknames.
    /// </summary>
    private List<string> Fill()
    {
        var fillers = new List<string>();
        for (var number = 0; SignUp($"filler{number}", $"198.51.100.{number / 2}").IsSuccess; number++)
        {
            var filler = world.Connect();
            filler.Login($"filler{number}", TestWorld.Secret, "Login").Ok();
            filler.CreateNickname($"Filler{number}x").Ok();
            fillers.Add($"Filler{number}x");
            for (var table = 0; table < 4; table++)
                filler.InsertRow($"big{table}", Cells(120, 'x', "cell")).Ok();
            for (var log = 0; log < (number % 2 == 0 ? HeavyLogs : LightLogs); log++)
                Log(filler, log, 15).Ok();
            world.Clock.Now += TimeSpan.FromMinutes(1);
        }

        Assert.InRange(fillers.Count, 4, 12);
        return fillers;
    }

    private Reply SignUp(string id, string address)
    {
        var request = new Request(Call.SignUp, $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""") { From = address };
        return undoneTurn?.Send(request) ?? world.Service.Handle(request);
    }
}

internal static class PlayerLogs
{
    public static IReadOnlyList<LogEntry> Logs(this BackendClient player, TestWorld world) =>
        world.Operator.ReadLogs(player.Await(player.GetUserInfo).Ok()["row"]!["nickname"]!.ToString(), null, 1000);
}
