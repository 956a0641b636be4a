using System.Globalization;

namespace Triworld.Engine;

/// <summary>One note. Times are in seconds, and its pitch slides from one frequency to another.</summary>
internal sealed record Note(Instrument Instrument, float Gain, float Start, float Length, float From, float To, string Syllable)
{
    public float End => Start + Length;
}

/// <summary>
/// A sound written as text, a statement to a line:
/// <code>
/// tempo 120            beats a minute; lengths are counted in quarters of a beat
/// level 0.4            the loudest sample
/// echo 0.2             how much comes back, three quarters of a beat later
/// loop                 the end runs into the start
/// phrase NAME NOTES    notes to be played by @NAME, or by @NAME^5 five semitones higher
/// play flute 0.8 NOTES a part from the start, with an instrument and a gain
/// NOTES                continues the last phrase or part
/// </code>
/// A note is C4, F#3 or Bb5, a rest -, a chord C4+E4, a slide C4&gt;G4, and a sung syllable C5/hai: vowels, with or without a
/// breath h before them. After it may stand :3 for a length, which holds until the next one, and *4 to repeat it.
/// A | is only for the reader, as is a line that starts with #.
/// </summary>
public sealed class NoteList
{
    private readonly Dictionary<string, List<string>> phrases = [];

    private NoteList() { }

    public float Tempo { get; private set; } = 120;

    public float Level { get; private set; } = 0.5f;

    public float Echo { get; private set; }

    public bool Loops { get; private set; }

    /// <summary>In seconds, up to the end of its longest part.</summary>
    public float Length { get; private set; }

    internal List<Note> Notes { get; } = [];

    /// <exception cref="FormatException">A word is not understood, or the parts of a loop differ in length.</exception>
    public static NoteList Parse(string text)
    {
        var list = new NoteList();
        var parts = new List<(Instrument Instrument, float Gain, List<string> Words)>();
        List<string> open = [];
        foreach (var line in text.Split('\n').Where(line => !line.StartsWith('#')))
        {
            switch (line.Split([' ', '|', '\r'], StringSplitOptions.RemoveEmptyEntries))
            {
                case ["tempo", var value]: list.Tempo = Number(value); break;
                case ["level", var value]: list.Level = Number(value); break;
                case ["echo", var value]: list.Echo = Number(value); break;
                case ["loop"]: list.Loops = true; break;
                case ["phrase", var name, .. var words]: list.phrases[name] = open = [.. words]; break;
                case ["play", var name, var gain, .. var words]:
                    parts.Add((Instrument.Named(name), Number(gain), open = [.. words]));
                    break;
                case var words: open.AddRange(words); break;
            }
        }

        var lengths = parts.Select(part => list.Play(part.Instrument, part.Gain, part.Words, 0, 0)).ToList();
        if (list.Loops && lengths.Distinct().Count() > 1)
            throw new FormatException($"The parts of a loop differ in length: {string.Join(", ", lengths)}.");
        list.Length = list.Seconds(lengths.Max());
        return list;
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static float Frequency(string name, float shift)
    {
        if (name is not [>= 'A' and <= 'G', .. "" or "#" or "b", >= '0' and <= '9'])
            throw new FormatException($"{name} is no note.");
        var semitone = "C D EF G A B".IndexOf(name[0]);
        semitone += name[1] switch { '#' => 1, 'b' => -1, _ => 0 } + 12 * (name[^1] - '4');
        return 440 * MathF.Pow(2, (semitone - 9 + shift) / 12);
    }

    /// <summary>Cuts off what follows a mark, and returns it.</summary>
    private static string? Suffix(ref string word, char mark)
    {
        var pieces = word.Split(mark, 2);
        word = pieces[0];
        return pieces.ElementAtOrDefault(1);
    }

    private float Seconds(float steps) => steps * 15 / Tempo;

    /// <returns>The step at which the words end.</returns>
    private float Play(Instrument instrument, float gain, List<string> words, float step, float shift)
    {
        var length = 1f;
        foreach (var written in words)
        {
            var word = written;
            var times = Number(Suffix(ref word, '*') ?? "1");
            var higher = shift + Number(Suffix(ref word, '^') ?? "0");
            if (Suffix(ref word, ':') is { } newLength) length = Number(newLength);
            var syllable = Suffix(ref word, '/') ?? "a";
            if (!Voice.CanSing(syllable)) throw new FormatException($"{syllable} is no syllable.");
            for (var i = 0; i < times; i++)
            {
                if (word[0] == '@')
                {
                    var phrase = phrases.GetValueOrDefault(word[1..]) ?? throw new FormatException($"{word} is no phrase.");
                    step = Play(instrument, gain, phrase, step, higher);
                    continue;
                }
                foreach (var slide in (word == "-" ? [] : word.Split('+')).Select(pitch => pitch.Split('>')))
                {
                    var (from, to) = (Frequency(slide[0], higher), Frequency(slide[^1], higher));
                    Notes.Add(new Note(instrument, gain, Seconds(step), Seconds(length), from, to, syllable));
                }
                step += length;
            }
        }
        return step;
    }
}
