using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Triworld.Playtest;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>
/// Long bodies that each keep within every limit, four from each address, sent at a trickle from the start or after most of them
/// at once, while players save 20 KB; on loopback and for some seconds only.
/// </summary>
public sealed class SlowBodyTests(ITestOutputHelper output) : LoopbackServerTests
{
    private const int PerAddress = SlowBodies.PerAddress;
    private const int Saved = SlowBodies.Saved;

    private static readonly TimeSpan Trickling = TimeSpan.FromSeconds(14);

    /// <summary>A save is answered within this, a told wait and its retry included.</summary>
    private static readonly TimeSpan Answered = TimeSpan.FromSeconds(4);

    [Theory]
    [InlineData(40, 0, 0)]
    [InlineData(1, 0, 3)]
    [InlineData(40, 500_000, 0)]
    public async Task Players_save_long_rows_while_bodies_trickle_and_a_trickle_loses_its_place_within_seconds(
        int addresses, int sentAtOnce, int gamesBehind)
    {
        var homes = Enumerable.Range(0, addresses).Select(number => new IPAddress([127, 0, 8, (byte)(1 + number)])).ToList();
        var savers = gamesBehind > 0
            ? Enumerable.Range(0, gamesBehind).Select(number => world.SignIn($"Cafe{number}", new HttpTransport(address, homes[0]))).ToList()
            : [world.SignIn("Probe", new HttpTransport(address, new IPAddress([127, 0, 9, 1])))];
        var keys = savers.Select(saver => saver.Insert("userinfo", "0")).ToList();

        using var stop = new CancellationTokenSource(Trickling);
        var trickles = homes.SelectMany(home => Enumerable.Range(0, PerAddress).Select(_ => SlowBodies.Trickle(address, home, sentAtOnce, stop.Token))).ToList();
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        var saves = await Task.WhenAll(savers.Select((saver, number) => Task.Run(() => SaveOften(saver, keys[number], stop.Token))));
        var ends = (await Task.WhenAll(trickles)).SelectMany(list => list).ToList();

        var times = saves.SelectMany(list => list).ToList();
        output.WriteLine(
            $"{times.Count} saves, the longest {times.Max(save => save.Took).TotalMilliseconds:F0} ms, "
            + $"{string.Join(", ", times.GroupBy(save => save.Status).Select(group => $"{group.Count()} {group.Key}"))}; bodies ended "
            + string.Join(", ", ends.GroupBy(end => end.Status).Select(group => $"{group.Count()} {group.Key}"))
            + $", the longest after {ends.Max(end => end.Lived).TotalSeconds:F1} s");
        Assert.InRange(times.Count, 8 * savers.Count, int.MaxValue);
        Assert.All(times, save => Assert.Equal("200", save.Status));
        Assert.All(times, save => Assert.InRange(save.Took, TimeSpan.Zero, Answered));
        if (sentAtOnce == 0)
        {
            Assert.InRange(ends.Count(end => end.Status == "answered 408"), trickles.Count, int.MaxValue);
            Assert.All(ends, end => Assert.InRange(end.Lived, TimeSpan.Zero, TimeSpan.FromSeconds(12.5)));
        }
        else
        {
            // Bodies that keep the pace within their address's share are held as long as they take, on disk once memory is full.
            Assert.All(ends, end => Assert.Equal(SlowBodies.StillOnItsWay, end.Status));
        }
    }

    /// <summary>Saves 20 KB about once a second until the time is up; returns how each ended and how long it took.</summary>
    private static List<(string Status, TimeSpan Took)> SaveOften(BackendClient saver, string key, CancellationToken stop)
    {
        var saves = new List<(string, TimeSpan)>();
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            // Cells of a thousand letters, as a long row of the game holds.
            var row = new JsonObject(Enumerable.Range(0, Saved / 1000).Select(cell => KeyValuePair.Create($"cell{cell}", (JsonNode?)new string('x', 1000))));
            var reply = saver.UpdateRows([new RowUpdate("userinfo", key, row)]);
            saves.Add((reply.StatusCode, Stopwatch.GetElapsedTime(start)));
            stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(1));
        }
        return saves;
    }
}
