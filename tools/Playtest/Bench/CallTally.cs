using System.Collections.Concurrent;
using Triworld.Backend;

namespace Triworld.Playtest;

/// <summary>
/// The times and failures of many games' calls, by kind, counted from any thread. Times go into buckets 1 % wide, so that millions
/// of calls take a few kilobytes and a percentile is read to within 1 %.
/// </summary>
internal sealed class CallTally
{
    /// <summary>The heartbeat, which is no call of the service but a GET of its own.</summary>
    public const string Health = "health";

    private const double Smallest = 0.01;
    private const double Width = 1.01;
    private const int Buckets = 1800;

    private readonly ConcurrentDictionary<string, int[]> times = new();
    private readonly ConcurrentDictionary<(string Kind, string Why), int> failures = new();
    private int waits;

    public void Add(string kind, TimeSpan time)
    {
        var milliseconds = Math.Max(time.TotalMilliseconds, Smallest);
        var bucket = Math.Min((int)Math.Ceiling(Math.Log(milliseconds / Smallest, Width)), Buckets - 1);
        Interlocked.Increment(ref times.GetOrAdd(kind, _ => new int[Buckets])[bucket]);
    }

    /// <param name="why">The status of the answer, or what stood in for one.</param>
    public void Fail(string kind, string why) => failures.AddOrUpdate((kind, why), 1, (_, count) => count + 1);

    /// <summary>Takes note of a call that the server turned away for a moment, and that waited to be sent again.</summary>
    public void Wait() => Interlocked.Increment(ref waits);

    public int Waits => waits;

    public IEnumerable<string> Kinds => times.Keys.Order(StringComparer.Ordinal);

    public long Count(string kind) => times.TryGetValue(kind, out var buckets) ? buckets.Sum(count => (long)count) : 0;

    /// <summary>The calls of every kind, the heartbeats too.</summary>
    public long Calls => Kinds.Sum(Count);

    /// <summary>The calls that the service writes for.</summary>
    public long Writes => Kinds.Where(kind => Enum.TryParse<Call>(kind, out var call) && GameService.Writes(call)).Sum(Count);

    /// <summary>The time within which the share of the kind's calls was answered; the bucket's upper bound.</summary>
    public TimeSpan Percentile(string kind, double share)
    {
        if (!times.TryGetValue(kind, out var buckets))
            return TimeSpan.Zero;
        var (total, seen) = (buckets.Sum(count => (long)count), 0L);
        for (var bucket = 0; bucket < Buckets; bucket++)
        {
            seen += buckets[bucket];
            if (seen >= Math.Ceiling(total * share))
                return TimeSpan.FromMilliseconds(Smallest * Math.Pow(Width, bucket));
        }

        return TimeSpan.Zero;
    }

    /// <summary>The failures of each kind, such as "UpdateRows" → "503 ×2, no answer ×1".</summary>
    public IReadOnlyDictionary<string, string> Failures => failures
        .GroupBy(failure => failure.Key.Kind)
        .ToDictionary(
            kind => kind.Key,
            kind => string.Join(", ", kind.OrderBy(failure => failure.Key.Why).Select(failure => $"{failure.Key.Why} ×{failure.Value}")));

    public int FailureCount => failures.Values.Sum();
}
