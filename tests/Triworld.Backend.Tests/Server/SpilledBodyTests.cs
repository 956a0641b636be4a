using System.Diagnostics;
using System.Net;
using System.Runtime.Versioning;
using Triworld.Playtest;

namespace Triworld.Backend.Tests;

/// <summary>
/// The bodies that the server, as the operator starts it, holds on disk once its memory for bodies is taken: where they are, who
/// may read them, and what is left of them after a kill, a stop and a start. It reads the server's open files as Linux shows them.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SpilledBodyTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string folder = Directory.CreateTempSubdirectory("triworld-spill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Spilled_bodies_have_no_name_and_are_their_owners_only_and_none_is_left_after_a_kill_a_stop_or_a_restart()
    {
        // The server's temporary folder is the test's own, so that what it leaves there is seen; the runtime's pipes for a
        // debugger, which a kill leaves there too, are not made.
        var temporary = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        var bodies = Path.Combine(folder, $"{ServiceOptions.FileName}-bodies");

        // As a kill between opening a file and unlinking it would leave, in a folder that others may read.
        Directory.CreateDirectory(bodies);
        File.SetUnixFileMode(bodies, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        await File.WriteAllTextAsync(Path.Combine(bodies, "left"), "secret");

        foreach (var (end, signal) in new (string End, Action<Process> Signal)[] { ("kill", server => server.Kill()), ("stop", Terminate) })
        {
            using var server = ServeTests.Serve(folder, [], ("TMPDIR", temporary), ("DOTNET_EnableDiagnostics", "0"));
            var (spilled, named, mode) = await Spill(server, bodies, temporary);
            signal(server);
            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            Assert.NotEmpty(spilled);
            Assert.All(spilled, file => Assert.Equal(($"{bodies}{Path.DirectorySeparatorChar}", " (deleted)", UnixFileMode.UserRead | UnixFileMode.UserWrite), (file.Target[..(bodies.Length + 1)], file.Target[^10..], file.Mode)));
            Assert.Empty(named);
            Assert.Equal(OwnerOnly, mode);
            Assert.Empty(Directory.GetFileSystemEntries(bodies));
            Assert.Empty(Directory.GetFileSystemEntries(temporary));
        }
    }

    /// <summary>
    /// Holds long bodies from 40 addresses, more than the server's memory for bodies, until some are on disk; returns the server's
    /// open files in the two folders, with their modes, what the bodies' folder names meanwhile, and its mode.
    /// </summary>
    private static async Task<(List<(string Target, UnixFileMode Mode)> Spilled, string[] Named, UnixFileMode Mode)> Spill(
        Process server, string bodies, string temporary)
    {
        var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var trickles = Enumerable.Range(0, 40 * SlowBodies.PerAddress)
            .Select(number => SlowBodies.Trickle(address, new IPAddress([127, 0, 13, (byte)(1 + (number / SlowBodies.PerAddress))]), 500_000, stop.Token))
            .ToList();

        var waited = Stopwatch.StartNew();
        List<(string Target, UnixFileMode Mode)> spilled = [];
        while (spilled.Count < 16 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(200);
            spilled = [.. OpenFiles(server.Id).Where(file => file.Target.StartsWith(bodies, StringComparison.Ordinal) || file.Target.StartsWith(temporary, StringComparison.Ordinal))];
        }

        var named = Directory.GetFileSystemEntries(bodies);
        var mode = File.GetUnixFileMode(bodies);
        await stop.CancelAsync();
        await Task.WhenAll(trickles);
        return (spilled, named, mode);
    }

    /// <summary>What the process has open, by where each file is, or was, and the file's mode.</summary>
    private static IEnumerable<(string Target, UnixFileMode Mode)> OpenFiles(int process)
    {
        foreach (var link in Directory.GetFiles($"/proc/{process}/fd"))
        {
            string? target;
            UnixFileMode mode;
            try
            {
                target = new FileInfo(link).LinkTarget;
                mode = File.GetUnixFileMode(link);
            }
            catch (IOException)
            {
                continue;
            }
            if (target is not null)
                yield return (target, mode);
        }
    }

    /// <summary>Asks the server to stop, as the system does at shutdown.</summary>
    private static void Terminate(Process server)
    {
        using var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
