using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Triworld.Playtest;
using Triworld.Server;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>
/// The server's room for bodies, on loopback, made small: 40 MB so that a crowd of a few hundred addresses fills it in a moment,
/// and 128 KB of it in memory, so that a long save waits partly on disk.
/// </summary>
[Collection(Crowds.Name)]
public sealed class BodyRoomTests(ITestOutputHelper output) : LoopbackServerTests
{
    /// <summary>Memory for a long save and a half, so that the longer save goes partly to disk.</summary>
    private const long InMemory = 128 << 10, OnDisk = 40 << 20;

    public override async Task InitializeAsync()
    {
        var room = new BodyRoom($"{world.Options.StorePath}-bodies", InMemory, OnDisk);
        server = ServiceHost.Build(WebApplication.CreateSlimBuilder(), world.Service, "http://127.0.0.1:0", limits: null, room);
        await server.StartAsync();
        address = new Uri(server.Urls.Single());
    }

    [Fact]
    public async Task Long_saves_that_wait_for_the_turn_in_memory_and_on_disk_are_stored_whole_and_a_body_that_is_not_utf8_is_refused()
    {
        var player = world.SignIn("Mina", new HttpTransport(address));
        var tables = new[] { "userinfo", "Equipment" };
        var keys = tables.Select(table => player.Insert(table, "0")).ToArray();

        // Korean letters take three bytes each, so that many fall across the pieces and the reads of a body: a save of 60 KB,
        // held in memory, and one of 180 KB, which goes partly to disk.
        foreach (var cells in new[] { 10, 30 })
        {
            string Cell(int cell) => string.Concat(Enumerable.Range(0, 1000).Select(letter => (char)('가' + (((cell * 1000) + letter) % 11_172))));
            var columns = Enumerable.Range(0, cells).ToDictionary(cell => $"cell{cell}", Cell);
            Task<Reply> save;
            using (HoldStore())
            {
                save = Task.Run(() => player.UpdateRows([.. tables.Select((table, number) =>
                    new RowUpdate(table, keys[number], new(columns.Select(column => KeyValuePair.Create(column.Key, (JsonNode?)column.Value)))))]));
                await Task.Delay(300);
                Assert.False(save.IsCompleted);
            }

            (await save).Ok();
            Assert.All(tables, table => Assert.All(columns, column => Assert.Equal(column.Value, player.GetRows(table).Ok().Column(column.Key).Single())));
        }

        using var http = new HttpClient { BaseAddress = address };
        var bytes = Enumerable.Repeat((byte)' ', 20_000).ToArray();
        bytes[^2] = 0xFF;
        using var refused = await http.PostAsync($"{HttpTransport.CallPath}/{Call.UpdateRows}", new ByteArrayContent(bytes));
        Assert.Equal((HttpStatusCode.BadRequest, "The request is not UTF-8 text."), (refused.StatusCode, (string)JsonNode.Parse(await refused.Content.ReadAsStringAsync())!["Message"]!));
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
        Assert.InRange(saves.Count, 6, int.MaxValue);
        Assert.All(saves, save => Assert.True(save.Stored));
        Assert.Contains(ends, end => end.Status == "answered 503");
    }
}
