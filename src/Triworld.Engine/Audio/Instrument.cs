namespace Triworld.Engine;

/// <summary>How a note sounds.</summary>
/// <param name="Harmonics">The strength of the fundamental and of each overtone.</param>
/// <param name="Attack">Seconds in which it swells.</param>
/// <param name="Decay">Seconds in which it falls to a third.</param>
/// <param name="Release">Seconds in which it dies away after its length.</param>
internal sealed record Instrument(float[] Harmonics, float Attack, float Decay, float Release)
{
    private static readonly Dictionary<string, Instrument> All = new()
    {
        ["flute"] = new([1, 0.22f, 0.08f], 0.03f, 2.5f, 0.09f) { Vibrato = 0.005f },
        ["horn"] = new([1, 0.6f, 0.42f, 0.25f, 0.14f, 0.07f], 0.025f, 1.8f, 0.08f) { Vibrato = 0.003f },
        ["pluck"] = new([1, 0.45f, 0.25f, 0.1f, 0.05f], 0.004f, 0.2f, 0.18f),
        ["bell"] = new([1, 0, 0.12f, 0.22f, 0, 0, 0.05f], 0.003f, 0.28f, 0.35f),
        ["pad"] = new([1, 0.3f, 0.14f, 0.06f], 0.25f, 6, 0.35f) { Vibrato = 0.002f },
        ["bass"] = new([1, 0.5f, 0.16f, 0.05f], 0.008f, 0.5f, 0.05f),
        ["drum"] = new([1, 0.1f], 0.003f, 0.07f, 0.05f),
        ["snare"] = new([0.25f], 0.002f, 0.05f, 0.08f) { Noise = 1 },
        ["shaker"] = new([], 0.004f, 0.02f, 0.03f) { Noise = 1 },
        ["wind"] = new([], 0.02f, 0.25f, 0.06f) { Noise = 1 },
        ["voice"] = new([], 0.018f, 1.2f, 0.05f) { Vibrato = 0.012f, Sings = true },
    };

    /// <summary>How far the pitch sways, as a fraction of it.</summary>
    public float Vibrato { get; private init; }

    /// <summary>The strength of a band of noise around the pitch.</summary>
    public float Noise { get; private init; }

    /// <summary>Its overtones are those of the note's vowel.</summary>
    public bool Sings { get; private init; }

    public static Instrument Named(string name) => All.GetValueOrDefault(name) ?? throw new FormatException($"{name} is no instrument.");
}
