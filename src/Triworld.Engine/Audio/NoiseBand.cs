/*
 * Shapes white noise with a two-state resonant filter, one sample a call; low and band carry over
 * between calls, so simultaneous notes need separate instances.
 */
namespace Triworld.Engine;

/// <summary>Noise around a pitch, about equally loud at every pitch.</summary>
internal sealed class NoiseBand(Random noise)
{
    private const float Damping = 0.9f, HighestStableTuning = 0.95f;

    private float low, band;

    public float Next(float frequency)
    {
        // The cap takes over above roughly 6668 Hz.
        var tuning = Math.Min(HighestStableTuning, MathF.Tau * frequency / AudioClip.SampleRate);
        low += tuning * band;
        band += tuning * (noise.NextSingle() * 2 - 1 - low - Damping * band);
        return band / MathF.Sqrt(tuning);
    }
}
