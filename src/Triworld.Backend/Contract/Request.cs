namespace Triworld.Backend;

/// <summary>One call to the service.</summary>
/// <param name="Call">What is asked.</param>
/// <param name="Body">The arguments, as a JSON object.</param>
/// <param name="Token">The access token, once signed in.</param>
/// <param name="Sequence">Rises with each request of a client, so that one overtaken on its way is not applied late.</param>
public sealed record Request(Call Call, string Body, string? Token = null, long Sequence = 0)
{
    public const int MaxBodyLength = 512 * 1024;

    /// <summary>The address that the request came from, as the server counts it; none for the service inside the game.</summary>
    public string? From { get; init; }

    /// <summary>Leaves out the token and the body, which may hold a secret.</summary>
    public override string ToString() => $"{Call} #{Sequence}";
}

/// <summary>New values (numbers, texts or flags) for some columns of the row whose "inDate" is <paramref name="Key"/>.</summary>
public sealed record RowUpdate(string Table, string Key, System.Text.Json.Nodes.JsonObject Columns);

/// <summary>Who vouches for a federated identity.</summary>
public enum FederationType
{
    Google,
    Apple,
}

/// <summary>The values of the server status.</summary>
public enum ServerStatus
{
    Open = 0,
    MaintenanceSoon = 1,
    Maintenance = 2,
}
