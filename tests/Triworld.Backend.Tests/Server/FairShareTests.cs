using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Triworld.Server;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>One player, or one address, pushing the server as hard as it can, on loopback and for a few seconds only.</summary>
public sealed class FairShareTests(ITestOutputHelper output) : IAsyncLifetime
{
    private static readonly TimeSpan Attack = TimeSpan.FromSeconds(4);

    private readonly TestWorld world = new();
    private WebApplication server = null!;
    private Uri address = null!;

    public async Task InitializeAsync()
    {
        // Each write waits for the disk, as on a real server.
        world.Restart(world.Options with { IsDurable = true });
        server = ServiceHost.Build(world.Service, "http://127.0.0.1:0");
        await server.StartAsync();
        address = new Uri(server.Urls.Single());
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        world.Dispose();
    }

    [Fact]
    public async Task One_account_saving_big_rows_on_many_connections_leaves_another_player_answered_within_a_second()
    {
        var mina = world.SignIn("Mina");
        var rows = Enumerable.Range(0, 4).Select(table => mina.InsertRow($"big{table}", Big(120)).Ok()["inDate"]!.ToString()).ToList();
        var token = await Login("Mina", From(2));
        var save = System.Text.Json.JsonSerializer.Serialize(new
        {
            rows = rows.Take(2).Select((key, table) => new { table = $"big{table}", key, columns = new { gold = "1" } }),
        });
        var jun = world.SignIn("Jun", new HttpTransport(address));

        using var attacker = From(2);
        var end = Stopwatch.StartNew();
        var statuses = Enumerable.Range(0, 200).Select(_ => Task.Run(async () =>
        {
            var seen = new List<int>();
            while (end.Elapsed < Attack)
                seen.Add(await Post(attacker, Call.UpdateRows, save, token));
            return seen;
        })).ToList();

        await Task.Delay(500);
        var waits = new List<double>();
        while (end.Elapsed < Attack - TimeSpan.FromSeconds(0.5))
        {
            var start = Stopwatch.GetTimestamp();
            var reply = jun.Await(jun.GetMailList);
            Assert.True(reply.IsSuccess, reply.ToString());
            waits.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            await Task.Delay(100);
        }

        var seen = (await Task.WhenAll(statuses)).SelectMany(list => list).ToList();
        waits.Sort();
        int Count(int status) => seen.Count(seenStatus => seenStatus == status);
        output.WriteLine(FormattableString.Invariant(
            $"another player: median {waits[waits.Count / 2]:F0} ms, worst {waits[^1]:F0} ms; the attacker: {Count(200)} saves, {Count(429)} refused, {Count(0)} cut off"));
        Assert.True(waits[^1] < 1000, $"The worst wait was {waits[^1]:F0} ms.");
        Assert.Contains(200, seen);
        Assert.Contains(429, seen);
        Assert.Contains(0, seen);
    }

    [Fact]
    public async Task One_address_makes_a_few_accounts_an_hour_and_old_ones_still_sign_in()
    {
        using var home = From(3);
        string SignUp(string id) => $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";
        var made = new List<int>();
        for (var i = 0; i < world.Options.SignUpsPerAddressHour + 1; i++)
            made.Add(await Post(home, Call.SignUp, SignUp($"home{i}"), null));

        Assert.Equal([.. Enumerable.Repeat(200, world.Options.SignUpsPerAddressHour), 429], made);
        Assert.Equal(409, await Post(home, Call.SignUp, SignUp("home0"), null));
        Assert.Equal(200, await Post(home, Call.Login, SignUp("home0"), null));
        using var neighbour = From(4);
        Assert.Equal(200, await Post(neighbour, Call.SignUp, SignUp("next door"), null));
    }

    private static System.Text.Json.Nodes.JsonObject Big(int kilobytes) =>
        new(Enumerable.Range(0, kilobytes).Select(cell => KeyValuePair.Create($"cell{cell}", (System.Text.Json.Nodes.JsonNode?)new string('x', 1000))));

    /// <summary>A client whose connections leave from another loopback address, 127.0.0.N.</summary>
    private HttpClient From(int host) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = 1000,
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Bind(new IPEndPoint(new IPAddress([127, 0, 0, (byte)host]), 0));
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    {
        BaseAddress = address,
    };

    private async Task<string> Login(string id, HttpClient http)
    {
        using var _ = http;
        var body = $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";
        using var response = await http.PostAsync($"{HttpTransport.CallPath}/{Call.Login}", new StringContent(body, Encoding.UTF8));
        return (string)System.Text.Json.Nodes.JsonNode.Parse(await response.Content.ReadAsStringAsync())!["accessToken"]!;
    }

    /// <summary>The status of the answer, or 0 when the server closed the connection.</summary>
    private static async Task<int> Post(HttpClient http, Call call, string body, string? token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{call}")
        {
            Content = new StringContent(body, Encoding.UTF8),
        };
        message.Headers.Authorization = token is null ? null : new("Bearer", token);
        try
        {
            using var response = await http.SendAsync(message);
            return (int)response.StatusCode;
        }
        catch (HttpRequestException)
        {
            return 0;
        }
    }
}
