using Triworld.Engine;

namespace Triworld.Playtest;

/// <summary>The calendar of a scripted game. It moves with the game's frames, and otherwise only when it is told to.</summary>
public sealed class PlayClock : TimeProvider
{
    /// <summary>A Wednesday, outside the hot time and hours from midnight in both nations: 03:00 outside Korea, noon there.</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 2, 3, 0, 0, TimeSpan.Zero);

    private DateTimeOffset origin = Start;
    private GameTime? frames;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => origin.AddSeconds(frames?.RealNow ?? 0);

    public void Advance(TimeSpan time) => origin += time;

    /// <summary>Goes on from the present with the frames of a new application.</summary>
    internal void Follow(GameTime time) => (origin, frames) = (GetUtcNow(), time);
}
