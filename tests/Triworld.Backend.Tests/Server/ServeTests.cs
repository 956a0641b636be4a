using System.Diagnostics;
using System.Net;
using System.Text;

namespace Triworld.Backend.Tests;

/// <summary>The server as the operator starts it, in a process of its own, on a store of its own.</summary>
public sealed class ServeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("triworld-serve-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Serve_takes_its_limits_from_appsettings_json_in_its_folder_and_from_the_environment_before_that()
    {
        await File.WriteAllTextAsync(
            Path.Combine(folder, "appsettings.json"), """{"Limits":{"SignUpsPerAddressHour":2,"ConnectionsPerAddress":5}}""");
        using var server = Serve(("Limits__ConnectionsPerAddress", "3"));
        var connections = new List<System.Net.Sockets.Socket>();
        try
        {
            var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));

            var home = new IPAddress([127, 0, 0, 11]);
            var answered = new List<bool>();
            for (var i = 0; i < 4; i++)
            {
                var (socket, isAnswered) = await FairShareTests.Heartbeat(address, home);
                connections.Add(socket);
                answered.Add(isAnswered);
            }

            using var http = new HttpClient { BaseAddress = address };
            var made = new List<HttpStatusCode>();
            foreach (var id in new[] { "first", "second", "third" })
            {
                var body = new StringContent($$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""", Encoding.UTF8);
                using var response = await http.PostAsync($"{HttpTransport.CallPath}/{Call.SignUp}", body);
                made.Add(response.StatusCode);
            }

            Assert.Equal([true, true, true, false], answered);
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], made);
        }
        finally
        {
            connections.ForEach(socket => socket.Dispose());
            server.Kill();
            await server.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task Serve_refuses_a_limit_that_is_no_number_and_says_which()
    {
        using var server = Serve(("Limits__KeepAliveTimeout", "soon"));
        var errors = await server.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await server.WaitForExitAsync();

        Assert.Equal(1, server.ExitCode);
        Assert.Contains("Limits:KeepAliveTimeout", errors);
        Assert.False(File.Exists(Path.Combine(folder, ServiceOptions.FileName)));
    }

    private Process Serve(params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Triworld.Server.dll"), "serve", "--urls", "http://127.0.0.1:0"])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }
}
