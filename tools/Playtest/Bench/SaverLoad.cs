using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="SaverLoad"/> measured: the medians and 99th percentiles of the other player's calls.</summary>
public sealed record SaverLoadResult(
    int Savers, int Saves, double SavesPerSecond, (TimeSpan Median, TimeSpan P99) ReadAlone, (TimeSpan Median, TimeSpan P99) Read,
    (TimeSpan Median, TimeSpan P99) SaveAlone, (TimeSpan Median, TimeSpan P99) Save, int Failures)
{
    /// <summary>How many times its time alone the other player's median may take; a millisecond is allowed for the machine's noise.</summary>
    public const double MostTimesAlone = 4;

    public bool Passed => Saves > 0 && Failures == 0 && Within(Read.Median, ReadAlone.Median) && Within(Save.Median, SaveAlone.Median);

    public override string ToString() => FormattableString.Invariant(
        $"savers: {Savers} accounts saved a 120 KB row {Saves} times, {SavesPerSecond:F0} a second; another player's ")
        + $"GetRows took {Show(ReadAlone)} alone and {Show(Read)} meanwhile, its saves {Show(SaveAlone)} alone and {Show(Save)} meanwhile "
        + FormattableString.Invariant($"(median, 99th percentile; medians at most {MostTimesAlone:0}× alone); {Failures} failed");

    private static bool Within(TimeSpan meanwhile, TimeSpan alone) => meanwhile < alone * MostTimesAlone + TimeSpan.FromMilliseconds(1);

    private static string Show((TimeSpan Median, TimeSpan P99) times) =>
        FormattableString.Invariant($"{times.Median.TotalMilliseconds:F1}/{times.P99.TotalMilliseconds:F1} ms");
}

/// <summary>
/// Accounts save a row near the largest allowed, back to back within their requests in a second, while another player's reads
/// and small saves are timed; on loopback, with a durable temporary store, each account from an address of its own.
/// </summary>
public static class SaverLoad
{
    private const string Secret = "0123456789abcdef0123456789abcdef";
    private const string HeavyTable = "Equipment";
    private const string OwnTable = "userinfo";
    private const int HeavyColumns = 120;
    private const int HeavyColumnLength = 1000;

    private static readonly TimeSpan OwnPace = TimeSpan.FromMilliseconds(110);

    public static SaverLoadResult Run(int savers = 20, int seconds = 10) =>
        LoopbackServer.Measure("savers", path => new ServiceOptions(path), limits: null, address => Measure(address, savers, TimeSpan.FromSeconds(seconds)));

    private static SaverLoadResult Measure(Uri address, int count, TimeSpan length)
    {
        var other = SignIn(address, count, "Other");
        var crowd = Enumerable.Range(0, count).Select(number => SignIn(address, number, $"Saver{number}")).ToList();
        try
        {
            var ownKey = (string)other.InsertRow(OwnTable, new() { ["gold"] = 0 }).Json["inDate"]!;
            var heavyKeys = crowd.ConvertAll(saver => (string?)saver.InsertRow(HeavyTable, Heavy(0)).Json["inDate"] ?? "");
            var (readsAlone, savesAlone) = Time(other, ownKey, TimeSpan.FromSeconds(2), () => true);

            var clock = Stopwatch.StartNew();
            var (saves, failures) = (0, 0);
            var threads = crowd.Select((saver, number) => new Thread(() =>
            {
                // Back to back, but no faster than the requests in a second that an account is allowed.
                var pace = TimeSpan.FromSeconds(1.0 / new ServerLimits().RequestsPerSecond);
                for (var round = 1; clock.Elapsed < length; round++)
                {
                    var start = clock.Elapsed;
                    var isSuccess = saver.UpdateRows([new RowUpdate(HeavyTable, heavyKeys[number], Heavy(round))]).IsSuccess;
                    Interlocked.Increment(ref isSuccess ? ref saves : ref failures);
                    if (start + pace - clock.Elapsed is { Ticks: > 0 } rest)
                        Thread.Sleep(rest);
                }
            })).ToList();
            threads.ForEach(thread => thread.Start());
            Thread.Sleep(1000);
            var (reads, ownSaves) = Time(other, ownKey, length - clock.Elapsed - TimeSpan.FromSeconds(0.5), () => clock.Elapsed < length);
            threads.ForEach(thread => thread.Join());

            var timed = readsAlone.Concat(savesAlone).Concat(reads).Concat(ownSaves);
            return new SaverLoadResult(
                count, saves, saves / clock.Elapsed.TotalSeconds, Figures(readsAlone), Figures(reads), Figures(savesAlone), Figures(ownSaves),
                failures + timed.Count(time => time < TimeSpan.Zero));
        }
        finally
        {
            crowd.ForEach(saver => saver.Dispose());
            other.Dispose();
        }
    }

    private static BackendClient SignIn(Uri address, int number, string name)
    {
        // Each player comes from an address of its own on loopback.
        var client = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 4, (byte)(2 + number)])));
        client.SignUp(name, Secret, "SignUp");
        client.Login(name, Secret, "Login");
        return client;
    }

    /// <summary>A row of about 120 KB, all of it new in each round.</summary>
    private static JsonObject Heavy(int round) => new(Enumerable.Range(0, HeavyColumns).Select(index =>
        KeyValuePair.Create($"column{index}", (JsonNode?)new string((char)('a' + ((round + index) % 26)), HeavyColumnLength))));

    /// <summary>
    /// The other player's reads and small saves in turn, a pair every 110 ms so as to stay within the player's requests in a
    /// second, sorted; a failed one counts as a negative time.
    /// </summary>
    private static (List<TimeSpan> Reads, List<TimeSpan> Saves) Time(BackendClient player, string key, TimeSpan length, Func<bool> goesOn)
    {
        var (reads, saves) = (new List<TimeSpan>(), new List<TimeSpan>());
        var clock = Stopwatch.StartNew();
        for (var round = 1; clock.Elapsed < length && goesOn(); round++)
        {
            var start = clock.Elapsed;
            reads.Add(Timed(() => player.GetRows(OwnTable)));
            saves.Add(Timed(() => player.UpdateRows([new RowUpdate(OwnTable, key, new() { ["gold"] = round })])));
            if (start + OwnPace - clock.Elapsed is { Ticks: > 0 } rest)
                Thread.Sleep(rest);
        }

        reads.Sort();
        saves.Sort();
        return (reads, saves);
    }

    private static TimeSpan Timed(Func<Reply> call)
    {
        var start = Stopwatch.GetTimestamp();
        return call().IsSuccess ? Stopwatch.GetElapsedTime(start) : TimeSpan.FromTicks(-1);
    }

    private static (TimeSpan Median, TimeSpan P99) Figures(List<TimeSpan> sorted) =>
        sorted.Count == 0 ? (TimeSpan.Zero, TimeSpan.Zero) : (sorted[sorted.Count / 2], sorted[sorted.Count * 99 / 100]);
}
