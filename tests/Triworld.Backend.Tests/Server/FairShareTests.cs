/*
 * Floods a loopback server from chosen 127.x.y.z addresses and checks that the limits hold back
 * one account or address while others are still answered. InitializeAsync prepares the world and
 * then lets the base class bring up the server, whose address the helpers use. From makes clients
 * bound to a source address, and raw sockets serve where a test needs idle or very slow
 * connections. Post turns each outcome into a number, with 0 for a broken connection, so the tests
 * can count statuses. Tests keep players and floods on separate addresses unless sharing one is
 * the point.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Triworld.Server;
using Xunit.Abstractions;

namespace Triworld.Backend.Tests;

/// <summary>
/// One player, or one address, pushing the server as hard as it can, on loopback and for a few seconds only. They run alone, for
/// their floods would hold up the tests beside them, and theirs measures the memory that those would swell.
/// </summary>
[Collection(Crowds.Name)]
public sealed class FairShareTests(ITestOutputHelper output) : LoopbackServerTests
{
    private static readonly TimeSpan Attack = TimeSpan.FromSeconds(4);

    /// <summary>
    /// The world is restarted with its new options before the base method runs. The restart test
    /// calls this a second time, after disposing the server, so it must also work on a world that
    /// already holds accounts.
    /// </summary>
    public override async Task InitializeAsync()
    {
        // Each write waits for the disk, as on a real server.
        world.Restart(world.Options with { IsDurable = true });
        await base.InitializeAsync();
    }

    [Fact]
    public async Task One_account_saving_big_rows_on_many_connections_leaves_another_player_answered_within_a_second()
    {
        var mina = world.SignIn("Mina");
        // Each row holds 120 cells of 1000 characters. The save below names two of the rows and
        // sets a single short column in each, so the request is small while the rows it touches
        // are big.
        var rows = Enumerable.Range(0, 4).Select(table => mina.InsertRow($"big{table}", Big(120)).Ok()["inDate"]!.ToString()).ToList();
        var token = await Login("Mina", From(2));
        var save = System.Text.Json.JsonSerializer.Serialize(new
        {
            rows = rows.Take(2).Select((key, table) => new { table = $"big{table}", key, columns = new { gold = "1" } }),
        });
        var jun = world.SignIn("Jun", new HttpTransport(address));

        using var attacker = From(2);
        var end = Stopwatch.StartNew();
        // The 200 loops share one client, whose limit of 1000 connections lets each request have a
        // connection of its own instead of queueing inside the client.
        var statuses = Enumerable.Range(0, 200).Select(_ => Task.Run(async () =>
        {
            var seen = new List<int>();
            while (end.Elapsed < Attack)
                seen.Add(await Post(attacker, Call.UpdateRows, save, token));
            return seen;
        })).ToList();

        // The flood gets half a second to build up before the first measurement, and the loop
        // below stops half a second before the flood does, so the waits are taken under load.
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
        // Once sorted, the middle element is the median and the last is the worst wait.
        waits.Sort();
        int Count(int status) => seen.Count(seenStatus => seenStatus == status);
        output.WriteLine(FormattableString.Invariant(
            $"another player: median {waits[waits.Count / 2]:F0} ms, worst {waits[^1]:F0} ms; the attacker: {Count(200)} saves, {Count(429)} refused, {Count(0)} cut off"));
        Assert.True(waits[^1] < 1000, $"The worst wait was {waits[^1]:F0} ms.");
        // The attacker must meet all three outcomes: saves taken, requests refused with 429, and
        // connections closed, which Post gives as 0. Without the refusals and the cut-offs, a
        // quick answer to Jun would say nothing about the limits.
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
        // One sign-up more than the hour allows, so just the last must be refused.
        for (var i = 0; i < world.Options.SignUpsPerAddressHour + 1; i++)
            made.Add(await Post(home, Call.SignUp, SignUp($"home{i}"), null));

        Assert.Equal([.. Enumerable.Repeat(200, world.Options.SignUpsPerAddressHour), 429], made);
        // The address has used up its share, yet a taken name still answers 409 rather than 429,
        // and a login is not counted as a sign-up.
        Assert.Equal(409, await Post(home, Call.SignUp, SignUp("home0"), null));
        Assert.Equal(200, await Post(home, Call.Login, SignUp("home0"), null));
        using var neighbour = From(4);
        Assert.Equal(200, await Post(neighbour, Call.SignUp, SignUp("next door"), null));
    }

    [Fact]
    public async Task Made_up_tokens_are_refused_unlooked_up_and_a_flood_of_them_leaves_the_memory_as_it_was()
    {
        // Headers beyond what the game sends are refused at the door, as 431 or, while they still come, by closing the connection.
        (string Token, int[] Statuses)[] cases =
        [
            (new string('A', 7 * 1024), [401]),
            (RandomNumberGenerator.GetHexString(64).ToLowerInvariant(), [401]),
            (RandomNumberGenerator.GetHexString(64), [401]),
            (new string('A', 30 * 1024), [431, 0]),
        ];
        // The first three tokens fit in the headers and get 401, whatever their length or case;
        // the one of 30 KB may break the limit on headers before a token is read at all.
        using var home = From(5);
        foreach (var (token, statuses) in cases)
            Assert.Contains(await Post(home, Call.GetUserInfo, "{}", token), statuses);

        // The server runs in this process, so the managed heap covers it. Collecting before both
        // readings leaves out garbage and compares only what is still held.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        using var flood = From(6);
        var end = Stopwatch.StartNew();
        // Of the 16 loops, the even ones send tokens of about 7 KB, which get through as headers,
        // and the odd ones about 30 KB, which do not. The statuses are ignored here, as the cases
        // above have checked them.
        var sent = await Task.WhenAll(Enumerable.Range(0, 16).Select(connection => Task.Run(async () =>
        {
            var count = 0;
            for (; end.Elapsed < Attack; count++)
            {
                // Each token is new, and the big ones take no more than the headers may.
                var token = $"{Guid.NewGuid():N}{new string('x', connection % 2 == 0 ? 7 * 1024 : 30 * 1024)}";
                await Post(flood, Call.GetUserInfo, "{}", token);
            }

            return count;
        })));
        // The shift makes 1,048,576 bytes one MB, and the division drops the fraction, so a growth
        // of 31.9 MB counts as 31.
        var grown = (GC.GetTotalMemory(forceFullCollection: true) - before) / (1 << 20);
        output.WriteLine($"{sent.Sum()} requests with made-up tokens in {Attack.TotalSeconds} s; the memory grew by {grown} MB");
        Assert.True(grown < 32, $"The memory grew by {grown} MB.");
        // After the flood, a player at another address must still be able to sign in and be
        // answered.
        var mina = world.SignIn("Mina", new HttpTransport(address, new IPAddress([127, 0, 0, 10])));
        mina.Await(mina.GetUserInfo).Ok();
    }

    [Fact]
    public async Task Unknown_tokens_count_against_their_address_as_before_sign_in_and_not_against_a_player_signed_in_behind_it()
    {
        var limits = new ServerLimits();
        var mina = world.SignIn("Mina", new HttpTransport(address, new IPAddress([127, 0, 0, 13])));
        mina.Await(mina.GetUserInfo).Ok();

        // Two at a time, as many as the address may have in hand; each token is new and has the shape of the issued ones.
        using var flood = From(13);
        var sent = Stopwatch.StartNew();
        var seen = new List<int>();
        // At least 100 requests beyond the burst are sent, so the flood outruns the address's
        // allowance unless the refill keeps pace with it.
        while (seen.Count < limits.RequestBurstBeforeSignIn + 100)
        {
            seen.AddRange(await Task.WhenAll(Enumerable.Range(0, limits.ConcurrentRequests).Select(_ =>
                Post(flood, Call.GetUserInfo, "{}", RandomNumberGenerator.GetHexString(64)))));
        }

        // The allowance refills while the flood runs. The time is rounded up, so a flood of 1.2 s
        // is granted two seconds of refill, and the upper bound below does not fail on a slow
        // machine.
        var refill = limits.RequestsPerSecond * (int)Math.Ceiling(sent.Elapsed.TotalSeconds);
        output.WriteLine($"{seen.Count} unknown tokens in {sent.Elapsed.TotalMilliseconds:F0} ms: {seen.Count(status => status == 401)} refused as unknown");
        Assert.All(seen, status => Assert.Contains(status, new[] { 401, 429 }));
        // Mina's sign-in, and her first request before the server knew her token, came out of the same address's run.
        const int MinasRequests = 10;
        Assert.InRange(seen.Count(status => status == 401), limits.RequestBurstBeforeSignIn - MinasRequests, limits.RequestBurstBeforeSignIn + refill);
        // The address's share for unknown callers is spent by now, but Mina's known token must
        // still be answered.
        mina.Await(mina.GetUserInfo).Ok();
    }

    [Fact]
    public async Task A_token_given_up_by_a_logout_a_login_or_a_refresh_takes_nothing_of_its_accounts_share_while_others_flood_it()
    {
        (string Way, Func<HttpClient, string, JsonObject, Task<JsonObject>> GiveUp)[] cases =
        [
            ("logout", async (http, id, tokens) =>
            {
                Assert.Equal(200, await Post(http, Call.Logout, "{}", (string)tokens["accessToken"]!));
                // A logout hands out no tokens, so a login has to follow it; in the other two
                // cases the call that gives up the old token also returns the new one.
                return await Answer(http, Call.Login, SignIn(id), null);
            }),
            ("login", (http, id, _) => Answer(http, Call.Login, SignIn(id), null)),
            ("refresh", (http, _, tokens) => Answer(http, Call.RefreshToken, $$"""{"refreshToken":"{{tokens["refreshToken"]}}"}""", null)),
        ];

        foreach (var ((way, giveUp), number) in cases.Select((given, number) => (given, number)))
        {
            var id = $"Giver{number}";
            world.SignIn(id);
            using var home = From(20 + number);
            var old = await Answer(home, Call.Login, SignIn(id), null);
            var oldToken = (string)old["accessToken"]!;
            // The old token is used once while it is valid, so the server has already met it as
            // Giver's when it is given up.
            Assert.Equal(200, await Post(home, Call.GetUserInfo, "{}", oldToken));
            var token = (string)(await giveUp(home, id, old))["accessToken"]!;

            // Four other addresses send the old token as fast as they can while its owner plays on with the new one.
            using var stop = new CancellationTokenSource();
            var flooders = Enumerable.Range(0, 4).Select(address => From(30 + (4 * number) + address)).ToList();
            var flood = flooders.SelectMany(http => Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
            {
                var seen = new List<int>();
                while (!stop.IsCancellationRequested)
                    seen.Add(await Post(http, Call.GetUserInfo, "{}", oldToken));
                return seen;
            }))).ToList();
            // The 16 flooding loops get a head start, so the owner's 20 calls fall in the middle
            // of the flood.
            await Task.Delay(200);
            var owner = new List<int>();
            for (var call = 0; call < 20; call++)
                owner.Add(await Post(home, Call.GetUserInfo, "{}", token));
            // The loops look at the stop only between requests, so the last ones still finish and
            // are counted. The clients may be disposed only after that.
            await stop.CancelAsync();
            var flooded = (await Task.WhenAll(flood)).SelectMany(list => list).ToList();
            flooders.ForEach(http => http.Dispose());

            output.WriteLine($"after a {way}: {flooded.Count} requests with the old token, {flooded.Count(status => status == 401)} refused as unknown");
            Assert.True(owner.All(status => status == 200), $"After a {way} the owner was answered {string.Join(", ", owner)}.");
            // A 200 would mean that the old token still works, and a 0 that a connection was
            // dropped; neither is accepted.
            Assert.All(flooded, status => Assert.Contains(status, new[] { 401, 429 }));
        }
    }

    [Fact]
    public async Task Slow_bodies_from_one_address_leave_another_game_behind_it_answered_at_once_and_are_cut_off()
    {
        var home = new IPAddress([127, 0, 0, 12]);
        // A whole slow body would take 100 times 2.5 s, or 250 s. If the server has not cut it off
        // after 30 s, the cancellation comes out of SlowBody as an exception and fails the test.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var slow = Enumerable.Range(0, 10).Select(_ => SlowBody(home, stop.Token)).ToList();
        await Task.Delay(500);

        var game = world.Connect(new HttpTransport(address, home));
        var start = Stopwatch.GetTimestamp();
        var reply = game.Await(game.GetServerTime);
        var waited = Stopwatch.GetElapsedTime(start);
        var answers = await Task.WhenAll(slow);
        output.WriteLine($"behind ten slow bodies, GetServerTime took {waited.TotalMilliseconds:F0} ms");
        Assert.True(reply.IsSuccess, reply.ToString());
        Assert.True(waited < TimeSpan.FromSeconds(1), $"The game waited {waited.TotalMilliseconds:F0} ms.");
        // An address has a few places for bodies on their way: the rest are refused at once, or cut off as they are refused.
        Assert.All(answers, answer => Assert.Matches("^(HTTP/1.1 (408|429) |$)", answer));
        // At least one 408 shows that a slow body was let in and then timed out; more than four
        // would mean that one address holds too many places.
        Assert.InRange(answers.Count(answer => answer.StartsWith("HTTP/1.1 408", StringComparison.Ordinal)), 1, 4);
    }

    [Fact]
    public async Task Thousands_of_idle_connections_leave_a_new_player_answered_within_a_second_and_are_closed_soon()
    {
        const int Addresses = 320, PerAddress = 16;
        // The 320 times 16, or 5120, connections are opened at most 64 at a time, so that opening
        // them does not become a flood of its own.
        using var turns = new SemaphoreSlim(64);
        var idle = await Task.WhenAll(Enumerable.Range(0, Addresses * PerAddress).Select(async number =>
        {
            await turns.WaitAsync();
            try
            {
                // Sixteen numbers in a row share an address, and 250 addresses share a third byte.
                // Number 5119 gives the address index 319, and so 127.0.11.70. The last byte stays
                // within 1 to 250.
                return await Heartbeat(address, new IPAddress([127, 0, (byte)(10 + (number / PerAddress / 250)), (byte)(1 + (number / PerAddress % 250))]));
            }
            finally
            {
                turns.Release();
            }
        }));
        var sinceAnswered = Stopwatch.StartNew();
        try
        {
            Assert.All(idle, connection => Assert.True(connection.Answered));

            var start = Stopwatch.GetTimestamp();
            var jun = world.SignIn("Jun", new HttpTransport(address, new IPAddress([127, 0, 0, 7])));
            var waited = Stopwatch.GetElapsedTime(start);
            jun.Await(jun.GetUserInfo).Ok();
            output.WriteLine($"{idle.Length} idle connections; a new player signed in in {waited.TotalMilliseconds:F0} ms");
            Assert.True(waited < TimeSpan.FromSeconds(1), $"The new player waited {waited.TotalMilliseconds:F0} ms.");

            // All connections share one deadline, 30 s after the last heartbeat was answered, so
            // each wait gets only what the sign-in above has left of it.
            var closed = await Task.WhenAll(idle.Select(connection => IsClosed(connection.Socket, TimeSpan.FromSeconds(30) - sinceAnswered.Elapsed)));
            output.WriteLine($"{closed.Count(isClosed => isClosed)} closed within {sinceAnswered.Elapsed.TotalSeconds:F0} s");
            Assert.All(closed, Assert.True);
        }
        finally
        {
            // Heartbeat leaves its sockets open for the caller, so they are disposed here even
            // when an assertion fails.
            Array.ForEach(idle, connection => connection.Socket.Dispose());
        }
    }

    [Fact]
    public void Thirty_games_behind_one_address_start_at_once_and_none_is_refused()
    {
        var names = Enumerable.Range(0, 30).Select(number => $"Cafe{number}").ToList();
        // The accounts are made beforehand and not from the café's address, so that its limit on
        // sign-ups plays no part.
        names.ForEach(name => world.SignIn(name));
        var cafe = new IPAddress([127, 0, 0, 8]);
        var games = names.ConvertAll(_ => world.Connect(new HttpTransport(address, cafe)));

        // What a game asks as it starts, before and just after it signs in; each game on a thread of its own, all at one moment.
        using var together = new Barrier(games.Count);
        var replies = new Reply[games.Count][];
        // The calls block, so each game has a real thread: the barrier opens only when all 30 have
        // arrived, and pool threads might be added too slowly for that.
        var threads = games.Select((game, number) => new Thread(() =>
        {
            together.SignalAndWait();
            // Each thread writes only its own slot, and the slots are read after all threads are
            // joined. Seven replies for each of 30 games make 210.
            replies[number] =
            [
                game.Await(game.Initialize),
                game.Await(game.GetServerStatus),
                game.GetLatestVersion(),
                game.Login(names[number], TestWorld.Secret, "Login"),
                game.CheckToken(),
                game.GetTableList(),
                game.Await(game.GetServerTime),
            ];
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        var failed = replies.SelectMany(list => list).Where(reply => !reply.IsSuccess).ToList();
        Assert.True(failed.Count == 0, string.Join(", ", failed.Take(5)));
    }

    [Fact]
    public async Task Sign_ups_are_counted_over_the_last_hour_through_a_restart_and_a_refusal_says_why_and_when()
    {
        using var home = From(9);
        string SignUp(string id) => $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";
        var made = new List<int>();
        for (var i = 0; i < world.Options.SignUpsPerAddressHour; i++)
        {
            made.Add(await Post(home, Call.SignUp, SignUp($"early{i}"), null));
            world.Clock.Now += TimeSpan.FromMinutes(1);
        }

        await server.DisposeAsync();
        await InitializeAsync();
        // From reads the server's address when it is called, so the client is made anew after the
        // restart.
        using var again = From(9);
        // Send is used instead of Post because the refusal's header and text are needed, not only
        // its status.
        using var refusal = await Send(again, Call.SignUp, SignUp("late"), null);
        Assert.Equal((HttpStatusCode)429, refusal.StatusCode);
        // The first sign-up was at minute 0 and the clock has moved one minute after each. With
        // ten allowed an hour it stands at minute 10, and the first one stops counting at minute
        // 60, 50 minutes on. Another limit in the options would change this number.
        Assert.Equal(TimeSpan.FromMinutes(50), refusal.Headers.RetryAfter?.Delta);
        Assert.Contains("Too many accounts were made from this address", await refusal.Content.ReadAsStringAsync());

        // Exactly an hour after the first sign-up just that one has lapsed. It makes room for
        // "late", while the one from minute 1 still counts and "later" is refused.
        world.Clock.Now += TimeSpan.FromMinutes(50);
        made.Add(await Post(again, Call.SignUp, SignUp("late"), null));
        made.Add(await Post(again, Call.SignUp, SignUp("later"), null));
        Assert.Equal([.. Enumerable.Repeat(200, world.Options.SignUpsPerAddressHour + 1), 429], made);
    }

    [Fact]
    public async Task Sign_ups_counted_on_a_clock_a_year_ahead_close_the_address_no_longer_once_the_clock_is_right()
    {
        using var home = From(14);
        string SignUp(string id) => $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";
        var now = world.Clock.Now;
        world.Clock.Now += TimeSpan.FromDays(365);
        for (var i = 0; i < world.Options.SignUpsPerAddressHour; i++)
            Assert.Equal(200, await Post(home, Call.SignUp, SignUp($"ahead{i}"), null));
        Assert.Equal(429, await Post(home, Call.SignUp, SignUp("refused"), null));

        // The counted sign-ups now lie a year in the future. If they were taken as recent, the
        // address would stay closed until the clock caught up with them.
        world.Clock.Now = now;
        Assert.Equal(200, await Post(home, Call.SignUp, SignUp("right"), null));
    }

    /// <summary>
    /// Each cell holds 1000 characters, so the number of cells is roughly the size in kilobytes.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject Big(int kilobytes) =>
        new(Enumerable.Range(0, kilobytes).Select(cell => KeyValuePair.Create($"cell{cell}", (System.Text.Json.Nodes.JsonNode?)new string('x', 1000))));

    /// <summary>A client whose connections leave from another loopback address, 127.0.0.N.</summary>
    private HttpClient From(int host) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = 1000,
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            // Port 0 lets the system choose a free port, so many connections can leave from the
            // same address. The host must fit in a byte.
            socket.Bind(new IPEndPoint(new IPAddress([127, 0, 0, (byte)host]), 0));
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
            // The stream owns the socket, so the handler closes both when it drops the connection.
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    {
        BaseAddress = address,
    };

    private async Task<string> Login(string id, HttpClient http)
    {
        // Takes over the client and disposes it, so a caller can pass a new one without keeping
        // it.
        using var _ = http;
        var body = $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";
        using var response = await http.PostAsync($"{HttpTransport.CallPath}/{Call.Login}", new StringContent(body, Encoding.UTF8));
        return (string)System.Text.Json.Nodes.JsonNode.Parse(await response.Content.ReadAsStringAsync())!["accessToken"]!;
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, and the single ones stay as JSON.
    /// The id goes in unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static string SignIn(string id) => $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""";

    /// <summary>
    /// For calls that have to succeed: another status fails the test here, before the body is
    /// parsed.
    /// </summary>
    private static async Task<JsonObject> Answer(HttpClient http, Call call, string body, string? token)
    {
        using var response = await Send(http, call, body, token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>The status of the answer, or 0 when the server closed the connection.</summary>
    private static async Task<int> Post(HttpClient http, Call call, string body, string? token)
    {
        try
        {
            using var response = await Send(http, call, body, token);
            return (int)response.StatusCode;
        }
        catch (HttpRequestException)
        {
            // This also covers a connection that could not be opened, so a 0 tells only that no
            // complete answer came.
            return 0;
        }
    }

    private static async Task<HttpResponseMessage> Send(HttpClient http, Call call, string body, string? token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{call}")
        {
            Content = new StringContent(body, Encoding.UTF8),
        };
        message.Headers.Authorization = token is null ? null : new("Bearer", token);
        // The send is awaited here, not handed back as a task, since leaving the method disposes
        // the message and its content.
        return await http.SendAsync(message);
    }

    /// <summary>A connection from that address that has had the answer to a heartbeat, and then says nothing.</summary>
    internal static async Task<(Socket Socket, bool Answered)> Heartbeat(Uri address, IPAddress from)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, address.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes($"GET /{HttpTransport.HealthPath} HTTP/1.1\r\nHost: game\r\n\r\n"));
        var answer = new StringBuilder();
        var buffer = new byte[1024];
        // The answer's body comes in chunks, the last of them empty.
        while (!answer.ToString().EndsWith("\r\n0\r\n\r\n", StringComparison.Ordinal))
        {
            // No bytes mean that the server closed the connection before the answer was complete.
            // The socket is returned all the same, for the caller to dispose.
            var read = await socket.ReceiveAsync(buffer);
            if (read == 0)
                return (socket, false);
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        return (socket, true);
    }

    /// <summary>
    /// A call from that address whose body of 100 bytes comes one byte every 2.5 s; returns the start of the answer, or nothing
    /// when the connection was closed unanswered.
    /// </summary>
    private async Task<string> SlowBody(IPAddress from, CancellationToken stop)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, address.Port, stop);
        var headers = $"POST /{HttpTransport.CallPath}/{Call.GetServerTime} HTTP/1.1\r\nHost: game\r\nContent-Length: 100\r\n\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(headers), stop);
        var answer = new byte[1024];
        // Receiving starts before the body is sent, so an early refusal or a close ends the loop
        // instead of going unnoticed until all 100 bytes are out.
        var answering = socket.ReceiveAsync(answer, stop).AsTask();
        for (var sent = 0; sent < 100 && !answering.IsCompleted; sent++)
        {
            try
            {
                // A failed send means that the connection is gone, but an answer may have arrived
                // before that, so the loop only ends and the receive below decides.
                await socket.SendAsync(" "u8.ToArray(), stop);
            }
            catch (SocketException)
            {
                break;
            }

            await Task.WhenAny(answering, Task.Delay(2500, stop));
        }

        try
        {
            // A single receive is enough for the status line that the test looks at. An orderly
            // close gives 0 bytes and so an empty string, the same as a reset below.
            return Encoding.ASCII.GetString(answer, 0, await answering);
        }
        catch (SocketException)
        {
            return "";
        }
    }

    private static async Task<bool> IsClosed(Socket socket, TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            // A receive of 0 bytes is an orderly close and a socket error a reset, and both count
            // as closed. Running out of time, or getting a byte, means that the connection was
            // still open.
            return await socket.ReceiveAsync(new byte[1], timeout.Token) == 0;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
