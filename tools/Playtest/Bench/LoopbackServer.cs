using Triworld.Backend;
using Triworld.Server;

namespace Triworld.Playtest;

/// <summary>A server of a bench's own on loopback, with a durable temporary store.</summary>
internal static class LoopbackServer
{
    /// <summary>Measures against the server, which is stopped and its store deleted after.</summary>
    public static T Measure<T>(string name, Func<string, ServiceOptions> options, ServerLimits? limits, Func<Uri, T> measure)
    {
        var folder = Directory.CreateTempSubdirectory($"triworld-{name}-");
        try
        {
            using var service = new GameService(options(Path.Combine(folder.FullName, ServiceOptions.FileName)));
            using var server = ServiceHost.Build(service, "http://127.0.0.1:0", limits);
            server.StartAsync().Wait();
            try
            {
                return measure(new Uri(server.Urls.Single()));
            }
            finally
            {
                server.StopAsync().Wait();
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
