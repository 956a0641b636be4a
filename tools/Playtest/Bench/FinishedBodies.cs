using System.Net;
using System.Net.Sockets;
using System.Text;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="FinishedBodies"/> measured.</summary>
public sealed record FinishedBodiesResult(int Addresses, long MemoryBefore, long MemoryPeak, long MemoryAfter, IReadOnlyDictionary<string, int> Ends)
{
    public bool Passed => MemoryPeak - MemoryBefore < HeldBodiesResult.MostGrowth;

    public override string ToString() => FormattableString.Invariant(
        $"finished bodies: {Addresses} addresses, {FinishedBodies.PerAddress} bodies each of {Request.MaxBodyLength / 1024} KB, whole at one moment; ")
        + FormattableString.Invariant(
            $"the server's memory {MemoryBefore >> 20} MB before, {MemoryPeak >> 20} MB at most meanwhile (at most {(MemoryBefore + HeldBodiesResult.MostGrowth) >> 20}), {MemoryAfter >> 20} MB after; ")
        + $"the bodies ended {string.Join(", ", Ends.OrderBy(end => end.Key).Select(end => $"{end.Value} {end.Key}"))}";
}

/// <summary>
/// Many addresses each send as many of the longest bodies as they may, all but their last byte, and then the last bytes of all at
/// one moment, so that every body is whole at once and waits for the store's turn, while the memory of the server, in a process
/// of its own, is watched; on loopback.
/// </summary>
public static class FinishedBodies
{
    public const int PerAddress = 4;

    /// <summary>Each body is a JSON object, so that the service reads it before it refuses the call, which has no token.</summary>
    private static readonly byte[] Body = Encoding.ASCII.GetBytes($"{{{new string(' ', Request.MaxBodyLength - 2)}}}");

    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(60);

    public static FinishedBodiesResult Run(int addresses = 300) => ServerProcess.Measure("finished-bodies", server => Measure(server, addresses));

    private static FinishedBodiesResult Measure(ServerProcess server, int addresses)
    {
        var before = server.Memory;
        using var stop = new CancellationTokenSource(MostWait);
        var bodies = Enumerable.Range(0, addresses * PerAddress)
            .Select(number => Send(server.Address, SlowBodies.Sender(number / PerAddress), stop.Token)).ToList();
        var peak = before;
        using var ended = new CancellationTokenSource();
        var watching = Task.Run(async () =>
        {
            while (!ended.IsCancellationRequested)
            {
                peak = Math.Max(peak, server.Memory);
                await Task.Delay(100);
            }
        });

        // Each sends its last byte once all have sent the rest, well within the silence that a body may keep.
        var sent = Task.WhenAll(bodies.Select(body => body.Result.Sent)).Wait(TimeSpan.FromSeconds(4));
        bodies.ForEach(body => body.Result.Last.SetResult(sent));
        var ends = Task.WhenAll(bodies.Select(body => body.Result.End)).Result;
        ended.Cancel();
        watching.Wait();
        Thread.Sleep(TimeSpan.FromSeconds(5));
        return new FinishedBodiesResult(addresses, before, peak, server.Memory, ends.GroupBy(end => end).ToDictionary(group => group.Key, group => group.Count()));
    }

    /// <summary>
    /// Connects and sends the body but for its last byte; then, once told, the last byte. The tasks tell when the rest has been
    /// sent, and how the body ended: with the status of the server's answer, or closed unanswered.
    /// </summary>
    private static async Task<(Task Sent, TaskCompletionSource<bool> Last, Task<string> End)> Send(Uri address, IPAddress from, CancellationToken stop)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        var last = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, address.Port, stop);
        var head = $"POST /{HttpTransport.CallPath}/{Call.UpdateRows} HTTP/1.1\r\nHost: game\r\nContent-Length: {Body.Length}\r\n\r\n";
        var sent = SendAllButLast();
        return (sent, last, End());

        async Task SendAllButLast()
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes(head), stop);
            await socket.SendAsync(Body.AsMemory(0, Body.Length - 1), stop);
        }

        async Task<string> End()
        {
            using (socket)
            {
                try
                {
                    var answer = new byte[64];
                    var answering = socket.ReceiveAsync(answer, stop).AsTask();
                    await sent;
                    await last.Task;
                    await socket.SendAsync(Body.AsMemory(Body.Length - 1), stop);
                    var read = await answering;
                    return read == 0 ? SlowBodies.ClosedUnanswered : $"answered {Encoding.ASCII.GetString(answer, 0, read).Split(' ')[1]}";
                }
                catch (Exception error) when (error is SocketException or OperationCanceledException)
                {
                    return SlowBodies.ClosedUnanswered;
                }
            }
        }
    }
}
