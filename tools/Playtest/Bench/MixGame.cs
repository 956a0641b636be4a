using System.Net;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>
/// One game of <see cref="ServerLoad"/>, on an account of its own: it starts with the requests that the game sent on its first start,
/// plays the mix of <see cref="GameMix"/>, and now and then closes and starts again as the game does, each with the game's bodies
/// but its own account, rows and chat seat.
/// </summary>
internal sealed partial class MixGame : IDisposable
{
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly RecordedPlay play;
    private readonly GameLine line;
    private readonly SaveLedger ledger;
    private readonly Random random;
    private readonly string id;
    private readonly string secret = RandomNumberGenerator.GetHexString(32);
    private readonly Dictionary<string, string> keys = [];
    private readonly List<string> cards = [];
    private (long Cursor, long Roster)? seat;
    private string? freeChannel;
    private long saves;

    /// <summary>The chat lines said so far: a player says no line three times over, which the chat would refuse.</summary>
    private int lines;

    public MixGame(int number, Uri server, RecordedPlay play, Func<CallTally> tally, SaveLedger ledger)
    {
        Number = number;
        (this.play, this.ledger, random, id) = (play, ledger, new Random(number), $"mix-{number}");

        // Each game comes from an address of its own on loopback, as players do from their homes.
        var home = new IPAddress([127, (byte)(8 + (number / 62_500)), (byte)(number / 250 % 250), (byte)(1 + (number % 250))]);
        line = new GameLine(server, home, tally);
    }

    public int Number { get; }

    /// <summary>Half the games are played, and half are left running idle.</summary>
    public bool IsPlayed => Number % 2 == 0;

    /// <summary>Three games in five are Korean.</summary>
    public static bool IsKorean(int number) => number % 5 < 3;

    /// <summary>Whether the game has come through its first start into play.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsSeated => seat is not null;

    /// <summary>The saves sent so far, answered or not.</summary>
    public long Saves => saves;

    /// <summary>The length of the saves' bodies so far.</summary>
    public long SavedBytes { get; private set; }

    /// <summary>Starts the game on its new account, then plays until stopped.</summary>
    public async Task Run(CancellationToken stop)
    {
        var beat = line.Beat(stop);
        try
        {
            await Replay(play.FirstStart, stop);
            IsPlaying = true;
            await Play(stop);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }

        await beat;
    }

    public void Dispose() => line.Dispose();

    /// <summary>Closes the game, with its last save and leaving its seat, and starts it again on the same account.</summary>
    private async Task Restart(CancellationToken stop)
    {
        await Replay(play.Close, stop);
        line.Restart();
        await Replay(play.Restart, stop);
    }

    /// <summary>Sends the recorded requests in order, each made this game's own.</summary>
    private async Task Replay(IReadOnlyList<Recorded> requests, CancellationToken stop)
    {
        foreach (var request in requests)
        {
            switch (request.Call)
            {
                case Call.UpdateRows:
                    await Save(JsonNode.Parse(request.Body)!["rows"]!.AsArray().Select(row => (string)row!["table"]!), stop);
                    break;
                case Call.JoinChannel:
                    await Join(request.Body, stop);
                    break;
                case Call.PollChat:
                    await PollChat(stop);
                    break;
                case Call.LeaveChannel when seat is null:
                    break;
                default:
                    await Send(request.Call, Own(request.Call, JsonNode.Parse(request.Body)!.AsObject()), stop);
                    break;
            }
        }
    }

    /// <summary>Saves the player's rows of these tables, as the game does: all their columns, each row marked with the save's number.</summary>
    private async Task Save(IEnumerable<string> tables, CancellationToken stop)
    {
        var save = ++saves;
        var rows = tables.Where(keys.ContainsKey).Select(table =>
        {
            var columns = play.Rows[table].DeepClone().AsObject();
            SaveLedger.Mark(columns, save);
            return (Table: table, Columns: columns);
        }).ToList();
        if (rows.Count == 0)
            return;
        var body = new JsonObject
        {
            ["rows"] = new JsonArray([.. rows.Select(row => new JsonObject { ["table"] = row.Table, ["key"] = keys[row.Table], ["columns"] = row.Columns })]),
        };
        var sent = body.ToJsonString(Relaxed);
        SavedBytes += sent.Length;
        if ((await Send(Call.UpdateRows, sent, stop)).Status == 200)
            ledger.Acknowledge(id, secret, save, rows.Select(row => (row.Table, SaveLedger.MarkOf(row.Columns))));
    }

    /// <summary>The game's body with this game's account, nickname and row keys in it.</summary>
    private string Own(Call call, JsonObject body)
    {
        if (call is Call.SignUp or Call.Login)
            (body["id"], body["secret"]) = (id, secret);
        else if (call is Call.CheckNickname or Call.CreateNickname)
            body["nickname"] = $"Mix{Number}";
        else if (call is Call.UpdateScore && keys.GetValueOrDefault((string)body["table"]!) is { } key)
            body["key"] = key;
        return body.ToJsonString(Relaxed);
    }

    private async Task<(int Status, string Text)> Send(Call call, string body, CancellationToken stop)
    {
        // A start again signs up as the first did, and the first finds no country yet; a full channel leaves the game unseated.
        int? expected = call switch
        {
            Call.SignUp or Call.JoinChannel => 409,
            Call.GetCountry => 404,
            _ => null,
        };
        var (status, text) = await line.Send(call, body, stop, expected);
        if (status != 200)
            return (status, text);

        var answer = JsonNode.Parse(text)!;
        switch (call)
        {
            case Call.Login:
                line.Token = (string?)answer["accessToken"];
                break;
            case Call.InsertRow:
                keys[(string)JsonNode.Parse(body)!["table"]!] = (string)answer["inDate"]!;
                break;
            case Call.GetRows when answer["rows"] is JsonArray and [JsonObject row]:
                keys[(string)JsonNode.Parse(body)!["table"]!] = (string)row["inDate"]!["S"]!;
                break;
            case Call.GetCardList:
                cards.Clear();
                cards.AddRange(answer["rows"]!.AsArray().Select(card => (string)card!["selectedProbabilityFileId"]!["N"]!));
                break;
            case Call.GetChannelList:
                freeChannel = answer["rows"]!.AsArray()
                    .FirstOrDefault(channel => (int)channel!["joinedUserCount"]! < (int)channel["maxUserCount"]!)?["inDate"]?.ToString();
                break;
            case Call.LeaveChannel:
                seat = null;
                break;
        }

        return (status, text);
    }
}
