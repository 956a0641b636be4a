using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="HeldBodies"/> measured.</summary>
public sealed record HeldBodiesResult(
    int Addresses,
    int Connections,
    long MemoryBefore,
    long MemoryPeak,
    long MemoryAfter,
    IReadOnlyDictionary<string, int> Ends,
    TimeSpan AloneMedian,
    TimeSpan Median,
    TimeSpan P99,
    int Failures,
    int FailuresBehind)
{
    /// <summary>The most that the server's memory may grow by while the bodies are held.</summary>
    public const long MostGrowth = 256L << 20;

    public bool Passed => MemoryPeak - MemoryBefore < MostGrowth && Failures == 0 && FailuresBehind == 0 && P99 < TableLoadResult.MostForAnother;

    public override string ToString() => FormattableString.Invariant(
        $"bodies: {Addresses} addresses, {Connections} connections each sending {HeldBodies.Sent / 1000} KB of a body and then nothing; ")
        + FormattableString.Invariant(
            $"the server's memory {Megabytes(MemoryBefore)} MB before, {Megabytes(MemoryPeak)} MB at most meanwhile (at most {Megabytes(MemoryBefore + MostGrowth)}), {Megabytes(MemoryAfter)} MB after; ")
        + $"the bodies ended {string.Join(", ", Ends.OrderBy(end => end.Key).Select(end => $"{end.Value} {end.Key}"))}; "
        + FormattableString.Invariant(
            $"another player's calls took {AloneMedian.TotalMilliseconds:F1} ms alone, and meanwhile a median of {Median.TotalMilliseconds:F1} ms, ")
        + FormattableString.Invariant($"{P99.TotalMilliseconds:F1} ms at the 99th percentile (at most {TableLoadResult.MostForAnother.TotalMilliseconds:F0}); ")
        + $"{Failures} failed, and {FailuresBehind} of a game started behind one of the addresses";

    private static long Megabytes(long bytes) => bytes >> 20;
}

/// <summary>
/// Many addresses each open as many connections as they may, send most of a long body on each and then fall silent, while the
/// memory of the server, in a process of its own, is watched and another player's calls are timed; on loopback.
/// </summary>
public static class HeldBodies
{
    /// <summary>What each connection sends of its body, which is one byte longer.</summary>
    public const int Sent = 500_000;

    private const string Secret = "0123456789abcdef0123456789abcdef";

    /// <summary>The other player's calls come ten a second, inside what the server allows a player, as the limits stay in force.</summary>
    private const int Pause = 100;

    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(20);
    private static readonly byte[] Body = Enumerable.Repeat((byte)' ', Sent).ToArray();

    public static HeldBodiesResult Run(int addresses = 40) => ServerProcess.Measure("bodies", server => Measure(server, server.Address, addresses));

    private static HeldBodiesResult Measure(ServerProcess server, Uri address, int addresses)
    {
        var perAddress = new ServerLimits().ConnectionsPerAddress;
        using var other = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 5, 1])));
        other.SignUp("Other", Secret, "SignUp");
        other.Login("Other", Secret, "Login");
        var alone = TableLoad.Time(other, TimeSpan.FromSeconds(2), () => true, Pause);
        var before = server.Memory;

        using var stop = new CancellationTokenSource(Hold);
        var homes = Enumerable.Range(0, addresses).Select(number => new IPAddress([127, 0, 6, (byte)(1 + number)])).ToList();
        var holds = homes.SelectMany(home => Enumerable.Range(0, perAddress)
            .Select(_ => HoldBody(address, home, stop.Token))).ToList();

        var peak = before;
        var watching = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                peak = Math.Max(peak, server.Memory);
                await Task.Delay(200);
            }
        });
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var meanwhile = TableLoad.Time(other, Hold - TimeSpan.FromSeconds(8), () => !stop.IsCancellationRequested, Pause);
        var failuresBehind = PlayBehind(address, homes[0]);
        var ends = Task.WhenAll(holds).Result.GroupBy(end => end).ToDictionary(group => group.Key, group => group.Count());
        watching.Wait();

        // What the server keeps of its memory once every held body is gone.
        Thread.Sleep(TimeSpan.FromSeconds(5));
        return new HeldBodiesResult(
            addresses,
            perAddress,
            before,
            peak,
            server.Memory,
            ends,
            alone[alone.Count / 2],
            meanwhile[meanwhile.Count / 2],
            meanwhile[meanwhile.Count * 99 / 100],
            alone.Concat(meanwhile).Count(time => time < TimeSpan.Zero),
            failuresBehind);
    }

    /// <summary>A game that starts behind an address while its bodies are held: it signs up, signs in and asks a few times.</summary>
    private static int PlayBehind(Uri address, IPAddress home)
    {
        using var game = new BackendClient(new HttpTransport(address, home));
        var replies = new List<Reply> { game.SignUp("Behind", Secret, "SignUp"), game.Login("Behind", Secret, "Login") };
        for (var call = 0; call < 5; call++)
            replies.Add(game.GetRows("userinfo"));
        return replies.Count(reply => !reply.IsSuccess);
    }

    /// <summary>How the body ended: with the status of the server's answer, closed unanswered, or still held when the run ended.</summary>
    private static async Task<string> HoldBody(Uri address, IPAddress from, CancellationToken stop)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Loopback, address.Port, stop);
            var head = $"POST /{HttpTransport.CallPath}/{Call.UpdateRows} HTTP/1.1\r\nHost: game\r\nContent-Length: {Sent + 1}\r\n\r\n";
            await socket.SendAsync(Encoding.ASCII.GetBytes(head), stop);
            var answer = new byte[64];
            var answering = socket.ReceiveAsync(answer, stop).AsTask();
            _ = socket.SendAsync(Body, stop).AsTask();
            var read = await answering;
            return read == 0 ? "closed unanswered" : $"answered {Encoding.ASCII.GetString(answer, 0, read).Split(' ')[1]}";
        }
        catch (OperationCanceledException)
        {
            return "still held";
        }
        catch (SocketException)
        {
            return "closed unanswered";
        }
    }
}
