using Triworld.Backend;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>How a <see cref="TestGame"/> differs from an English one on a service of its own.</summary>
public sealed record GameOptions
{
    public const string DefaultNickname = "Hero";

    public bool Korean { get; init; }

    public string Nickname { get; init; } = DefaultNickname;

    /// <summary>Changes the player's state once, after it is loaded and before play starts on it.</summary>
    public Action<CGameManager>? Seed { get; init; }

    /// <summary>Leaves open whatever the game opens by itself at the start of play.</summary>
    public bool KeepsStartPopups { get; init; }

    /// <summary>Another game's service, for a second player. Give that one a nickname too.</summary>
    public GameService? Service { get; init; }

    /// <summary>A profile folder that outlasts the game, with a store that waits for the disk as a player's does.</summary>
    public string? Folder { get; init; }

    /// <summary>Seeds the game's random source and the service's draws.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>How the game reaches its service; by default inside the game.</summary>
    public Func<GameService, ITransport>? Reach { get; init; }

    /// <summary>Replaces the settings of the build.</summary>
    public Platform.BuildSettings? Build { get; init; }
}
