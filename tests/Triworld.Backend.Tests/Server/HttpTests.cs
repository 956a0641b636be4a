/*
 * Tests the HTTP side of the service: order of requests, refusals, repeated claims, lost
 * connections and busy answers. Each test gets a fresh world and a server on a free loopback port,
 * which InitializeAsync starts and whose address it keeps. Tests go in either through a
 * BackendClient over HttpTransport, which queues and retries by itself, or through Post, which
 * sends one raw request and shows the bare status and body. Where a server must misbehave, a test
 * builds a second one: Dropping cuts answers off, and another imitates a busy proxy.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Triworld.Server;

namespace Triworld.Backend.Tests;

public sealed class HttpTests : IAsyncLifetime
{
    private readonly TestWorld world = new();
    private WebApplication server = null!;
    /// <summary>
    /// Port 0 asks the system for a free port; once the server has started, this holds the real
    /// one, so a second InitializeAsync listens on the same port again.
    /// </summary>
    private Uri address = new("http://127.0.0.1:0");

    public async Task InitializeAsync()
    {
        // The host is built on the service that the world has at this moment, so after
        // world.Restart it has to be built anew.
        server = ServiceHost.Build(world.Service, address.AbsoluteUri);
        await server.StartAsync();
        address = new Uri(server.Urls.Single());
    }

    public async Task DisposeAsync()
    {
        world.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void Requests_are_applied_and_answered_in_the_order_sent()
    {
        // The Korean name and values also show that text outside ASCII survives the way to the
        // server and back.
        var client = world.SignIn("미나", new HttpTransport(address));
        var key = client.Insert("userinfo", "0");
        // The callbacks fill this list, and it is compared only after Poll, which hands out the
        // answers still waiting.
        var answered = new List<int>();
        foreach (var number in Enumerable.Range(1, 30))
            client.UpdateRows([Gold("userinfo", key, $"금 {number}")], _ => answered.Add(number));

        // This read is queued behind the 30 saves, so it sees the last of them only if they were
        // applied in order.
        Assert.Equal("금 30", client.GoldIn("userinfo"));
        client.Poll();
        Assert.Equal(Enumerable.Range(1, 30), answered);

        // A second sign-in of the same player ends the first client's token, and the refusal has
        // to reach that client with its Korean text whole.
        world.SignIn("미나");
        Assert.Contains("잘못된 bad,accessToken", client.CheckToken().Message);
    }

    [Fact]
    public async Task A_bad_request_gets_a_clear_refusal_and_changes_nothing()
    {
        var key = world.SignIn("Mina").Insert("userinfo", "1");
        var jun = world.SignIn("Jun");
        // Jun's row is real, so the 404 for it shows that another player's row is answered like
        // one that does not exist.
        var foreignKey = jun.Insert("userinfo", "1");
        var token = await Token("Mina");
        // Writes an update of one row, Mina's unless another key is given; the columns go in as
        // raw JSON, so that a case can pass malformed values.
        string Update(string columns, string? rowKey = null) =>
            $$"""{"rows":[{"table":"userinfo","key":"{{rowKey ?? key}}","columns":{{columns}}}]}""";
        // This body is valid, so the cases that use it unchanged can fail only for their token.
        var sound = Update("""{"gold":"9"}""");

        (int Status, string? Token, string Body)[] cases =
        [
            (401, null, sound),
            (401, "wrong", sound),
            (404, token, Update("""{"gold":"9"}""", foreignKey)),
            (413, token, sound + new string(' ', Request.MaxBodyLength)),
            (400, token, sound[..^2]),
            (400, token, "[]"),
            (400, token, """{"rows":[7]}"""),
            (400, token, Update("""{"gold":null}""")),
            (400, token, Update("""{"gold":{"S":"9"}}""")),
            (400, token, Update("""{"gold":1e999}""")),
            (400, token, Update("""{"gold":"\ud800"}""")),
            (400, token, Update("""{"\ud800":"9"}""")),
            (400, token, Update("""{"gold":"9","inDate":"2"}""")),
        ];
        foreach (var (status, usedToken, body) in cases)
        {
            var (answered, refusal) = await Post(Call.UpdateRows, body, usedToken);
            Assert.True(status == answered, $"{body.TrimEnd()} was answered with {answered}");
            Assert.NotEmpty((string)refusal["Message"]!);
        }

        // A value without a name is formatted as its number, so the path ends in 999 and matches
        // no call.
        Assert.Equal(404, (await Post((Call)999, sound, token)).Status);
        // Two days on, the token that was good in the cases above has expired, and the sound body
        // gets a 401.
        world.Clock.Now += TimeSpan.FromDays(2);
        Assert.Equal(401, (await Post(Call.UpdateRows, sound, token)).Status);
        // Both rows still hold their first value, so none of the refused updates was stored, not
        // even in part.
        Assert.Equal(("1", "1"), (world.SignIn("Mina").GoldIn("userinfo"), jun.GoldIn("userinfo")));
    }

    [Fact]
    public void A_nickname_that_passes_for_the_staff_is_reserved_and_a_persons_name_is_given()
    {
        using var client = new BackendClient(new HttpTransport(address));
        client.SignUp("gong", TestWorld.Secret, "SignUp").Ok();
        client.Login("gong", TestWorld.Secret, "Login").Ok();

        // The names include a zero in place of an O and a staff word run together with a surname;
        // 공지철 below shares its first two syllables with the refused 공지팀 and must still pass.
        foreach (var staff in new[] { "GM", "0fficial", "관리팀", "공지팀", "ModKim" })
        {
            var refused = client.CreateNickname(staff);
            Assert.True((refused.Status, refused.ErrorCode) == (409, ErrorCodes.ReservedNickname), $"{staff} was answered with {refused.StatusCode}");
        }

        client.CreateNickname("공지철").Ok();
        Assert.Equal("공지철", (string?)client.Await(client.GetUserInfo).Ok()["row"]!["nickname"]);
    }

    [Theory]
    [InlineData(Call.ReceiveMail, """{"key":"1"}""", 404)]
    [InlineData(Call.RedeemCoupon, """{"code":"ONCE"}""", 409)]
    public async Task A_reward_claimed_many_times_at_once_pays_once(Call call, string body, int refusal)
    {
        world.SignIn("Mina");
        // The coupon matters only to the coupon case; the mail case claims the mail with key 1
        // that Mina already has.
        world.Operator.CreateCoupon("ONCE", [new(ItemType.Goods, 1, 100)]);
        var token = await Token("Mina");

        // Post opens a client of its own for each call, so the eight claims travel on separate
        // connections and may overlap.
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Post(call, body, token)));
        // Which claim wins is open, so the statuses are sorted: 200 comes before 404 and 409,
        // followed by seven refusals.
        Assert.Equal([200, .. Enumerable.Repeat(refusal, 7)], answers.Select(answer => answer.Status).Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_claim_whose_connection_drops_after_the_server_acted_is_sent_again_and_pays_once(bool restarts)
    {
        // Both servers of the restart case write to this one list, so it holds the sequence of
        // each attempt across the restart.
        var claims = new List<string>();
        var dropping = Dropping(world.Service, "http://127.0.0.1:0", claims, dropsAll: restarts);
        await dropping.StartAsync();
        // The address is kept because the second server must listen where the client goes on
        // looking.
        var url = dropping.Urls.Single();
        var mina = world.SignIn("Mina", new HttpTransport(new Uri(url)));
        var key = mina.Await(mina.GetMailList).Ok().Column("inDate", list: "fromAdmin").Single();
        Reply Claim() => mina.Await(done => mina.ReceiveMail(key, done));

        // Every answer lost, the server goes down as though killed once the claim was stored, and comes back on the same store.
        if (restarts)
        {
            // With each answer cut off, the client runs out of attempts and reports 408, although
            // the server has already stored the claim.
            Assert.Equal(408, Claim().Status);
            await dropping.DisposeAsync();
            world.Restart();
            dropping = Dropping(world.Service, url, claims, dropsAll: false);
            await dropping.StartAsync();
            // The client has to notice the returned server by itself; claiming before that could
            // fail only because it still counts as unreachable.
            Assert.True(SpinWait.SpinUntil(() => mina.IsReachable, TimeSpan.FromSeconds(30)));
        }

        // The mail was already claimed on the server, yet the repeated request gets the reward's
        // answer and not a 404.
        Assert.Equal("500", (string)Claim().Ok()["itemCount"]!["N"]!);
        // One distinct sequence means that each attempt was the same request sent again, which is
        // how the server can tell a repeat from a second claim.
        Assert.Single(claims.Distinct());
        // Nothing is left to receive, so the mail did not stay claimable after it was paid.
        Assert.Empty(mina.Await(mina.ReceiveAllMail).Ok()["items"]!.AsArray());
        await dropping.DisposeAsync();
    }

    [Fact]
    public async Task The_client_is_unreachable_while_the_server_is_down_or_mute_and_goes_on_by_itself()
    {
        var client = world.SignIn("Mina", new HttpTransport(address));
        var key = client.Insert("userinfo", "1");
        // The server has to give up its port first, since the mute listener takes the same one.
        await server.DisposeAsync();
        using (var mute = new TcpListener(IPAddress.Loopback, address.Port))
        {
            // The system completes connections to a listening socket even though nobody accepts
            // them here, so requests get through and then wait for an answer that never comes.
            mute.Start();
            Assert.Equal(408, client.UpdateRows([Gold("userinfo", key, "2")]).Status);
            Assert.False(client.IsReachable);
            Assert.Equal(408, client.Await(client.GetUserInfo).Status);
        }

        world.Restart();
        // Starts a new server on the old port over the restarted service, and puts it in the field
        // so that DisposeAsync stops this one.
        await InitializeAsync();
        Assert.True(SpinWait.SpinUntil(() => client.IsReachable, TimeSpan.FromSeconds(30)));
        client.UpdateRows([Gold("userinfo", key, "3")]).Ok();
        Assert.Equal("3", client.GoldIn("userinfo"));
    }

    [Fact]
    public async Task A_client_turned_away_for_a_moment_tries_again_in_order_but_a_refused_sign_up_is_told_at_once()
    {
        // Two requests in a run and one a second: a quick run of saves meets 429s with a second to wait.
        var busy = ServiceHost.Build(world.Service, "http://127.0.0.1:0", new ServerLimits { RequestsPerSecond = 1, RequestBurst = 2 });
        await using (busy)
        {
            await busy.StartAsync();
            var mina = world.SignIn("Mina", new HttpTransport(new Uri(busy.Urls.Single())));
            var key = mina.Insert("userinfo", "0");
            var answers = new List<Reply>();
            // The saves are queued without waiting. The sign-in and the insert have already used
            // up the burst, so some of these are turned away and must be repeated without
            // overtaking each other.
            foreach (var number in Enumerable.Range(1, 3))
                mina.UpdateRows([Gold("userinfo", key, $"{number}")], answers.Add);
            // Reading 3 shows that no retried save was applied after a later one.
            Assert.Equal("3", mina.GoldIn("userinfo"));
            mina.Poll();
            Assert.Equal(Enumerable.Repeat("200", 3), answers.Select(answer => answer.StatusCode));
        }

        // Mina's account was the first of the hour from this address.
        var home = world.Connect(new HttpTransport(address));
        // Mina's account counts as one, so with a limit of 5, for example, home1 to home4 fill the
        // hour and the next sign-up is refused.
        foreach (var i in Enumerable.Range(1, world.Options.SignUpsPerAddressHour - 1))
            home.SignUp($"home{i}", TestWorld.Secret, "SignUp").Ok();
        var start = Stopwatch.GetTimestamp();
        var refused = home.SignUp("one more", TestWorld.Secret, "SignUp");
        Assert.Equal((429, true), (refused.Status, refused.Message.StartsWith("Too many accounts", StringComparison.Ordinal)));
        // A retry would wait for at least a second, so an answer within half a second shows that
        // there was none.
        Assert.InRange(Stopwatch.GetElapsedTime(start).TotalSeconds, 0, 0.5);
    }

    /// <summary>A proxy in front of the server answers its busy moments in its own shape, which is no less a busy answer.</summary>
    [Theory]
    [InlineData(503, "1", "service", 2, 200, 3)]
    [InlineData(503, "1", "service", 9, 503, 4)]
    [InlineData(503, null, "service", 9, 503, 1)]
    [InlineData(503, "2", "html", 1, 200, 2)]
    [InlineData(429, "1", "text", 9, 429, 4)]
    [InlineData(503, null, "text", 2, 200, 3)]
    public async Task A_busy_server_or_proxy_is_asked_again_a_few_times(
        int busy, string? retryAfter, string shape, int busyAnswers, int status, int tries)
    {
        // Counts the attempts that reach the server; it is raised from request threads, hence the
        // interlocked increment.
        var posts = 0;
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var server = builder.Build();
        server.MapGet(HttpTransport.HealthPath, () => "ok");
        server.MapPost($"{HttpTransport.CallPath}/{{name}}", (HttpResponse response) =>
        {
            // The first busyAnswers attempts are turned away. With 2 the third succeeds, and with
            // 9 the client gives up first, after 4 tries.
            if (Interlocked.Increment(ref posts) > busyAnswers)
                return ServiceHost.Answer(Reply.Success());
            if (retryAfter is not null)
                response.Headers.RetryAfter = retryAfter;
            return shape switch
            {
                "service" => ServiceHost.Answer(Reply.Failure(busy, "The server is busy. Try again in 1 s.")),
                "html" => Results.Content("<html><body><h1>503 Service Temporarily Unavailable</h1></body></html>", "text/html", null, busy),
                _ => Results.Text("Too many requests, slow down.", "text/plain", null, busy),
            };
        });
        await server.StartAsync();

        // The transport is used without a BackendClient, so that its own retries are what is
        // measured.
        using var transport = new HttpTransport(new Uri(server.Urls.Single()));
        var start = Stopwatch.GetTimestamp();
        var reply = await Task.Run(() => transport.Send(new Request(Call.GetNotice, "{}", null, 1)));
        // The expected wait in the reply is there only for a failure that either had a Retry-After
        // header or did not come in the service's own shape. A service answer without the header
        // is final after one try, while a foreign one is retried after a second.
        var waited = Stopwatch.GetElapsedTime(start);

        // The refusal that is given up on keeps the wait, which tells the game that it is no lost connection.
        Assert.Equal((status, tries, !reply.IsSuccess && (retryAfter is not null || shape != "service"), true),
            (reply.Status, posts, reply.RetryAfter is not null, transport.IsReachable));
        // There is one pause fewer than there are tries: 4 tries with 1 s between them take 3 to 6
        // s, and 2 tries with 2 s take 2 to 5 s.
        var pause = int.Parse(retryAfter ?? "1", CultureInfo.InvariantCulture);
        Assert.InRange(waited, TimeSpan.FromSeconds(pause * (tries - 1)), TimeSpan.FromSeconds(pause * (tries - 1) + 3));
    }

    /// <summary>
    /// A server that handles each claim of one mail in full and cuts the connection before a byte of its answer is sent: the first
    /// one, or all of them. It notes the sequence of each.
    /// </summary>
    private static WebApplication Dropping(GameService service, string url, List<string> claims, bool dropsAll)
    {
        var app = ServiceHost.Build(service, url);
        app.Use(async (http, next) =>
        {
            // Sign-in, mail lists and health checks pass untouched, so that only the claim is
            // disturbed.
            if (http.Request.Path != $"/{HttpTransport.CallPath}/{Call.ReceiveMail}")
            {
                await next();
                return;
            }

            claims.Add(http.Request.Headers[HttpTransport.SequenceHeader].ToString());
            // The count includes the claim just noted. After a restart the list already holds
            // earlier attempts, so the new server lets even its first claim through.
            if (!dropsAll && claims.Count > 1)
            {
                await next();
                return;
            }

            // The answer goes to memory so that nothing reaches the connection while the claim is
            // handled in full; only then is the connection cut. Aborting earlier would test a
            // claim that was never stored.
            http.Response.Body = new MemoryStream();
            await next();
            http.Abort();
        });
        return app;
    }

    /// <summary>
    /// Logs in over HTTP for a bare token. The account must exist already, and the login replaces
    /// the token that its signed-in client holds.
    /// </summary>
    private async Task<string> Token(string id) =>
        (string)(await Post(Call.Login, $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""", null)).Body["accessToken"]!;

    private async Task<(int Status, JsonNode Body)> Post(Call call, string body, string? token)
    {
        using var http = new HttpClient { BaseAddress = address };
        http.DefaultRequestHeaders.Authorization = token is null ? null : new("Bearer", token);

        // An oversized body is refused before it is sent, and so not with a broken connection.
        http.DefaultRequestHeaders.ExpectContinue = true;
        using var response = await http.PostAsync($"{HttpTransport.CallPath}/{call}", new StringContent(body, Encoding.UTF8));
        // Refusals are parsed too, so an answer whose body is not JSON fails the test here.
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!);
    }
}
