namespace Triworld.Playtest;

/// <summary>Measures the game against its budgets.</summary>
public static class BenchCommand
{
    /// <summary>In the order in which they run. The fight comes first, since it measures the memory of the whole process.</summary>
    private static readonly OrderedDictionary<string, Action<BenchReport>> Sections = new()
    {
        ["fight"] = FightBench.Drawn,
        ["list"] = ListBench.Run,
        ["hour"] = FightBench.Hour,
        ["server"] = report =>
        {
            var load = ServerLoad.Run();
            report.Check(load.ToString(), load.Passed);
        },
    };

    /// <param name="only">The sections to run; all when none is named.</param>
    public static int Run(string[] only)
    {
        if (only.Except(Sections.Keys).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"There is no section \"{unknown}\". The sections are: {string.Join(", ", Sections.Keys)}.");
            return 2;
        }

        var report = new BenchReport(Console.Out);
        foreach (var (name, measure) in Sections)
        {
            if (only.Length == 0 || only.Contains(name)) measure(report);
        }
        return report.Finish();
    }
}
