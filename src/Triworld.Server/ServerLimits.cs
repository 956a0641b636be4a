namespace Triworld.Server;

/// <summary>
/// What one player may ask of the server, so that no one can hold up the others. A player is an account, or an address for the
/// requests that carry no known token. The game sends one request at a time and far fewer in a second than these allow.
/// </summary>
public sealed record ServerLimits
{
    /// <summary>Connections open at once from one address. A game holds one or two.</summary>
    public int ConnectionsPerAddress { get; init; } = 16;

    /// <summary>Connections open at once from everywhere.</summary>
    public int Connections { get; init; } = 4000;

    /// <summary>Requests of one player in the service's hands at once; more wait in line, up to <see cref="QueuedRequests"/>.</summary>
    public int ConcurrentRequests { get; init; } = 2;

    public int QueuedRequests { get; init; } = 8;

    /// <summary>Requests of one player in a second, on average.</summary>
    public int RequestsPerSecond { get; init; } = 20;

    /// <summary>Requests of one player in a quick run, beyond the average.</summary>
    public int RequestBurst { get; init; } = 100;
}
