namespace Triworld.Platform;

/// <summary>How the showing of a video ended.</summary>
public enum VideoOutcome
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>The service that shows video ads.</summary>
public interface IVideoAds
{
    void initialize(string gameId);

    bool isReady(string placement);

    /// <summary>Shows a video, and calls back exactly once.</summary>
    void show(string placement, Action<VideoOutcome> ended);
}
