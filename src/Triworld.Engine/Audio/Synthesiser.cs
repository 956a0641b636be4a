namespace Triworld.Engine;

/// <summary>Plays a note list into samples. The same list always gives the same sound.</summary>
public static class Synthesiser
{
    private const int Rate = AudioClip.SampleRate;
    private const int CycleLength = 2048;
    private const int EchoRepeats = 3;
    private const float VibratoRate = 5.5f;
    private const float BandDamping = 0.9f;

    public static float[] Render(NoteList list)
    {
        var echoDelay = list.Echo > 0 ? (int)(Rate * 45 / list.Tempo) : 0;
        var length = list.Loops
            ? (int)(list.Length * Rate)
            : (int)(list.Notes.Max(note => note.Start + note.Length + note.Instrument.Release) * Rate) + 2 + echoDelay * EchoRepeats;

        // Whatever rings past the end of a loop is laid over its start.
        var dry = new float[length];
        var noise = new Random(0);
        foreach (var note in list.Notes) Play(note, dry, noise);
        var samples = (float[])dry.Clone();
        for (var repeat = 1; repeat <= EchoRepeats && echoDelay > 0; repeat++)
        {
            var gain = MathF.Pow(list.Echo, repeat);
            for (var i = 0; i < length; i++) samples[(i + echoDelay * repeat) % length] += dry[i] * gain;
        }

        var scale = list.Level / samples.Max(Math.Abs);
        foreach (ref var sample in samples.AsSpan()) sample *= scale;
        return samples;
    }

    private static void Play(Note note, float[] output, Random noise)
    {
        var instrument = note.Instrument;
        var cycle = Cycle(instrument.Sings ? VowelHarmonics(note) : instrument.Harmonics);
        var (first, held, count) = ((int)(note.Start * Rate), note.Length * Rate, (int)((note.Length + instrument.Release) * Rate));
        var (slide, fall) = (Math.Pow(note.To / note.From, 1 / held), Math.Exp(-1 / (instrument.Decay * Rate)));
        var (frequency, loudness, phase, low, band) = ((double)note.From, (double)note.Gain, 0.0, 0f, 0f);
        for (var i = 0; i < count; i++)
        {
            if (i < held) frequency *= slide;
            var sway = instrument.Vibrato > 0 ? instrument.Vibrato * MathF.Sin(MathF.Tau * VibratoRate * i / Rate) : 0;
            phase += frequency * (1 + sway) / Rate;
            var sample = cycle[(int)(phase * CycleLength) & (CycleLength - 1)];
            if (instrument.Noise > 0)
            {
                var tuning = Math.Min(0.95f, (float)(Math.Tau * frequency / Rate));
                low += tuning * band;
                band += tuning * (noise.NextSingle() * 2 - 1 - low - BandDamping * band);
                sample += band * instrument.Noise / MathF.Sqrt(tuning);
            }
            var envelope = Math.Min(Math.Min(1, i / (instrument.Attack * Rate)), (count - i) / (instrument.Release * Rate));
            output[(first + i) % output.Length] += (float)(sample * envelope * (loudness *= fall));
        }
    }

    private static float[] Cycle(float[] harmonics)
    {
        var cycle = new float[CycleLength];
        for (var harmonic = 0; harmonic < harmonics.Length; harmonic++)
        {
            for (var i = 0; i < CycleLength; i++) cycle[i] += harmonics[harmonic] * MathF.Sin(MathF.Tau * (harmonic + 1) * i / CycleLength);
        }
        return cycle;
    }

    /// <summary>A young voice: the overtones near the vowel's two resonances stand out.</summary>
    private static float[] VowelHarmonics(Note note)
    {
        var (lower, upper) = note.Vowel switch { 'e' => (620, 2300), 'i' => (400, 2900), 'o' => (560, 1000), 'u' => (400, 850), _ => (950, 1500) };
        var pitch = MathF.Sqrt(note.From * note.To);
        return [.. Enumerable.Range(1, 9).Select(n => (0.12f + Resonance(n * pitch - lower) + 0.6f * Resonance(n * pitch - upper)) / MathF.Sqrt(n))];

        static float Resonance(float distance) => 1 / (1 + distance * distance / (160 * 160));
    }
}
