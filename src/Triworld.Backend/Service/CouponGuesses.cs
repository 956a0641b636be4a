namespace Triworld.Backend;

/// <summary>
/// The coupon codes that failed for each account within the last hour. They are kept in memory only, for a refused request
/// writes nothing to the store; one counted in a transaction that is then undone, to be run again, is taken back.
/// </summary>
internal sealed class CouponGuesses(Database db)
{
    /// <summary>Enough for a player who mistypes a code now and then.</summary>
    public const int MaxFailures = 10;

    private static readonly TimeSpan Window = TimeSpan.FromHours(1);
    private static readonly TimeSpan SweepGap = TimeSpan.FromMinutes(1);

    private readonly Dictionary<long, List<long>> failures = [];
    private long nextSweep;

    public bool AreTooMany(Player player)
    {
        Sweep();
        return failures.GetValueOrDefault(player.Id) is { } times && Forget(times) >= MaxFailures;
    }

    public void Count(Player player)
    {
        if (!failures.TryGetValue(player.Id, out var times))
            failures[player.Id] = times = [];
        var at = db.Now;
        times.Add(at);
        db.OnUndone(() => times.Remove(at));
    }

    /// <summary>Drops the failures that are older than the window, or further ahead, and returns how many are left.</summary>
    private int Forget(List<long> times)
    {
        times.RemoveAll(at => !db.IsRecent(at, Window));
        return times.Count;
    }

    /// <summary>Now and then lets go of the accounts whose failures are all old, so that the memory stays small.</summary>
    private void Sweep()
    {
        if (!db.IsDue(nextSweep, SweepGap))
            return;
        nextSweep = db.After(SweepGap);
        foreach (var (account, times) in failures.ToList())
        {
            if (Forget(times) == 0)
                failures.Remove(account);
        }
    }
}
