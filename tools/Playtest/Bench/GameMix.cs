using System.Diagnostics;
using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Online;

namespace Triworld.Playtest;

/// <summary>What a game asks of the server in a minute, measured on the game played by script, while it is played and while idle.</summary>
internal static class GameMix
{
    /// <summary>The calls that come at no fixed pace; the chat's polls and the heartbeat keep their own.</summary>
    public static readonly (Call Call, double Played, double Idle)[] PerMinute =
    [
        (Call.UpdateRows, 18, 0.2),
        (Call.GetServerStatus, 2.8, 0.05),
        (Call.InsertLog, 1.05, 0),
        (Call.Draw, 0.55, 0),
        (Call.GetServerTime, 0.5, 0.05),
        (Call.GetMyRank, 0.43, 0),
        (Call.CheckToken, 0.1, 0),
        (Call.GetNotice, 0.1, 0),
        (Call.UpdateScore, 0.1, 0),
        (Call.GetMailList, 0.1, 0),
        (Call.GetTopRanks, 0.1, 0),
    ];

    /// <summary>One played game in ten chats, with a line every two minutes.</summary>
    public const double LinesPerMinute = 0.5;

    /// <summary>Each minute, one game in fifty is closed and started again.</summary>
    public const double RestartsPerMinute = 0.02;

    /// <summary>
    /// The most tables in one save. Each holds the player's info and up to four tables more, fewer likelier than many: two and a half
    /// tables on average, of about 3 KB in all.
    /// </summary>
    public const int MostTablesSaved = 5;

    public static readonly TimeSpan ChatPoll = TimeSpan.FromSeconds(0.5);

    /// <summary>While every channel is full, the game looks for a seat this often in place of asking for news.</summary>
    public static readonly TimeSpan SeatSearch = TimeSpan.FromSeconds(10);

    public const string InfoTable = "userinfo";

    public const int Draws = 10;

    /// <summary>The costume that a new hero wears, shown beside its chat lines.</summary>
    public const int Portrait = 1000;
}

internal sealed partial class MixGame
{
    /// <summary>Plays the mix until stopped: each kind of call on its own clock, one call at a time as the game sends them.</summary>
    private async Task Play(CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        var chats = IsPlayed && random.Next(10) == 0;
        var timers = GameMix.PerMinute
            .Select(mix => (mix.Call, PerMinute: IsPlayed ? mix.Played : mix.Idle))
            .Append((Call: Call.SendChat, PerMinute: chats ? GameMix.LinesPerMinute : 0))
            .Where(mix => mix.PerMinute > 0)
            .Select(mix => new Timer(() => Act(mix.Call, stop), () => Gap(mix.PerMinute)))
            .Append(new Timer(() => Restart(stop), () => Gap(GameMix.RestartsPerMinute)))
            .ToList();
        foreach (var timer in timers)
            timer.At = timer.Gap();

        // The chat keeps its pace, from a moment of its own in the first gap.
        var chat = new Timer(() => seat is null ? SearchSeat(stop) : PollChat(stop), () => seat is null ? GameMix.SeatSearch : GameMix.ChatPoll);
        chat.At = chat.Gap() * random.NextDouble();
        timers.Add(chat);

        while (true)
        {
            var next = timers.MinBy(timer => timer.At)!;
            if (next.At - clock.Elapsed is { Ticks: > 0 } wait)
                await Task.Delay(wait, stop);
            await next.Act();
            next.At = clock.Elapsed + next.Gap();
        }
    }

    /// <summary>Calls that come at random at a rate: the time to the next one.</summary>
    private TimeSpan Gap(double perMinute) => TimeSpan.FromMinutes(-Math.Log(1 - random.NextDouble()) / perMinute);

    private Task Act(Call call, CancellationToken stop) => call switch
    {
        Call.UpdateRows => Save([GameMix.InfoTable, .. play.PlayerTables.Where(table => table != GameMix.InfoTable)
            .OrderBy(_ => random.Next()).Take(Math.Min(random.Next(GameMix.MostTablesSaved), random.Next(GameMix.MostTablesSaved) + 1))], stop),
        Call.InsertLog => Send(call, play.Logs[random.Next(play.Logs.Count)], stop),
        Call.Draw when cards.Count > 0 => Send(call, new JsonObject { ["fileId"] = cards[random.Next(cards.Count)], ["count"] = GameMix.Draws }, stop),
        Call.GetMyRank => Send(call, new JsonObject { ["rankingId"] = Ranking() }, stop),
        Call.GetTopRanks => Send(call, new JsonObject { ["rankingId"] = Ranking(), ["limit"] = 100 }, stop),
        Call.UpdateScore => Send(call, Own(call, Recorded(call).AsObject()), stop),
        Call.SendChat when seat is not null => Send(call, new JsonObject { ["text"] = ChatLine.pack($"안녕하세요 hello {++lines}", GameMix.Portrait, null) }, stop),
        Call.Draw or Call.SendChat => Task.CompletedTask,
        _ => Send(call, "{}", stop),
    };

    private string Ranking() => play.Rankings[random.Next(play.Rankings.Count)];

    /// <summary>The body of the first such request on the game's first start.</summary>
    private JsonNode Recorded(Call call) => JsonNode.Parse(play.FirstStart.First(request => request.Call == call).Body)!;

    private Task<(int Status, string Text)> Send(Call call, JsonObject body, CancellationToken stop) => Send(call, body.ToJsonString(Relaxed), stop);

    private sealed class Timer(Func<Task> act, Func<TimeSpan> gap)
    {
        public Func<Task> Act { get; } = act;

        public Func<TimeSpan> Gap { get; } = gap;

        public TimeSpan At { get; set; }
    }
}
