using System.Threading.RateLimiting;

namespace Triworld.Backend;

/// <summary>Counts the accounts made from each address in the hour, so that one address cannot make accounts without end.</summary>
internal sealed class SignUpLimit(int perHour) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perHour,
            Window = TimeSpan.FromHours(1),
            QueueLimit = 0,
        }));

    /// <summary>Counts one account made from the address, or refuses it. Only a new account is counted.</summary>
    public void Count(string? address)
    {
        if (address is null)
            return;
        using var lease = limiter.AttemptAcquire(address);
        if (lease.IsAcquired)
            return;
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromHours(1);
        throw new RefusalException(
            429, $"Too many accounts were made from this address. Try again in {Math.Max(1, Math.Ceiling(wait.TotalMinutes))} minutes.");
    }

    public void Dispose() => limiter.Dispose();
}
