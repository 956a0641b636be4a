using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Caching.Memory;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// The accounts of the access tokens that the service has lately found good, by the token's hash, so that a request is sorted into
/// its player's share before it is handled without a look-up of its own. Made-up tokens are never kept: they take no memory,
/// however many and however long. A token given up or found bad is forgotten at once, so that whoever still sends it is sorted
/// by address and takes nothing of the account's share; so is one that a request began to carry before its sign-in ended, and
/// that the request's answer would otherwise teach again.
/// </summary>
internal sealed class KnownTokens
{
    private const int Remembered = 100_000;

    /// <summary>A token in use is kept as long as its player asks something at least this often.</summary>
    private static readonly TimeSpan Life = TimeSpan.FromMinutes(1);

    private readonly MemoryCache accounts = new(new MemoryCacheOptions { SizeLimit = Remembered });

    /// <summary>The token last found good for each account: an account has one sign-in at a time.</summary>
    private readonly MemoryCache tokensOf = new(new MemoryCacheOptions { SizeLimit = Remembered });

    /// <summary>When each account's sign-in last ended, as the count of <see cref="SignInsEnded"/> that its end made.</summary>
    private readonly MemoryCache endedAt = new(new MemoryCacheOptions { SizeLimit = Remembered });

    private readonly Lock gate = new();
    private long signInsEnded;

    /// <summary>How many sign-ins have ended so far: taken before a request is handled, to learn from its answer with.</summary>
    public long SignInsEnded => Interlocked.Read(ref signInsEnded);

    public long? AccountOf(string token) =>
        GameService.HasTokenShape(token) && accounts.TryGetValue(KeyOf(token), out long account) ? account : null;

    /// <summary>Takes in what the service's answer to a request that carried the token says of it.</summary>
    /// <param name="began">The <see cref="SignInsEnded"/> of when the request began to be handled.</param>
    public void Learn(string? token, Reply reply, long began)
    {
        lock (gate)
        {
            if (reply.SignInEnded is { } ended)
                ForgetAccount(ended);
            else if (reply.Account is { } account && token is not null && !(endedAt.TryGetValue(account, out long end) && end > began))
                Remember(token, account);
            else if (reply.Status == StatusCodes.Status401Unauthorized && token is not null)
                accounts.Remove(KeyOf(token));
        }
    }

    private void Remember(string token, long account)
    {
        var key = KeyOf(token);
        if (tokensOf.TryGetValue(account, out string? last) && last != key)
            accounts.Remove(last!);
        var life = new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = Life };
        accounts.Set(key, account, life);
        tokensOf.Set(account, key, life);
    }

    private void ForgetAccount(long account)
    {
        if (tokensOf.TryGetValue(account, out string? key))
            accounts.Remove(key!);
        tokensOf.Remove(account);
        endedAt.Set(account, Interlocked.Increment(ref signInsEnded), new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = Life });
    }

    private static string KeyOf(string token) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(token)));
}
