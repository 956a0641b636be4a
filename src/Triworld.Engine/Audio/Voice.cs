namespace Triworld.Engine;

/// <summary>A young voice. It has one throat, so its pitch and its vowel glide from note to note and never overlap.</summary>
internal static class Voice
{
    private const int Rate = AudioClip.SampleRate;
    private const int Harmonics = 10;
    private const float GlideSeconds = 0.014f, BreathSeconds = 0.035f, ResonanceWidth = 170;

    /// <summary>The two resonances of the mouth, in hertz, that make each vowel.</summary>
    private static readonly Dictionary<char, Vector2> Vowels = new()
    {
        ['a'] = new(950, 1500),
        ['e'] = new(620, 2300),
        ['i'] = new(400, 2900),
        ['o'] = new(560, 1000),
        ['u'] = new(400, 850),
    };

    public static bool CanSing(string syllable) => syllable.TrimStart('h') is { Length: > 0 } vowels && vowels.All(Vowels.ContainsKey);

    /// <summary>Sings notes that follow one another without a rest.</summary>
    public static void Sing(IReadOnlyList<Note> phrase, float[] output, Random noise)
    {
        var instrument = phrase[0].Instrument;
        var (start, end) = (phrase[0].Start, phrase[^1].End + instrument.Release);
        var (pitch, mouth, voiced, breathy) = (phrase[0].From, MouthAt(phrase[0], 0), 0f, 0f);
        var (index, phase, breath) = (0, 0f, new NoiseBand(noise));
        const float Glide = 1 / (GlideSeconds * Rate);
        for (var i = (int)(start * Rate); i < (int)(end * Rate); i++)
        {
            var time = Math.Max(start, (float)i / Rate);
            if (time >= phrase[index].End && index + 1 < phrase.Count) index++;
            var note = phrase[index];
            var progress = Math.Min(1, (time - note.Start) / note.Length);
            var breathes = note.Syllable[0] == 'h' && time - note.Start < BreathSeconds;

            // A syllable is stressed at its start and tails off; a trace of breath stays in it.
            voiced += ((breathes ? 0 : 1 - 0.55f * progress * progress) - voiced) * Glide;
            breathy += ((breathes ? 1 : 0.04f) - breathy) * Glide;
            pitch += (note.From * MathF.Pow(note.To / note.From, progress) - pitch) * Glide;
            mouth += (MouthAt(note, progress) - mouth) * Glide;
            phase = (phase + pitch * instrument.SwayAt(time - start) / Rate) % 1;

            var sample = voiced * Tone(phase, pitch, mouth) + instrument.Noise * breathy * breath.Next(mouth.Y);
            output[i % output.Length] += sample * note.Gain * instrument.Envelope(time - start, end - time);
        }
    }

    private static Vector2 MouthAt(Note note, float progress)
    {
        var vowels = note.Syllable.AsSpan().TrimStart('h');
        return Vowels[vowels[Math.Min((int)(progress * vowels.Length), vowels.Length - 1)]];
    }

    /// <summary>The overtones near the mouth's resonances stand out; together they are equally loud for every vowel and pitch.</summary>
    private static float Tone(float phase, float pitch, Vector2 mouth)
    {
        var (sum, power) = (0f, 0f);
        for (var n = 1; n <= Harmonics; n++)
        {
            var strength = (0.15f / n + Resonance(n * pitch - mouth.X) + 0.6f * Resonance(n * pitch - mouth.Y)) / MathF.Sqrt(n);
            sum += strength * MathF.Sin(MathF.Tau * n * phase);
            power += strength * strength;
        }
        return sum / MathF.Sqrt(power);
    }

    private static float Resonance(float distance) => 1 / (1 + distance * distance / (ResonanceWidth * ResonanceWidth));
}
