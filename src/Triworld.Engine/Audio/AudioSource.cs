namespace Triworld.Engine;

/// <summary>Plays one clip at a time. Playing again restarts it.</summary>
public sealed class AudioSource
{
    // A step in the signal is heard as a click, so volume changes and cuts are spread over about five milliseconds.
    private const float Smoothing = 0.005f;

    private readonly Mixer mixer;
    private AudioClip? playing;
    private int position;
    private float gain;
    private float lastSample;
    private float residue;

    internal AudioSource(Mixer mixer) => this.mixer = mixer;

    /// <summary>The clip that the next <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1;

    public bool Loops { get; set; }

    /// <summary>A disabled source is silent, and goes on from where it was when it is enabled again.</summary>
    public bool Enabled { get; set; } = true;

    public void Play()
    {
        Switch(Clip);
        if (Clip is not null) mixer.Announce(this);
    }

    public void Stop() => Switch(null);

    internal void AddTo(Span<float> output)
    {
        var samples = Enabled ? (playing ?? Clip)?.SamplesIfReady : null;
        if (playing is null || samples is not { Length: > 0 })
        {
            (samples, residue, lastSample) = (null, residue + lastSample, 0);
            if (Math.Abs(residue) < 1e-5f) return;
        }

        foreach (ref var sample in output)
        {
            gain += (Volume - gain) * Smoothing;
            residue = Math.Abs(residue) < 1e-5f ? 0 : residue * (1 - Smoothing);
            if (samples is not null && position == samples.Length)
            {
                position = 0;
                if (!Loops) (playing, samples) = (null, null);
            }
            lastSample = samples is null ? 0 : samples[position++] * gain;
            sample += lastSample + residue;
        }
    }

    private void Switch(AudioClip? clip)
    {
        lock (mixer.Gate) (playing, position, gain, residue, lastSample) = (clip, 0, Volume, residue + lastSample, 0);
    }
}
