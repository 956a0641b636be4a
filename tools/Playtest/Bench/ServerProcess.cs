using System.Diagnostics;

namespace Triworld.Playtest;

/// <summary>
/// The real server, <c>serve</c> in a process of its own on a loopback port that it picks, so that its memory and processor
/// time are apart from the bench's. It is killed when disposed, if it still runs.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private const string Loopback = "http://127.0.0.1:0";

    private static readonly string[] CollectorSettings = ["DOTNET_gcServer", "DOTNET_GCConserveMemory"];

    private readonly Process process;

    /// <summary>The server's program: by default the one built beside the bench.</summary>
    public static string Program { get; set; } = Path.Combine(AppContext.BaseDirectory, "Triworld.Server.dll");

    /// <param name="folder">The working folder, where the server finds its settings and, without a store given, makes its store.</param>
    /// <param name="store">The store's file, or none for the one in the folder.</param>
    public ServerProcess(string folder, string? store = null)
    {
        string[] storeGiven = store is null ? [] : ["--store", store];
        var start = new ProcessStartInfo(
            "dotnet", [Program, "serve", "--urls", Loopback, .. storeGiven])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
        };

        // The server runs with its own settings, not those that the bench gives itself.
        foreach (var setting in CollectorSettings)
            start.Environment.Remove(setting);
        process = Process.Start(start)!;

        // "Serving on http://127.0.0.1:PORT. Ctrl+C stops it."
        var serving = process.StandardOutput.ReadLine();
        if (serving is null)
        {
            Dispose();
            throw new InvalidOperationException("The server did not start.");
        }

        Address = new Uri(serving.Split(' ')[2].TrimEnd('.'));
    }

    public Uri Address { get; }

    /// <summary>Measures against a server of its own in a temporary folder, which is deleted after.</summary>
    public static T Measure<T>(string name, Func<ServerProcess, T> measure)
    {
        var folder = Directory.CreateTempSubdirectory($"triworld-{name}-");
        try
        {
            using var server = new ServerProcess(folder.FullName);
            return measure(server);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The server's resident memory now.</summary>
    public long Memory
    {
        get
        {
            process.Refresh();
            return process.HasExited ? 0 : process.WorkingSet64;
        }
    }

    /// <summary>The processor time that the server has used so far, on all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.HasExited ? TimeSpan.Zero : process.TotalProcessorTime;
        }
    }

    /// <summary>Ends the server at once, with SIGKILL, as a crash or a pulled plug would: it has no moment to finish anything.</summary>
    public void Kill()
    {
        if (process.HasExited)
            return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
