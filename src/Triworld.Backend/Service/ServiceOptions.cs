namespace Triworld.Backend;

/// <summary>How a <see cref="GameService"/> is set up. The store's file is created when it is missing.</summary>
public sealed record ServiceOptions(string StorePath)
{
    /// <summary>The name of the embedded service's store in a profile folder.</summary>
    public const string FileName = "service.db";

    /// <summary>The folder holding tables/ and cards/, published before the first answer. Without one, the store's stays.</summary>
    public string? ContentFolder { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Makes the draws repeatable.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether a write waits for the disk. Without that it survives the end of the process, but not a power cut.</summary>
    public bool IsDurable { get; init; } = true;

    /// <summary>The size beyond which the store counts as full.</summary>
    public long? MaxStoreBytes { get; init; }

    /// <summary>How many accounts may be made from one address in an hour. Requests that name no address are not counted.</summary>
    public int SignUpsPerAddressHour { get; init; } = 10;

    /// <summary>
    /// With this, a write that finds the store held by another program waits as long as that takes, and this is called once as it
    /// begins to wait. Without it, the write gives up after two seconds, and those after it give up at once until the store is free.
    /// </summary>
    public Action? WaitingForStore { get; init; }
}
