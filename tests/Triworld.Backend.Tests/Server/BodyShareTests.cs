using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Triworld.Server;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>
/// Bodies sent most of the way and then left silent, on many connections, on loopback and for some seconds only. They run alone,
/// as one of them measures the process's memory, which the tests beside it would swell.
/// </summary>
[Collection(Crowds.Name)]
public sealed class BodyShareTests(ITestOutputHelper output) : LoopbackServerTests
{
    /// <summary>The bodies of one address that the server reads at once.</summary>
    private const int ArrivingPerAddress = 4;

    /// <summary>What the server holds of bodies in all.</summary>
    private const long HeldInAll = 128L * Request.MaxBodyLength;

    private static readonly byte[] Spaces = Enumerable.Repeat((byte)' ', Request.MaxBodyLength).ToArray();

    [Fact]
    public async Task Bodies_held_on_every_connection_of_an_address_leave_a_game_signed_in_behind_it_playing_and_are_cut_off_within_seconds()
    {
        world.SignIn("Mina");
        var home = new IPAddress([127, 0, 0, 16]);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var held = Enumerable.Range(0, new ServerLimits().ConnectionsPerAddress).Select(_ => Hold(home, 200_000, 10_000, stop.Token)).ToList();
        await Refused(held, held.Count - ArrivingPerAddress);

        var game = world.Connect(new HttpTransport(address, home));
        game.Login("Mina", TestWorld.Secret, "Login").Ok();
        game.Insert("userinfo", "7");
        Assert.Equal("7", game.GoldIn("userinfo"));

        var ends = await Task.WhenAll(held);
        output.WriteLine(Tell(ends));
        // A connection refused with the rest of its body unread may be cut off before its answer is read.
        Assert.All(ends, end => Assert.Contains(end.Status, new[] { "408", "429", "" }));
        Assert.InRange(ends.Count(end => end.Status == "408"), 1, ArrivingPerAddress);
    }

    [Fact]
    public async Task Long_bodies_held_from_many_addresses_take_a_bounded_share_of_memory_and_are_cut_off_within_seconds()
    {
        const int Addresses = 40, PerAddress = 16, Length = 500_000;
        var before = GC.GetTotalMemory(forceFullCollection: true);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var held = Enumerable.Range(0, Addresses * PerAddress)
            .Select(number => Hold(new IPAddress([127, 0, 7, (byte)(1 + (number / PerAddress))]), Length, Length - 1, stop.Token))
            .ToList();
        await Refused(held, held.Count - (int)(HeldInAll / Length));
        var grown = (GC.GetTotalMemory(forceFullCollection: true) - before) >> 20;

        var ends = await Task.WhenAll(held);
        output.WriteLine($"{Tell(ends)}; meanwhile the memory grew by {grown} MB");
        Assert.True(grown < 2 * HeldInAll >> 20, $"The memory grew by {grown} MB.");
        Assert.All(ends, end => Assert.Contains(end.Status, new[] { "408", "429", "503", "" }));
        Assert.All(ends.GroupBy(end => end.From), from => Assert.InRange(from.Count(end => end.Status == "408"), 0, ArrivingPerAddress));
    }

    /// <summary>
    /// Waits a few seconds at most for all but so many bodies to have been refused, as they are at once, and then for their
    /// connections to be closed, as they are a moment later.
    /// </summary>
    private static async Task Refused(List<Task<(IPAddress From, string Status)>> held, int count)
    {
        var waited = Stopwatch.StartNew();
        while (held.Count(end => end.IsCompleted) < count && waited.Elapsed < TimeSpan.FromSeconds(3))
            await Task.Delay(50);
        await Task.Delay(1500);
    }

    private static string Tell((IPAddress From, string Status)[] ends) => string.Join(
        ", ", ends.GroupBy(end => end.Status).OrderBy(group => group.Key).Select(group => $"{group.Count()} {(group.Key is "" ? "closed" : group.Key)}"));

    /// <summary>
    /// A call from that address that sends so much of a body of that length and then nothing; returns the status of the answer,
    /// nothing when the connection was closed unanswered, or "held" when the test gave up first.
    /// </summary>
    private async Task<(IPAddress From, string Status)> Hold(IPAddress from, int length, int sent, CancellationToken stop)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Loopback, address.Port, stop);
            var head = $"POST /{HttpTransport.CallPath}/{Call.UpdateRows} HTTP/1.1\r\nHost: game\r\nContent-Length: {length}\r\n\r\n";
            await socket.SendAsync(Encoding.ASCII.GetBytes(head), stop);
            var answer = new byte[64];
            var answering = socket.ReceiveAsync(answer, stop).AsTask();
            _ = socket.SendAsync(Spaces.AsMemory(0, sent), stop).AsTask();
            var read = await answering;
            return (from, read == 0 ? "" : Encoding.ASCII.GetString(answer, 0, read).Split(' ')[1]);
        }
        catch (OperationCanceledException)
        {
            return (from, "held");
        }
        catch (SocketException)
        {
            return (from, "");
        }
    }
}
