using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>
/// How the bodies of a run of <see cref="SlowBodies"/> come: so much at once and then so much every so often, from so many
/// addresses, while the other player saves after each pause.
/// </summary>
public sealed record SlowBodiesCase(int Addresses, int SentAtOnce, int Dribble, TimeSpan Every, TimeSpan SavePause, TimeSpan Trickling)
{
    /// <summary>Bodies from a few dozen addresses that come far too slowly for a real network.</summary>
    public static readonly SlowBodiesCase Trickles = new(40, 0, SlowBodies.BytesPerSecond, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(30));

    /// <summary>
    /// A crowd of addresses that fills the room for bodies, each body sent at once but for its last bytes, which come one every
    /// 3.9 s, so that it keeps every pace and is whole within half a minute; the other player saves every 1.5 s.
    /// </summary>
    public static readonly SlowBodiesCase Crowd = new(600, Request.MaxBodyLength - 7, 1, TimeSpan.FromSeconds(3.9), TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(40));

    /// <summary>Whether its bodies keep a real network's pace, so that they may live long.</summary>
    public bool KeepsPace => SentAtOnce > 0;
}

/// <summary>What a run of <see cref="SlowBodies"/> measured.</summary>
public sealed record SlowBodiesResult(
    SlowBodiesCase Case, int Saves, int Failures, TimeSpan Median, TimeSpan Longest, IReadOnlyDictionary<string, int> Ends, TimeSpan LongestBody)
{
    /// <summary>A save is answered within this, a told wait and its retry included.</summary>
    public static readonly TimeSpan MostForSave = TimeSpan.FromSeconds(4);

    /// <summary>A body that does not keep a real network's pace has lost its place by then.</summary>
    public static readonly TimeSpan MostForBody = TimeSpan.FromSeconds(13);

    public bool Passed => Saves > 0 && Failures == 0 && Longest < MostForSave && (Case.KeepsPace || LongestBody < MostForBody);

    public override string ToString() => FormattableString.Invariant(
        $"slow bodies: {Case.Addresses} addresses, {SlowBodies.PerAddress} connections each declaring {Request.MaxBodyLength / 1024} KB, ")
        + FormattableString.Invariant(
            $"sending {Case.SentAtOnce} bytes at once and then {Case.Dribble} every {Case.Every.TotalSeconds:F1} s; ")
        + FormattableString.Invariant(
            $"another player saved {SlowBodies.Saved / 1000} KB every {Case.SavePause.TotalSeconds:F1} s, {Saves} times, {Failures} failed, in a median of {Median.TotalMilliseconds:F1} ms and at most {Longest.TotalMilliseconds:F0} ms (at most {MostForSave.TotalMilliseconds:F0}); ")
        + $"the bodies ended {string.Join(", ", Ends.OrderBy(end => end.Key).Select(end => $"{end.Value} {end.Key}"))}, "
        + FormattableString.Invariant($"the longest after {LongestBody.TotalSeconds:F1} s")
        + (Case.KeepsPace ? "" : FormattableString.Invariant($" (at most {MostForBody.TotalSeconds:F0})"));
}

/// <summary>
/// Many addresses each keep a few long bodies on their way, inside every limit, and send them again as they end, while another
/// player saves a long row every few seconds; on loopback.
/// </summary>
public static class SlowBodies
{
    public const int PerAddress = 4;
    public const int BytesPerSecond = 300;
    public const int Saved = 20_000;

    public const string ClosedUnanswered = "closed unanswered", StillOnItsWay = "still on their way";

    private const string Secret = "0123456789abcdef0123456789abcdef";

    /// <summary>What the bodies send, shared by all of them.</summary>
    private static readonly byte[] Zeros = new byte[Request.MaxBodyLength];

    /// <summary>Runs the case against the server in a process of its own, so that it can be another build.</summary>
    public static SlowBodiesResult Run(SlowBodiesCase given) => ServerProcess.Measure("slow-bodies", server => Measure(server.Address, given));

    /// <summary>The address of a body's sender, one of a few hundred.</summary>
    public static IPAddress Sender(int number) => new([127, 0, (byte)(12 + (number / 250)), (byte)(1 + (number % 250))]);

    private static SlowBodiesResult Measure(Uri address, SlowBodiesCase given)
    {
        using var probe = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 11, 1])));
        probe.SignUp("Probe", Secret, "SignUp");
        probe.Login("Probe", Secret, "Login");
        var key = (string)probe.InsertRow("userinfo", new() { ["gold"] = "0" }).Json["inDate"]!;

        using var stop = new CancellationTokenSource(given.Trickling);
        var trickles = Enumerable.Range(0, given.Addresses).SelectMany(number => Enumerable.Range(0, PerAddress)
            .Select(_ => Trickle(address, Sender(number), given.SentAtOnce, stop.Token, given.Dribble, given.Every))).ToList();
        var saves = SaveEvery(probe, key, given.SavePause, stop.Token);
        var ends = Task.WhenAll(trickles).Result.SelectMany(list => list).ToList();
        var times = saves.Select(save => save.Took).Order().ToList();
        return new SlowBodiesResult(
            given,
            saves.Count,
            saves.Count(save => !save.Stored),
            times.Count > 0 ? times[times.Count / 2] : TimeSpan.Zero,
            times.LastOrDefault(),
            ends.GroupBy(end => end.Status).ToDictionary(group => group.Key, group => group.Count()),
            ends.Count > 0 ? ends.Max(end => end.Lived) : TimeSpan.Zero);
    }

    /// <summary>Saves a row of <see cref="Saved"/> bytes after each pause until the time is up; returns whether each was stored, and how long it took.</summary>
    public static List<(bool Stored, TimeSpan Took)> SaveEvery(BackendClient player, string key, TimeSpan pause, CancellationToken stop)
    {
        var saves = new List<(bool, TimeSpan)>();
        while (!stop.WaitHandle.WaitOne(pause))
        {
            var row = new JsonObject(Enumerable.Range(0, Saved / 1000).Select(cell => KeyValuePair.Create($"cell{cell}", (JsonNode?)new string('x', 1000))));
            var start = Stopwatch.GetTimestamp();
            var reply = player.UpdateRows([new RowUpdate("userinfo", key, row)]);
            saves.Add((reply.IsSuccess, Stopwatch.GetElapsedTime(start)));
        }
        return saves;
    }

    /// <summary>
    /// Bodies that declare the longest length, send so much at once and then a little every second (or so much every so often),
    /// until whole, one after another on one connection until the time is up; returns how each ended (answered with its status,
    /// closed unanswered, or still on its way) and how long it lived.
    /// </summary>
    public static async Task<List<(string Status, TimeSpan Lived)>> Trickle(
        Uri address, IPAddress from, int sentAtOnce, CancellationToken stop, int dribble = BytesPerSecond, TimeSpan? every = null)
    {
        var ends = new List<(string, TimeSpan)>();
        var head = Encoding.ASCII.GetBytes(
            $"POST /{HttpTransport.CallPath}/{Call.UpdateRows} HTTP/1.1\r\nHost: game\r\nContent-Length: {Request.MaxBodyLength}\r\n\r\n");
        while (!stop.IsCancellationRequested)
        {
            // A body that was cut off comes again a moment later, a bounded number of times.
            if (ends.Count > 0)
                await Task.Delay(TimeSpan.FromSeconds(0.2), CancellationToken.None);
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var start = Stopwatch.GetTimestamp();
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(IPAddress.Loopback, address.Port, stop);
                await socket.SendAsync(head, stop);
                var answer = new byte[64];
                var answering = socket.ReceiveAsync(answer, stop).AsTask();
                await socket.SendAsync(Zeros.AsMemory(0, sentAtOnce), stop);
                var sent = sentAtOnce;
                while (!answering.IsCompleted)
                {
                    var more = Math.Min(dribble, Request.MaxBodyLength - sent);
                    await socket.SendAsync(Zeros.AsMemory(0, more), stop);
                    sent += more;
                    await Task.WhenAny(answering, Task.Delay(every ?? TimeSpan.FromSeconds(1), stop));
                }
                var read = await answering;
                var status = read == 0 ? ClosedUnanswered : $"answered {Encoding.ASCII.GetString(answer, 0, read).Split(' ')[1]}";
                ends.Add((status, Stopwatch.GetElapsedTime(start)));
            }
            catch (OperationCanceledException)
            {
                ends.Add((StillOnItsWay, Stopwatch.GetElapsedTime(start)));
            }
            catch (SocketException)
            {
                ends.Add((ClosedUnanswered, Stopwatch.GetElapsedTime(start)));
            }
        }
        return ends;
    }
}
