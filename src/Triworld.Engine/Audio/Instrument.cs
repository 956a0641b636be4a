namespace Triworld.Engine;

/// <summary>How a note sounds.</summary>
/// <param name="Harmonics">The strength of the fundamental and of each overtone.</param>
/// <param name="Attack">Seconds in which it swells.</param>
/// <param name="Decay">Seconds in which it falls to a third.</param>
/// <param name="Release">Seconds in which it dies away after its length.</param>
internal sealed record Instrument(float[] Harmonics, float Attack, float Decay, float Release)
{
    private const float VibratoRate = 5.5f, VibratoOnset = 0.25f;

    private static readonly Dictionary<string, Instrument> All = new()
    {
        ["flute"] = new([1, 0.3f, 0.14f, 0.04f, 0.02f], 0.03f, 2.5f, 0.09f) { Vibrato = 0.005f },
        ["horn"] = new([1, 0.8f, 0.65f, 0.5f, 0.36f, 0.25f, 0.16f, 0.1f, 0.05f], 0.025f, 1.8f, 0.08f)
        {
            Vibrato = 0.003f,
            Mellowing = 0.9f,
        },
        ["pluck"] = new([1, 0.7f, 0.5f, 0.3f, 0.12f, 0.14f, 0.1f, 0.05f], 0.004f, 0.24f, 0.2f) { Mellowing = 0.14f },
        ["bell"] = new([1, 0, 0.12f, 0.22f, 0, 0, 0.05f], 0.003f, 0.4f, 0.35f) { Mellowing = 0.2f },
        ["pad"] = new([1, 0.3f, 0.14f, 0.06f], 0.25f, 6, 0.35f) { Vibrato = 0.002f },
        ["bass"] = new([1, 0.7f, 0.4f, 0.2f, 0.1f], 0.008f, 0.5f, 0.05f) { Mellowing = 0.35f },
        ["drum"] = new([1, 0.1f], 0.003f, 0.07f, 0.05f),
        ["snare"] = new([0.25f], 0.002f, 0.05f, 0.08f) { Noise = 1 },
        ["shaker"] = new([], 0.004f, 0.02f, 0.03f) { Noise = 1 },
        ["wind"] = new([], 0.02f, 0.25f, 0.06f) { Noise = 1 },
        ["voice"] = new([], 0.012f, float.PositiveInfinity, 0.05f) { Vibrato = 0.018f, Noise = 0.4f, Sings = true },
    };

    /// <summary>How far the pitch sways, as a fraction of it.</summary>
    public float Vibrato { get; private init; }

    /// <summary>Seconds in which the overtones fall to a third beside the fundamental.</summary>
    public float Mellowing { get; private init; } = float.PositiveInfinity;

    /// <summary>The strength of a band of noise around the pitch.</summary>
    public float Noise { get; private init; }

    /// <summary>Its notes are sung by the <see cref="Voice"/>.</summary>
    public bool Sings { get; private init; }

    public static Instrument Named(string name) => All.GetValueOrDefault(name) ?? throw new FormatException($"{name} is no instrument.");

    /// <summary>The factor on the pitch. Like a player's, the vibrato sets in only as a note is held.</summary>
    public float SwayAt(float seconds) =>
        Vibrato > 0 ? 1 + Vibrato * Math.Min(1, seconds / VibratoOnset) * MathF.Sin(MathF.Tau * VibratoRate * seconds) : 1;

    /// <summary>Rises from 0 and returns to it, so that no note clicks.</summary>
    public float Envelope(float secondsGone, float secondsLeft) => Math.Min(Math.Min(1, secondsGone / Attack), secondsLeft / Release);
}
