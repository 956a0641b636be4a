/*
 * Turns a parsed NoteList into finished mono samples. Render sizes one buffer, adds plain notes
 * with Play and sung phrases with Voice.Sing, then lays echoes over a copy and scales the peak.
 * The writers add into the buffer and wrap their indices at its length, which lets a loop's tail
 * run into its start.
 */
namespace Triworld.Engine;

/// <summary>Plays a note list into samples. The same list always gives the same sound.</summary>
public static class Synthesiser
{
    private const int Rate = AudioClip.SampleRate;
    private const int CycleLength = 2048;
    private const int EchoRepeats = 3;
    private const float ShortestRest = 0.001f;

    private static readonly float[] Sine = [.. Enumerable.Range(0, CycleLength).Select(i => MathF.Sin(MathF.Tau * i / CycleLength))];

    public static float[] Render(NoteList list)
    {
        // Three quarters of a beat last 45 / Tempo seconds: at tempo 120, 16537 samples.
        var echoDelay = list.Echo > 0 ? (int)(Rate * 45 / list.Tempo) : 0;
        var length = list.Loops
            ? (int)(list.Length * Rate)
            : (int)(list.Notes.Max(note => note.End + note.Instrument.Release) * Rate) + 2 + echoDelay * EchoRepeats;

        // Whatever rings past the end of a loop is laid over its start.
        var dry = new float[length];
        // One seeded generator serves both loops below, so swapping them would change the noise
        // that the notes draw.
        var noise = new Random(0);
        foreach (var note in list.Notes.Where(note => !note.Instrument.Sings)) Play(note, dry, noise);
        foreach (var phrase in SungPhrases(list.Notes)) Voice.Sing(phrase, dry, noise);

        var samples = (float[])dry.Clone();
        for (var repeat = 1; repeat <= EchoRepeats && echoDelay > 0; repeat++)
        {
            // Echoes read from dry, so they are not echoed again; an Echo of 0.2 gives gains of
            // 0.2, 0.04 and 0.008.
            var gain = MathF.Pow(list.Echo, repeat);
            for (var i = 0; i < length; i++) samples[(i + echoDelay * repeat) % length] += dry[i] * gain;
        }

        // Scaling comes after the echoes, so that the loudest sample of the finished sum lands on
        // Level.
        var scale = list.Level / samples.Max(Math.Abs);
        foreach (ref var sample in samples.AsSpan()) sample *= scale;
        return samples;
    }

    /// <summary>The sung notes, cut at each rest.</summary>
    private static List<List<Note>> SungPhrases(IEnumerable<Note> notes)
    {
        List<List<Note>> phrases = [];
        foreach (var note in notes.Where(note => note.Instrument.Sings))
        {
            // A chord's second note starts with the first, not at its end, so it opens a phrase of
            // its own.
            if (phrases is [.., [.., var last]] && Math.Abs(note.Start - last.End) < ShortestRest) phrases[^1].Add(note);
            else phrases.Add([note]);
        }
        return phrases;
    }

    private static void Play(Note note, float[] output, Random noise)
    {
        var instrument = note.Instrument;
        var (bright, mellow) = (Cycle(instrument.Harmonics), Cycle([.. instrument.Harmonics.Take(1)]));
        var (first, held, count) = ((int)(note.Start * Rate), note.Length * Rate, (int)((note.Length + instrument.Release) * Rate));
        // Applied once per held sample, slide multiplies up to To / From; an infinite Mellowing
        // gives a fade of 1, which keeps the overtones.
        var (slide, fall, fade) = (Math.Pow(note.To / note.From, 1 / held), PerSample(instrument.Decay), PerSample(instrument.Mellowing));
        var (frequency, loudness, brightness, phase) = ((double)note.From, (double)note.Gain, 1.0, 0.0);
        var band = new NoiseBand(noise);
        for (var i = 0; i < count; i++)
        {
            var seconds = (float)i / Rate;
            if (i < held) frequency *= slide;
            phase += frequency * instrument.SwayAt(seconds) / Rate;
            // The mask wraps the index only because CycleLength is a power of two.
            var at = (int)(phase * CycleLength) & (CycleLength - 1);
            var sample = float.Lerp(mellow[at], bright[at], (float)(brightness *= fade));
            if (instrument.Noise > 0) sample += instrument.Noise * band.Next((float)frequency);
            sample *= instrument.Envelope(seconds, (float)(count - i) / Rate);
            output[(first + i) % output.Length] += sample * (float)(loudness *= fall);
        }
    }

    /// <summary>The factor that brings a value down to a third in so many seconds.</summary>
    private static double PerSample(float seconds) => Math.Exp(-1 / (seconds * Rate));

    private static float[] Cycle(float[] harmonics)
    {
        var cycle = new float[CycleLength];
        for (var harmonic = 0; harmonic < harmonics.Length; harmonic++)
        {
            // Index 0 walks the sine once per cycle, index 1 twice.
            for (var i = 0; i < CycleLength; i++) cycle[i] += harmonics[harmonic] * Sine[(harmonic + 1) * i % CycleLength];
        }
        return cycle;
    }
}
