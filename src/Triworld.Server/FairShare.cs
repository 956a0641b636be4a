using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// Gives each address a share of the connections and each player a share of the service, so that a request of another player is
/// answered within a second however hard one of them pushes.
/// </summary>
internal static class FairShare
{
    private const string Bearer = "Bearer ";
    private const string PlayerItem = "player";
    private const char AccountMark = '#';

    public static void AddFairShare(this WebApplicationBuilder builder, KnownTokens tokens, ServerLimits limits)
    {
        var connections = PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetConcurrencyLimiter(
            address, _ => new ConcurrencyLimiterOptions { PermitLimit = limits.ConnectionsPerAddress, QueueLimit = 0 }));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Idle connections are cheap but each holds a file, so they are closed soon and the cap on all of them is high.
            kestrel.Limits.MaxConcurrentConnections = limits.ConnectionsInForce;
            kestrel.Limits.KeepAliveTimeout = limits.KeepAliveTimeout;
            kestrel.Limits.RequestHeadersTimeout = limits.RequestHeadersTimeout;

            // One request at a time on a connection, so that the cap on connections is also one on requests.
            kestrel.ConfigureEndpointDefaults(listen =>
            {
                listen.Protocols = HttpProtocols.Http1;
                listen.Use(next => async connection =>
                {
                    using var lease = connections.AttemptAcquire(AddressOf((connection.RemoteEndPoint as IPEndPoint)?.Address));
                    if (lease.IsAcquired)
                        await next(connection);
                });
            });
        });

        builder.Services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(http => PlayerOf(http, tokens) is { } player
                    ? RateLimitPartition.GetConcurrencyLimiter(player, _ => new ConcurrencyLimiterOptions
                    {
                        PermitLimit = limits.ConcurrentRequests,
                        QueueLimit = IsAccount(player) ? limits.QueuedRequests : limits.QueuedRequestsBeforeSignIn,
                        QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
                    })
                    : RateLimitPartition.GetNoLimiter("")),
                PartitionedRateLimiter.Create<HttpContext, string>(http => PlayerOf(http, tokens) is { } player
                    ? RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = IsAccount(player) ? limits.RequestBurst : limits.RequestBurstBeforeSignIn,
                        TokensPerPeriod = limits.RequestsPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                    })
                    : RateLimitPartition.GetNoLimiter("")));
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = Refuse;
        });
    }

    /// <summary>An address of IPv6 stands for its network of 64 bits, which is what one household gets.</summary>
    public static string AddressOf(IPAddress? address)
    {
        if (address is null)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return $"{new IPAddress(bytes)}/64";
    }

    /// <summary>Tells the client how long to wait before it asks again, in whole seconds; returns the seconds.</summary>
    public static int TellRetryAfter(HttpResponse response, TimeSpan wait)
    {
        var seconds = (int)Math.Max(1, Math.Ceiling(wait.TotalSeconds));
        response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return seconds;
    }

    /// <summary>
    /// The account behind the token, or else the address; none for the heartbeat, which touches no store. Only the tokens that the
    /// service has lately found good are known here, so a made-up one costs no look-up and counts against its address.
    /// </summary>
    public static string? PlayerOf(HttpContext http, KnownTokens tokens)
    {
        if (http.Items.TryGetValue(PlayerItem, out var known))
            return (string?)known;
        string? player = null;
        if (!http.Request.Path.StartsWithSegments($"/{HttpTransport.HealthPath}", StringComparison.Ordinal))
        {
            var authorization = http.Request.Headers.Authorization.ToString();
            var account = authorization.StartsWith(Bearer, StringComparison.Ordinal)
                ? tokens.AccountOf(authorization[Bearer.Length..])
                : null;
            player = account is { } id ? $"{AccountMark}{id.ToString(CultureInfo.InvariantCulture)}" : AddressOf(http.Connection.RemoteIpAddress);
        }

        http.Items[PlayerItem] = player;
        return player;
    }

    private static bool IsAccount(string player) => player.StartsWith(AccountMark);

    private static async ValueTask Refuse(OnRejectedContext context, CancellationToken cancel)
    {
        var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromSeconds(1);
        var response = context.HttpContext.Response;
        var seconds = TellRetryAfter(response, wait);
        response.ContentType = "application/json";
        var refusal = Reply.Failure(StatusCodes.Status429TooManyRequests, $"Too many requests. Try again in {seconds} s.");
        await response.WriteAsync(HttpTransport.BodyOf(refusal), cancel);
    }
}
