using System.Globalization;

namespace Triworld.Backend;

/// <summary>
/// Counts, by whom, what may happen thousands of times a minute, so that the operator hears of it at once and from then on at most
/// once a minute, with the counts of that while: a flood of requests never floods the server's log. What a write added is taken
/// back when its transaction is undone; the counts are taken only once a write's answer stands.
/// </summary>
internal sealed class Tally<T>(Database db)
    where T : notnull
{
    private static readonly TimeSpan Gap = TimeSpan.FromMinutes(1);

    private readonly Dictionary<T, long> counts = [];
    private long? toldAt;

    public void Add(T who, long count = 1)
    {
        lock (counts)
            counts[who] = counts.GetValueOrDefault(who) + count;
        db.OnUndone(() =>
        {
            lock (counts)
            {
                if (counts.GetValueOrDefault(who) - count is > 0 and var left)
                    counts[who] = left;
                else
                    counts.Remove(who);
            }
        });
    }

    /// <summary>
    /// The counts since they were last taken, largest first, once the operator may hear of them again; else none. Since is null
    /// the first time.
    /// </summary>
    public (List<KeyValuePair<T, long>> Counts, TimeSpan? Since)? TakeIfDue()
    {
        lock (counts)
        {
            var now = db.Now;
            // A clock set back makes them due at once, so that they wait no longer than the minute meant.
            if (counts.Count == 0 || (toldAt is { } told && now - told is >= 0 and var gap && gap < Gap.TotalMilliseconds))
                return null;
            var since = toldAt is { } last ? TimeSpan.FromMilliseconds(now - last) : (TimeSpan?)null;
            (toldAt, var taken) = (now, counts.OrderByDescending(pair => pair.Value).ToList());
            counts.Clear();
            return (taken, since);
        }
    }
}

/// <summary>How the counts of a <see cref="Tally{T}"/> read in the operator's log.</summary>
internal static class Told
{
    public static string Plural(long count, string one, string many) =>
        string.Create(CultureInfo.InvariantCulture, $"{count:N0} {(count == 1 ? one : many)}");

    /// <summary>The while since the counts were last taken, or nothing the first time.</summary>
    public static string During(TimeSpan? since) => since is { } span
        ? string.Create(CultureInfo.InvariantCulture, $" in the last {Math.Max(1, Math.Round(span.TotalMinutes)):0} min")
        : "";
}
