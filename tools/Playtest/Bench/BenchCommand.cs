using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Triworld.Playtest;

/// <summary>Measures the game against its budgets.</summary>
public static class BenchCommand
{
    /// <summary>The steps of the server's load, in games, and how long each is measured.</summary>
    public static readonly ServerSteps ServerDefaults = new(ServerLoad.Steps, Hold: 30);

    private static ServerSteps server = ServerDefaults;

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
            // Thousands of games in one process would otherwise wait on one heap's collections, and their pauses would be
            // measured as the server's.
            if (!GCSettings.IsServerGC)
            {
                RunApart("server", report, [KeyValuePair.Create("DOTNET_gcServer", "1"), KeyValuePair.Create("DOTNET_GCConserveMemory", "0")]);
                return;
            }

            var load = ServerLoad.Run(server.Games, TimeSpan.FromSeconds(server.Hold), report.Note);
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
            var slow = SlowBodies.Run(SlowBodiesCase.Trickles);
            report.Check(slow.ToString(), slow.Passed);
            var crowd = SlowBodies.Run(SlowBodiesCase.Crowd);
            report.Check(crowd.ToString(), crowd.Passed);
            var finished = FinishedBodies.Run();
            report.Check(finished.ToString(), finished.Passed);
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
    /// <param name="steps">The steps of the server's load; <see cref="ServerDefaults"/> when none are given.</param>
    public static int Run(string[] only, ServerSteps? steps = null)
    {
        server = steps ?? ServerDefaults;
        ServerProcess.Program = server.Server is { } program ? Path.GetFullPath(program) : ServerProcess.Program;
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
    private static void RunApart(string section, BenchReport report, KeyValuePair<string, string>[]? settings = null)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(BenchCommand).Assembly.Location, "bench", section, .. server.Arguments]);
        start.RedirectStandardOutput = true;
        foreach (var (name, value) in settings ?? [])
            start.Environment[name] = value;
        using var child = Process.Start(start)!;
        var fellShort = false;
        while (child.StandardOutput.ReadLine() is { } line) fellShort |= report.Relay(line);
        child.WaitForExit();
        if (child.ExitCode != 0 && !fellShort) report.Check($"{section}: ended with the exit code {child.ExitCode}", false);
    }
}

/// <summary>The games of each step of the server's load, the seconds for which each step is measured, and the server measured.</summary>
public sealed record ServerSteps(int[] Games, int Hold, string? Server = null)
{
    public string[] Arguments =>
    [
        "--games", .. Games.Select(count => count.ToString(CultureInfo.InvariantCulture)), "--hold", Hold.ToString(CultureInfo.InvariantCulture),
        .. Server is null ? [] : new[] { "--server", Server },
    ];
}
