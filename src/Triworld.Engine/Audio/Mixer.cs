namespace Triworld.Engine;

/// <summary>Adds the playing sources into one signal. The sound device calls <see cref="Mix"/> from its own thread.</summary>
public sealed class Mixer
{
    private const float LimiterKnee = 0.8f, Headroom = 0.18f;

    private readonly List<AudioSource> sources = [];

    /// <summary>Raised on the game's thread whenever a source starts its clip.</summary>
    public event Action<AudioSource>? Started;

    internal Lock Gate { get; } = new();

    public AudioSource CreateSource(AudioClip? clip = null)
    {
        var source = new AudioSource(this) { Clip = clip };
        lock (Gate) sources.Add(source);
        return source;
    }

    /// <summary>Fills the buffer with the next samples.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            foreach (var source in sources) source.AddTo(output);
        }

        // Many sounds at once are bent softly under the limit instead of being cut off at it.
        foreach (ref var sample in output)
        {
            var excess = Math.Abs(sample) - LimiterKnee;
            if (excess > 0) sample = MathF.CopySign(LimiterKnee + Headroom * MathF.Tanh(excess / Headroom), sample);
        }
    }

    internal void Announce(AudioSource source) => Started?.Invoke(source);
}
