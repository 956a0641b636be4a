using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>One player of <see cref="ServerLoad"/>: far busier than a real one, with a save and a score every second.</summary>
internal sealed class LoadPlayer(int number)
{
    private const string RankingTable = "ranking_stage";
    private const string ChatGroup = "basic";
    private const int FramesPerRound = 60;
    private const int RoundsPerChatLine = 5;

    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / FramesPerRound);
    private static readonly (string Name, int Columns)[] Tables = [("userinfo", 42), ("Equipment", 300)];

    private readonly string name = $"Player{number}";
    private readonly string secret = RandomNumberGenerator.GetHexString(32);
    private readonly List<long> starts = [];
    private int lastSaved = -1;

    /// <summary>How long each request took.</summary>
    public List<TimeSpan> Times { get; } = [];

    public int Failures { get; private set; }

    /// <summary>The most requests that the player sent within one second.</summary>
    public int PeakPerSecond
    {
        get
        {
            var (peak, first) = (0, 0);
            for (var last = 0; last < starts.Count; last++)
            {
                while (Stopwatch.GetElapsedTime(starts[first], starts[last]) >= TimeSpan.FromSeconds(1))
                    first++;
                peak = Math.Max(peak, last - first + 1);
            }

            return peak;
        }
    }

    public void Play(Uri address, Func<bool> goesOn)
    {
        // Players arrive over the first two seconds, so that their rounds do not all fall on the same instant.
        Thread.Sleep(number * 10 % 2000);
        // Each player comes from an address of its own on loopback, as players do from their homes.
        var home = new IPAddress([127, 0, (byte)(1 + (number / 250)), (byte)(2 + (number % 250))]);
        using var client = new BackendClient(new Meter(new HttpTransport(address, home), this));
        client.SignUp(name, secret, "SignUp");
        client.Login(name, secret, "Login");
        client.CreateNickname(name);
        client.SetCountry("KR");
        var keys = Tables.ToDictionary(table => table.Name, table => Insert(client, table.Name, Row(table.Columns, 0)));
        var rankingKey = Insert(client, RankingTable, new() { ["stage"] = 0 });
        var (rankings, channels) = (client.GetRankingList(), client.Chat.GetChannelList(ChatGroup));
        if (Failures > 0)
            return;

        lastSaved = 0;
        var rankingId = (string)rankings.Json["rows"]!.AsArray().First(row => (string?)row!["table"]!["S"] == RankingTable)!["uuid"]!["S"]!;
        var channel = channels.Json["rows"]![number / (int)channels.Json["rows"]![0]!["maxUserCount"]!]!;
        client.Chat.Join(ChannelType.Public, "", 0, ChatGroup, (string)channel["inDate"]!);

        for (var round = 1; goesOn(); round++)
        {
            if (client.UpdateRows(Tables.Select(table => new RowUpdate(table.Name, keys[table.Name], Row(table.Columns, round)))).IsSuccess)
                lastSaved = round;
            client.UpdateScore(rankingId, RankingTable, rankingKey, "stage", round + number);
            client.GetMyRank(rankingId, _ => { });
            if ((round + number) % RoundsPerChatLine == 0)
            {
                client.GetTopRanks(rankingId, 100, _ => { });
                client.Chat.Send($"안녕하세요, round {round}");
            }

            for (var frame = 0; frame < FramesPerRound; frame++)
            {
                client.Poll();
                client.Chat.Poll();
                Thread.Sleep(Frame);
            }
        }
    }

    public bool FindsLastSaveIn(GameService service)
    {
        using var client = new BackendClient(new EmbeddedTransport(service));
        client.Login(name, secret, "Login");
        return lastSaved < 0 || Tables.All(table =>
            client.GetRows(table.Name).Json["rows"] is JsonArray and [var row] && int.Parse((string)row!["column0"]!["N"]!) >= lastSaved);
    }

    private static string Insert(BackendClient client, string table, JsonObject row) =>
        (string?)client.InsertRow(table, row).Json["inDate"] ?? "";

    private static JsonObject Row(int columns, int value) =>
        new(Enumerable.Range(0, columns).Select(index => KeyValuePair.Create($"column{index}", (JsonNode?)value)));

    /// <summary>Times every request and counts those that fail.</summary>
    private sealed class Meter(ITransport inner, LoadPlayer player) : ITransport
    {
        public bool IsReachable => inner.IsReachable;

        public Reply Send(Request request)
        {
            var start = Stopwatch.GetTimestamp();
            player.starts.Add(start);
            var reply = inner.Send(request);
            player.Times.Add(Stopwatch.GetElapsedTime(start));
            player.Failures += reply.IsSuccess ? 0 : 1;
            return reply;
        }

        public void Post(Call call, Action exchange) => inner.Post(call, exchange);

        public void Drain() => inner.Drain();

        public void Dispose() => inner.Dispose();
    }
}
