using System.Diagnostics;

namespace Triworld.Playtest;

/// <summary>Measures the game against its budgets.</summary>
public static class BenchCommand
{
    private static readonly OrderedDictionary<string, Action<BenchReport>> Sections = new()
    {
        ["start"] = OpeningBench.Start,
        ["popups"] = OpeningBench.Popups,
        ["fight"] = report => FightBench.Drawn(report, "fight", FightBench.LongFight),
        ["champion"] = report => FightBench.Drawn(report, "champion", FightBench.FastestFights),
        ["list"] = ListBench.Run,
        ["sleep"] = SleepBench.Run,
        ["hour"] = FightBench.Hour,
        ["endurance"] = EnduranceBench.Run,
        ["server"] = report =>
        {
            var load = ServerLoad.Run();
            report.Check(load.ToString(), load.Passed);
        },
        ["tables"] = report =>
        {
            var load = TableLoad.Run();
            report.Check(load.ToString(), load.Passed);
        },
        ["bodies"] = report =>
        {
            var held = HeldBodies.Run();
            report.Check(held.ToString(), held.Passed);
            var slow = SlowBodies.Run();
            report.Check(slow.ToString(), slow.Passed);
        },
        ["chat"] = ChatBench.Run,
        ["savers"] = report =>
        {
            var few = SaverLoad.Run(savers: 20);
            report.Check(few.ToString(), few.Passed);
            report.Note(SaverLoad.Run(savers: 50).ToString());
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
        if (only is [var single]) Sections[single](report);
        else Array.ForEach(only.Length > 0 ? only : [.. Sections.Keys], name => RunApart(name, report));
        return report.Finish();
    }

    /// <summary>Each section gets a process of its own, so that it meets neither the memory nor the warm caches of another.</summary>
    private static void RunApart(string section, BenchReport report)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(BenchCommand).Assembly.Location, "bench", section]);
        start.RedirectStandardOutput = true;
        using var child = Process.Start(start)!;
        var fellShort = false;
        while (child.StandardOutput.ReadLine() is { } line) fellShort |= report.Relay(line);
        child.WaitForExit();
        if (child.ExitCode != 0 && !fellShort) report.Check($"{section}: ended with the exit code {child.ExitCode}", false);
    }
}
