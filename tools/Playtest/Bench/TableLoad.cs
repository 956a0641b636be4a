using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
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

    private static readonly ServerLimits Lifted = new() { ConcurrentRequests = 64, RequestsPerSecond = 1_000_000, RequestBurst = 1_000_000 };

    public static TableLoadResult Run(int fetchers = 64, int seconds = 10)
    {
        var folder = Directory.CreateTempSubdirectory("triworld-tables-");
        try
        {
            var options = new ServiceOptions(Path.Combine(folder.FullName, ServiceOptions.FileName)) { ContentFolder = TestGame.Content.folder };
            using var service = new GameService(options);
            using var server = ServiceHost.Build(service, "http://127.0.0.1:0", Lifted);
            server.StartAsync().Wait();
            try
            {
                return Measure(new Uri(server.Urls.Single()), fetchers, TimeSpan.FromSeconds(seconds));
            }
            finally
            {
                server.StopAsync().Wait();
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static TableLoadResult Measure(Uri address, int fetchers, TimeSpan length)
    {
        var players = Enumerable.Range(0, fetchers + 1).Select(number => SignIn(address, number)).ToList();
        try
        {
            var other = players[^1];
            var fileId = (string)other.GetTableList().Json["rows"]!.AsArray()
                .Single(row => (string?)row!["chartName"]!["S"] == Largest)!["selectedChartFileId"]!["N"]!;
            var alone = Time(other, TimeSpan.FromSeconds(2), () => true);

            var clock = Stopwatch.StartNew();
            var (answers, failures) = (0, 0);
            var threads = players[..^1].ConvertAll(player => new Thread(() =>
            {
                while (clock.Elapsed < length)
                {
                    var isSuccess = player.GetTable(fileId).IsSuccess;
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
                fetchers,
                answers,
                answers / elapsed.TotalSeconds,
                alone[alone.Count / 2],
                meanwhile[meanwhile.Count / 2],
                meanwhile[meanwhile.Count * 99 / 100],
                failures + (alone.Concat(meanwhile).Any(time => time < TimeSpan.Zero) ? 1 : 0));
        }
        finally
        {
            players.ForEach(player => player.Dispose());
        }
    }

    /// <summary>Each player comes from an address of its own on loopback, and holds one connection.</summary>
    private static BackendClient SignIn(Uri address, int number)
    {
        var (name, secret) = ($"Fetcher{number}", RandomNumberGenerator.GetHexString(32));
        var client = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 3, (byte)(2 + number)])));
        client.SignUp(name, secret, "SignUp");
        client.Login(name, secret, "Login");
        return client;
    }

    /// <summary>The other player's calls, one every 20 ms, sorted; a failed one counts as a negative time.</summary>
    private static List<TimeSpan> Time(BackendClient player, TimeSpan length, Func<bool> goesOn)
    {
        var times = new List<TimeSpan>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length && goesOn())
        {
            var start = Stopwatch.GetTimestamp();
            var isSuccess = player.GetRows("userinfo").IsSuccess;
            times.Add(isSuccess ? Stopwatch.GetElapsedTime(start) : TimeSpan.FromTicks(-1));
            Thread.Sleep(20);
        }

        times.Sort();
        return times;
    }
}
