using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="SlowBodies"/> measured.</summary>
public sealed record SlowBodiesResult(
    int Addresses, int Saves, int Failures, TimeSpan Median, TimeSpan Longest, IReadOnlyDictionary<string, int> Ends, TimeSpan LongestBody)
{
    /// <summary>A save is answered within this, a told wait and its retry included.</summary>
    public static readonly TimeSpan MostForSave = TimeSpan.FromSeconds(4);

    /// <summary>A body that does not keep a real network's pace has lost its place by then.</summary>
    public static readonly TimeSpan MostForBody = TimeSpan.FromSeconds(13);

    public bool Passed => Saves > 0 && Failures == 0 && Longest < MostForSave && LongestBody < MostForBody;

    public override string ToString() => FormattableString.Invariant(
        $"slow bodies: {Addresses} addresses, {SlowBodies.PerAddress} connections each declaring {Request.MaxBodyLength / 1024} KB and sending {SlowBodies.BytesPerSecond} bytes a second; ")
        + FormattableString.Invariant(
            $"another player saved {SlowBodies.Saved / 1000} KB {Saves} times, {Failures} failed, in a median of {Median.TotalMilliseconds:F1} ms and at most {Longest.TotalMilliseconds:F0} ms (at most {MostForSave.TotalMilliseconds:F0}); ")
        + $"the bodies ended {string.Join(", ", Ends.OrderBy(end => end.Key).Select(end => $"{end.Value} {end.Key}"))}, "
        + FormattableString.Invariant($"the longest after {LongestBody.TotalSeconds:F1} s (at most {MostForBody.TotalSeconds:F0})");
}

/// <summary>
/// Many addresses each keep a few long bodies on their way at a trickle, inside every limit, and send them again as they are cut
/// off, while another player saves a long row every few seconds; on loopback.
/// </summary>
public static class SlowBodies
{
    public const int PerAddress = 4;
    public const int BytesPerSecond = 300;
    public const int Saved = 20_000;

    public const string ClosedUnanswered = "closed unanswered", StillOnItsWay = "still on their way";

    private const string Secret = "0123456789abcdef0123456789abcdef";

    private static readonly TimeSpan Trickling = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan SavePause = TimeSpan.FromSeconds(3);

    public static SlowBodiesResult Run(int addresses = 40) =>
        LoopbackServer.Measure("slow-bodies", path => new ServiceOptions(path), limits: null, address => Measure(address, addresses));

    private static SlowBodiesResult Measure(Uri address, int addresses)
    {
        using var probe = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 11, 1])));
        probe.SignUp("Probe", Secret, "SignUp");
        probe.Login("Probe", Secret, "Login");
        var key = (string)probe.InsertRow("userinfo", new() { ["gold"] = "0" }).Json["inDate"]!;

        using var stop = new CancellationTokenSource(Trickling);
        var trickles = Enumerable.Range(0, addresses).SelectMany(number => Enumerable.Range(0, PerAddress)
            .Select(_ => Trickle(address, new IPAddress([127, 0, 12, (byte)(1 + number)]), sentAtOnce: 0, stop.Token))).ToList();
        var saves = new List<(bool Stored, TimeSpan Took)>();
        while (!stop.Token.WaitHandle.WaitOne(SavePause))
        {
            var row = new JsonObject(Enumerable.Range(0, Saved / 1000).Select(cell => KeyValuePair.Create($"cell{cell}", (JsonNode?)new string('x', 1000))));
            var start = Stopwatch.GetTimestamp();
            var reply = probe.UpdateRows([new RowUpdate("userinfo", key, row)]);
            saves.Add((reply.IsSuccess, Stopwatch.GetElapsedTime(start)));
        }

        var ends = Task.WhenAll(trickles).Result.SelectMany(list => list).ToList();
        var times = saves.Select(save => save.Took).Order().ToList();
        return new SlowBodiesResult(
            addresses,
            saves.Count,
            saves.Count(save => !save.Stored),
            times.Count > 0 ? times[times.Count / 2] : TimeSpan.Zero,
            times.LastOrDefault(),
            ends.GroupBy(end => end.Status).ToDictionary(group => group.Key, group => group.Count()),
            ends.Count > 0 ? ends.Max(end => end.Lived) : TimeSpan.Zero);
    }

    /// <summary>
    /// Bodies that declare the longest length, send so much at once and then a little every second, one after another on one
    /// connection until the time is up; returns how each ended (answered with its status, closed unanswered, or still on its
    /// way) and how long it lived.
    /// </summary>
    public static async Task<List<(string Status, TimeSpan Lived)>> Trickle(Uri address, IPAddress from, int sentAtOnce, CancellationToken stop)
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
                await socket.SendAsync(new byte[sentAtOnce], stop);
                while (!answering.IsCompleted)
                {
                    await socket.SendAsync(new byte[BytesPerSecond], stop);
                    await Task.WhenAny(answering, Task.Delay(TimeSpan.FromSeconds(1), stop));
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
