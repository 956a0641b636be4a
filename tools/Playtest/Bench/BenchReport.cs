namespace Triworld.Playtest;

/// <summary>Prints figures as they are measured, and those that fell short once more at the end.</summary>
public sealed class BenchReport(TextWriter output)
{
    private const string Mark = "FALLS SHORT: ";

    private readonly List<string> shortfalls = [];

    public void Note(string line) => output.WriteLine(line);

    public void Check(string line, bool passed)
    {
        Note(line);
        if (!passed) shortfalls.Add(line);
    }

    public void Below(string figure, double value, double limit, string unit) =>
        Check(FormattableString.Invariant($"{figure}: {value:0.##} {unit} (limit {limit:0.##})"), value < limit);

    /// <summary>Takes over a line of another report; true when it names a figure that fell short.</summary>
    public bool Relay(string line)
    {
        var isShortfall = line.StartsWith(Mark, StringComparison.Ordinal);
        if (isShortfall) shortfalls.Add(line[Mark.Length..]);
        else Note(line);
        return isShortfall;
    }

    /// <summary>The exit code.</summary>
    public int Finish()
    {
        foreach (var line in shortfalls) output.WriteLine(Mark + line);
        return shortfalls.Count == 0 ? 0 : 1;
    }
}
