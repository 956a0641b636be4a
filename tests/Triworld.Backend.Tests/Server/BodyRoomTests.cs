using System.Net;
using Microsoft.AspNetCore.Builder;
using Triworld.Playtest;
using Triworld.Server;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>
/// A crowd of addresses, each inside every limit, fills the server's room for bodies while a player saves; on loopback, with a
/// room of a twenty-fifth of the server's so that a few hundred addresses fill it in a moment.
/// </summary>
[Collection(nameof(BodyRoomTests))]
public sealed class BodyRoomTests(ITestOutputHelper output) : LoopbackServerTests
{
    private const long InMemory = 2 << 20, OnDisk = 38 << 20;

    public override async Task InitializeAsync()
    {
        var room = new BodyRoom($"{world.Options.StorePath}-bodies", InMemory, OnDisk);
        server = ServiceHost.Build(WebApplication.CreateSlimBuilder(), world.Service, "http://127.0.0.1:0", limits: null, room);
        await server.StartAsync();
        address = new Uri(server.Urls.Single());
    }

    [Fact]
    public async Task A_player_saves_every_time_while_bodies_from_600_addresses_fill_the_room_for_bodies()
    {
        const int Addresses = 600, SentAtOnce = 20_000;
        var player = world.SignIn("Honest", new HttpTransport(address, new IPAddress([127, 0, 9, 1])));
        var key = player.Insert("userinfo", "0");

        // Each address holds more than its share of the room, until its bodies are cut off for their pace.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(16));
        var trickles = Enumerable.Range(0, Addresses * SlowBodies.PerAddress)
            .Select(number => SlowBodies.Trickle(address, SlowBodies.Sender(number / SlowBodies.PerAddress), SentAtOnce, stop.Token))
            .ToList();
        await Task.Delay(TimeSpan.FromSeconds(2));
        var saves = await Task.Run(() => SlowBodies.SaveEvery(player, key, TimeSpan.FromSeconds(1.5), stop.Token));
        var ends = (await Task.WhenAll(trickles)).SelectMany(list => list).ToList();

        output.WriteLine(
            $"{saves.Count} saves, {saves.Count(save => !save.Stored)} failed, the longest {saves.Max(save => save.Took).TotalMilliseconds:F0} ms; bodies ended "
            + string.Join(", ", ends.GroupBy(end => end.Status).Select(group => $"{group.Count()} {group.Key}")));
        Assert.InRange(saves.Count, 8, int.MaxValue);
        Assert.All(saves, save => Assert.True(save.Stored));
        Assert.Contains(ends, end => end.Status == "answered 503");
    }
}

/// <summary>The crowd's thousands of connections would hold up the calls of the tests beside it.</summary>
[CollectionDefinition(nameof(BodyRoomTests), DisableParallelization = true)]
public sealed class BodyRoomAlone;
