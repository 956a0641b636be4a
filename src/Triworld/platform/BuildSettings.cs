using System.Text.Json;

namespace Triworld.Platform;

/// <summary>The values that belong to a build of the game and not to its balance, read from <c>content/build.json</c>.</summary>
public sealed record BuildSettings
{
    public required string storePage { get; init; }

    public required NationPages forumPage { get; init; }

    public required NationPages privacyPage { get; init; }

    /// <summary>The players whom a maintenance does not send away.</summary>
    public required IReadOnlyList<string> operatorNicknames { get; init; }

    /// <summary>The player who is left out of the stage and giant rankings.</summary>
    public required string testNickname { get; init; }

    /// <summary>Picks the data set: empty for the published tables, "D_" for those in development.</summary>
    public required string tablePrefix { get; init; }

    public required AdSettings ads { get; init; }

    public static BuildSettings load(string contentFolder) =>
        JsonSerializer.Deserialize<BuildSettings>(File.ReadAllText(Path.Combine(contentFolder, "build.json")))
        ?? throw new JsonException("The build's settings are empty.");
}

/// <summary>The names by which the video-ads service knows the game and its two placements.</summary>
public sealed record AdSettings(string gameId, string rewarded_video_id, string Interstitialr_video_id);

/// <summary>The address of a web page for Korean players, and for all others.</summary>
public sealed record NationPages(string korean, string other);
