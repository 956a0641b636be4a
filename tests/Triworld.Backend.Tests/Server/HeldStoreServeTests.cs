/*
 * Runs the server as a child process on a store in a temporary folder, and lets 100 clients save
 * in parallel while a second SQLite connection takes the write lock twice. Each save must be
 * answered with success, each player's last value must be readable afterwards, and the server's
 * output, read once the process is dead, must hold a single line about the locked store.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

/// <summary>The server in a process of its own, under a hundred saving games, while another program holds its store.</summary>
[Collection(Crowds.Name)]
public sealed class HeldStoreServeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("triworld-held-").FullName;

    /// <summary>
    /// The server must have exited by now, which is why the test waits for its exit after killing
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Serve_tells_of_the_saves_that_another_program_held_the_store_against_in_one_line_and_stores_every_save()
    {
        const int Players = 100;
        using var server = ServeTests.Serve(folder, []);
        var keys = new string[Players];
        try
        {
            // The first line printed is the sign that the server listens; its third word is the
            // address, with a full stop to trim.
            var serving = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var address = new Uri(serving!.Split(' ')[2].TrimEnd('.'));
            List<BackendClient> players = [.. Enumerable.Range(0, Players).Select(number =>
            {
                var player = new BackendClient(new HttpTransport(address, new IPAddress([127, 0, 8, (byte)(1 + number)])));
                player.SignUp($"holder{number}", TestWorld.Secret, "SignUp").Ok();
                player.Login($"holder{number}", TestWorld.Secret, "Login").Ok();
                keys[number] = player.Insert("userinfo", "0");
                return player;
            })];

            // Each game saves twice a second, as it does while played, and another program holds the store twice for 3 s.
            var clock = Stopwatch.StartNew();
            var saving = players.Select((player, number) => Task.Factory.StartNew(
                () =>
                {
                    var round = 0;
                    for (; clock.Elapsed < TimeSpan.FromSeconds(10); Thread.Sleep(500))
                        player.UpdateRows([new("userinfo", keys[number], new JsonObject { ["gold"] = $"{++round}" })]).Ok();
                    return round;
                },
                TaskCreationOptions.LongRunning)).ToList();
            foreach (var at in new[] { 1, 5.5 })
            {
                // Times count from the start of the clock: the holds last from about 1 to 4 s and
                // from 5.5 to 8.5 s, both inside the 10 s of saving.
                await Task.Delay(TimeSpan.FromSeconds(at) - clock.Elapsed);
                // Without pooling, disposal at the end of each turn really closes the connection,
                // which rolls back the transaction and frees the lock.
                using var other = new SqliteConnection($"Data Source={Path.Combine(folder, ServiceOptions.FileName)};Pooling=false");
                other.Open();
                using (var hold = new SqliteCommand("BEGIN IMMEDIATE", other))
                    hold.ExecuteNonQuery();
                await Task.Delay(TimeSpan.FromSeconds(3));
            }

            var answered = await Task.WhenAll(saving);
            Assert.All(Enumerable.Range(0, Players), number => Assert.Equal($"{answered[number]}", players[number].GoldIn("userinfo")));
            players.ForEach(player => player.Dispose());
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync();
        }

        // The first call that the store failed is told at once; those after it within the minute are counted.
        var told = (await server.StandardOutput.ReadToEndAsync()).Split(Environment.NewLine);
        Assert.Single(told, line => line.Contains("The store failed 1 call: The store is locked by another program. Further failures are counted"));
        Assert.DoesNotContain(told, line => line.Contains("UpdateRows failed"));
    }
}
