namespace Triworld.Engine;

/// <summary>The application's clock. It moves only when a frame is stepped, so the game plays the same at any speed.</summary>
public sealed class GameTime
{
    public const int FramesPerSecond = 60;
    public const double FrameSeconds = 1.0 / FramesPerSecond;
    public const double FixedStepSeconds = 1.0 / 50;

    /// <summary>Sums of frames and single-precision durations differ by rounding; moments this close count as the same.</summary>
    internal const double Tolerance = 1e-4;

    private long fixedSteps;

    public long Frame { get; private set; }

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Seconds of game time since the start.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds since the start, whatever the scale.</summary>
    public double RealNow => Frame * FrameSeconds;

    /// <summary>The game time that this frame took.</summary>
    public float Delta { get; private set; }

    internal void Advance()
    {
        Frame++;
        Delta = (float)(FrameSeconds * Scale);
        Now += FrameSeconds * Scale;
    }

    internal bool TakeFixedStep()
    {
        if ((fixedSteps + 1) * FixedStepSeconds > Now + Tolerance) return false;
        fixedSteps++;
        return true;
    }
}
