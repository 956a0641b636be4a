using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>One request as the game sent it.</summary>
internal sealed record Recorded(Call Call, string Body);

/// <summary>
/// The requests that the game itself sends, played once by script on a service of its own: its first start on a new account, its
/// close, and its start again on that account; and the rows and logs that it writes, which its saves in play are made of.
/// </summary>
internal sealed record RecordedPlay(
    IReadOnlyList<Recorded> FirstStart,
    IReadOnlyList<Recorded> Close,
    IReadOnlyList<Recorded> Restart,
    IReadOnlyDictionary<string, JsonObject> Rows,
    IReadOnlyList<string> Logs,
    IReadOnlyList<string> Rankings)
{
    private const string RankingPrefix = "ranking_";

    /// <summary>The player's own tables, which its saves write; the rankings' rows are written by their scores.</summary>
    public IEnumerable<string> PlayerTables => Rows.Keys.Where(table => !table.StartsWith(RankingPrefix, StringComparison.Ordinal));

    public static RecordedPlay Of(bool korean)
    {
        using var game = TestGame.Fresh(new GameOptions { Korean = korean, Nickname = "Recorder" });
        game.Launch();
        game.EnterPlay();
        var firstStart = Take(game);
        game.Run(5);
        game.Requests.Clear();
        game.Close();
        var close = Take(game);
        game.Launch();
        game.EnterPlay();
        var restart = Take(game);

        var bodies = firstStart.Concat(restart).ToList();
        return new RecordedPlay(
            firstStart,
            close,
            restart,
            bodies.Where(request => request.Call == Call.InsertRow)
                .Select(request => JsonNode.Parse(request.Body)!)
                .ToDictionary(row => (string)row["table"]!, row => row["columns"]!.AsObject()),
            [.. bodies.Where(request => request.Call == Call.InsertLog).Select(request => request.Body)],
            [.. bodies.Where(request => request.Call == Call.GetMyRank).Select(request => (string)JsonNode.Parse(request.Body)!["rankingId"]!).Distinct()]);
    }

    private static List<Recorded> Take(TestGame game)
    {
        var taken = game.Requests.ConvertAll(request => new Recorded(request.Call, request.Body));
        game.Requests.Clear();
        return taken;
    }
}
