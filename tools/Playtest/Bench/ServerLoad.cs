using System.Diagnostics;
using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>What a run of <see cref="ServerLoad"/> measured.</summary>
public sealed record ServerLoadResult(
    int Players, int Requests, double RequestsPerSecond, TimeSpan P99, int PeakPerPlayer, int Failures, int MissingSaves)
{
    public bool Passed => Requests > 0 && Failures == 0 && MissingSaves == 0;

    public override string ToString() => FormattableString.Invariant(
        $"server: {Players} players, {Requests} requests, {RequestsPerSecond:F0} a second, 99th percentile {P99.TotalMilliseconds:F1} ms, ")
        + $"at most {PeakPerPlayer} in a second from one player, "
        + $"{Failures} failed, {MissingSaves} acknowledged saves missing";
}

/// <summary>Scripted players save, rank and chat against a server of their own on loopback, with a durable temporary store.</summary>
public static class ServerLoad
{
    public static ServerLoadResult Run(int players = 200, int seconds = 15)
    {
        var folder = Directory.CreateTempSubdirectory("triworld-load-");
        try
        {
            var options = new ServiceOptions(Path.Combine(folder.FullName, ServiceOptions.FileName));
            var crowd = Enumerable.Range(0, players).Select(number => new LoadPlayer(number)).ToList();
            var elapsed = Play(options, crowd, TimeSpan.FromSeconds(seconds));

            using var reopened = new GameService(options);
            var times = crowd.SelectMany(player => player.Times).Order().ToList();
            return new ServerLoadResult(
                players,
                times.Count,
                times.Count / elapsed.TotalSeconds,
                times.ElementAtOrDefault(times.Count * 99 / 100),
                crowd.Max(player => player.PeakPerSecond),
                crowd.Sum(player => player.Failures),
                crowd.Count(player => !player.FindsLastSaveIn(reopened)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static TimeSpan Play(ServiceOptions options, List<LoadPlayer> crowd, TimeSpan length)
    {
        using var service = new GameService(options);
        using var server = ServiceHost.Build(service, "http://127.0.0.1:0");
        server.StartAsync().Wait();
        var address = new Uri(server.Urls.Single());

        var clock = Stopwatch.StartNew();
        var threads = crowd.ConvertAll(player => new Thread(() => player.Play(address, () => clock.Elapsed < length)));
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        var elapsed = clock.Elapsed;
        server.StopAsync().Wait();
        return elapsed;
    }
}
