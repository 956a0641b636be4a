using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="TableLoad"/> measured.</summary>
public sealed record TableLoadResult(int Fetchers, int Answers, double AnswersPerSecond, TimeSpan AloneMedian, TimeSpan Median, TimeSpan P99, int Failures)
{
    /// <summary>The other player's calls, while the tables are fetched, may take this long at the 99th percentile.</summary>
    public static readonly TimeSpan MostForAnother = TimeSpan.FromMilliseconds(50);

    public bool Passed => Answers > 0 && Failures == 0 && P99 < MostForAnother;

    public override string ToString() => FormattableString.Invariant(
        $"tables: {Fetchers} connections fetching the largest table got {Answers} answers, {AnswersPerSecond:F0} a second; ")
        + FormattableString.Invariant(
            $"another player's calls took {AloneMedian.TotalMilliseconds:F1} ms alone, and meanwhile a median of {Median.TotalMilliseconds:F1} ms, ")
        + FormattableString.Invariant($"{P99.TotalMilliseconds:F1} ms at the 99th percentile (at most {MostForAnother.TotalMilliseconds:F0}); {Failures} failed");
}

/// <summary>
/// Many connections fetch the largest table in a loop, as every game does at once after a maintenance, while another player's
/// calls are timed; on loopback, with a durable temporary store and the shipped tables. The limits of each account are lifted,
/// so that what is measured is the server's cost of a table and not what it allows one player.
/// </summary>
public static class TableLoad
{
    private const string Largest = "Level";
    private const string Secret = "0123456789abcdef0123456789abcdef";

    private static readonly ServerLimits Lifted = new() { ConcurrentRequests = 64, RequestsPerSecond = 1_000_000, RequestBurst = 1_000_000 };

    public static TableLoadResult Run(int fetchers = 64, int seconds = 10) => LoopbackServer.Measure(
        "tables",
        path => new ServiceOptions(path) { ContentFolder = TestGame.Content.folder },
        Lifted,
        address => Measure(address, fetchers, TimeSpan.FromSeconds(seconds)));

    private static TableLoadResult Measure(Uri address, int count, TimeSpan length)
    {
        using var other = new BackendClient(new HttpTransport(address, Home(count)));
        var fetchers = Enumerable.Range(0, count).Select(number => SignIn(address, number)).ToList();
        try
        {
            other.SignUp("Other", Secret, "SignUp");
            other.Login("Other", Secret, "Login");
            var fileId = (string)other.GetTableList().Json["rows"]!.AsArray()
                .Single(row => (string?)row!["chartName"]!["S"] == Largest)!["selectedChartFileId"]!["N"]!;
            var alone = Time(other, TimeSpan.FromSeconds(2), () => true);

            // The fetchers only read their answers as they come, so that the measure is the server's work and not theirs.
            var clock = Stopwatch.StartNew();
            var (answers, failures) = (0, 0);
            var threads = fetchers.ConvertAll(fetcher => new Thread(() =>
            {
                while (clock.Elapsed < length)
                {
                    var isSuccess = Fetch(fetcher.Http, fileId, fetcher.Token);
                    Interlocked.Increment(ref answers);
                    if (!isSuccess)
                        Interlocked.Increment(ref failures);
                }
            }));
            threads.ForEach(thread => thread.Start());
            Thread.Sleep(500);
            var meanwhile = Time(other, length - clock.Elapsed - TimeSpan.FromSeconds(0.5), () => clock.Elapsed < length);
            threads.ForEach(thread => thread.Join());
            var elapsed = clock.Elapsed;

            return new TableLoadResult(
                count,
                answers,
                answers / elapsed.TotalSeconds,
                alone[alone.Count / 2],
                meanwhile[meanwhile.Count / 2],
                meanwhile[meanwhile.Count * 99 / 100],
                failures + alone.Concat(meanwhile).Count(time => time < TimeSpan.Zero));
        }
        finally
        {
            fetchers.ForEach(fetcher => fetcher.Http.Dispose());
        }
    }

    /// <summary>Each player comes from an address of its own on loopback.</summary>
    private static IPAddress Home(int number) => new([127, 0, 3, (byte)(2 + number)]);

    /// <summary>One connection of a player of its own, and its access token.</summary>
    private static (HttpClient Http, string Token) SignIn(Uri address, int number)
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 1,
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                socket.Bind(new IPEndPoint(Home(number), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        var http = new HttpClient(handler) { BaseAddress = address };
        var credential = $$"""{"id":"Fetcher{{number}}","secret":"{{Secret}}"}""";
        Post(http, Call.SignUp, credential, token: null).Dispose();
        using var login = Post(http, Call.Login, credential, token: null);
        return (http, (string)JsonNode.Parse(login.Content.ReadAsStream())!["accessToken"]!);
    }

    private static bool Fetch(HttpClient http, string fileId, string token)
    {
        using var response = Post(http, Call.GetTable, $$"""{"fileId":"{{fileId}}"}""", token);
        response.Content.ReadAsStream().CopyTo(Stream.Null);
        return response.IsSuccessStatusCode;
    }

    private static HttpResponseMessage Post(HttpClient http, Call call, string body, string? token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, $"{HttpTransport.CallPath}/{call}")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        message.Headers.Authorization = token is null ? null : new AuthenticationHeaderValue("Bearer", token);
        return http.Send(message, HttpCompletionOption.ResponseHeadersRead);
    }

    /// <summary>The other player's calls, one every 20 ms or as often as given, sorted; a failed one counts as a negative time.</summary>
    internal static List<TimeSpan> Time(BackendClient player, TimeSpan length, Func<bool> goesOn, int pauseMilliseconds = 20)
    {
        var times = new List<TimeSpan>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length && goesOn())
        {
            var start = Stopwatch.GetTimestamp();
            var isSuccess = player.GetRows("userinfo").IsSuccess;
            times.Add(isSuccess ? Stopwatch.GetElapsedTime(start) : TimeSpan.FromTicks(-1));
            Thread.Sleep(pauseMilliseconds);
        }

        times.Sort();
        return times;
    }
}
