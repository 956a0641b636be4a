using Microsoft.Extensions.Configuration;

namespace Triworld.Server;

/// <summary>
/// What one player may ask of the server, so that no one can hold up the others. A player is an account, or an address for the
/// requests that carry no known token. The game sends one request at a time and far fewer in a second than these allow. The
/// operator sets each in the configuration section <see cref="Section"/>, such as <c>Limits:ConnectionsPerAddress</c>.
/// </summary>
public sealed record ServerLimits
{
    public const string Section = "Limits";

    /// <summary>Connections open at once from one address. A game holds two, and a household, a school or a cafe shares one address.</summary>
    public int ConnectionsPerAddress { get; init; } = 64;

    /// <summary>Connections open at once from everywhere; without a number, as many as the process may open files, less a tenth.</summary>
    public int? Connections { get; init; }

    /// <summary>How long a connection may say nothing between its requests before it is closed.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long the headers of a request may take to arrive.</summary>
    public TimeSpan RequestHeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Requests of one player in the service's hands at once; more wait in line, up to <see cref="QueuedRequests"/>.</summary>
    public int ConcurrentRequests { get; init; } = 2;

    public int QueuedRequests { get; init; } = 8;

    /// <summary>Requests of one player in a second, on average.</summary>
    public int RequestsPerSecond { get; init; } = 20;

    /// <summary>Requests of one player in a quick run, beyond the average.</summary>
    public int RequestBurst { get; init; } = 100;

    /// <summary>The line of an address before sign-in, which all the games starting behind it share: each sends one at a time.</summary>
    public int QueuedRequestsBeforeSignIn { get; init; } = 64;

    /// <summary>The quick run of an address before sign-in. A game sends four requests before it signs in.</summary>
    public int RequestBurstBeforeSignIn { get; init; } = 300;

    /// <summary>The shortest and the longest that each of the times may be.</summary>
    private static readonly (TimeSpan Least, TimeSpan Most) TimeRange = (TimeSpan.FromSeconds(1), TimeSpan.FromDays(1));

    /// <summary>The cap on all connections that is in force: each connection is an open file, and the store needs some too.</summary>
    internal int? ConnectionsInForce => Connections ?? OpenFileLimit() * 9 / 10;

    /// <summary>Refuses the first limit outside its range: below it the server would serve nothing, or not start.</summary>
    /// <exception cref="InvalidOperationException">Names the key, the value and the range.</exception>
    internal void Check()
    {
        AtLeast(nameof(ConnectionsPerAddress), ConnectionsPerAddress, 1);
        if (Connections is { } connections)
            AtLeast(nameof(Connections), connections, 1);
        Within(nameof(KeepAliveTimeout), KeepAliveTimeout);
        Within(nameof(RequestHeadersTimeout), RequestHeadersTimeout);
        AtLeast(nameof(ConcurrentRequests), ConcurrentRequests, 1);
        AtLeast(nameof(QueuedRequests), QueuedRequests, 0);
        AtLeast(nameof(RequestsPerSecond), RequestsPerSecond, 1);
        AtLeast(nameof(RequestBurst), RequestBurst, 1);
        AtLeast(nameof(QueuedRequestsBeforeSignIn), QueuedRequestsBeforeSignIn, 0);
        AtLeast(nameof(RequestBurstBeforeSignIn), RequestBurstBeforeSignIn, 1);
    }

    /// <summary>Refuses a key of the section that names no setting, such as a misspelt one, which would leave a default in force.</summary>
    /// <param name="others">The keys of the section that are read apart from these limits.</param>
    /// <exception cref="InvalidOperationException">Names the key and the settings that there are.</exception>
    internal static void RefuseUnknownKeys(IConfigurationSection settings, params string[] others)
    {
        string[] keys = [.. typeof(ServerLimits).GetProperties().Select(property => property.Name), .. others];
        if (settings.Value is { } value)
            throw new InvalidOperationException($"{Section} is {value}; it must hold settings by name, such as {Section}:{keys[0]}.");
        if (settings.GetChildren().FirstOrDefault(key => !keys.Contains(key.Key, StringComparer.OrdinalIgnoreCase)) is { } unknown)
            throw new InvalidOperationException($"{Section}:{unknown.Key} is no setting; the settings are {string.Join(", ", keys)}.");
    }

    /// <exception cref="InvalidOperationException">The value is below the least.</exception>
    internal static void AtLeast(string key, int value, int least)
    {
        if (value < least)
            throw new InvalidOperationException(FormattableString.Invariant($"{Section}:{key} is {value}; it must be {least} or more."));
    }

    private static void Within(string key, TimeSpan value)
    {
        if (value < TimeRange.Least || value > TimeRange.Most)
        {
            throw new InvalidOperationException(
                FormattableString.Invariant($"{Section}:{key} is {value:c}; it must be from {TimeRange.Least:c} to {TimeRange.Most:c}."));
        }
    }

    /// <summary>The soft limit on open files where the system tells it, which .NET raises to the hard one as it starts.</summary>
    private static int? OpenFileLimit()
    {
        const string Path = "/proc/self/limits";
        if (!File.Exists(Path))
            return null;
        var line = File.ReadLines(Path).FirstOrDefault(line => line.StartsWith("Max open files", StringComparison.Ordinal));
        return line?["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var soft, ..]
            && int.TryParse(soft, System.Globalization.CultureInfo.InvariantCulture, out var limit) ? limit : null;
    }
}
