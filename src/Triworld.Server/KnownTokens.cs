using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Caching.Memory;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// The accounts of the access tokens that the service has lately found good, by the token's hash, so that a request is sorted into
/// its player's share before it is handled without a look-up of its own. Made-up tokens are never kept: they take no memory,
/// however many and however long.
/// </summary>
internal sealed class KnownTokens
{
    private const int Remembered = 100_000;

    /// <summary>A token in use is kept as long as its player asks something at least this often.</summary>
    private static readonly TimeSpan Life = TimeSpan.FromMinutes(1);

    private readonly MemoryCache accounts = new(new MemoryCacheOptions { SizeLimit = Remembered });

    public long? AccountOf(string token) =>
        GameService.HasTokenShape(token) && accounts.TryGetValue(KeyOf(token), out long account) ? account : null;

    public void Remember(string token, long account) =>
        accounts.Set(KeyOf(token), account, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = Life });

    private static string KeyOf(string token) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(token)));
}
