using System.Text.Json.Nodes;
using Triworld.Backend;
using Triworld.Playtest;

namespace Triworld.Tests;

// The server's bench, run tiny: a few games for a few seconds against the real server, and its check of the saves after a kill.
[Collection(nameof(GamesOverHttp))]
public class ServerLoadTests
{
    private const string Secret = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void AFewGamesPlayTheGamesOwnMixWithoutAFailureAndEveryAnsweredSaveOutlivesTheKill()
    {
        var lines = new List<string>();

        var load = ServerLoad.Run([6], TimeSpan.FromSeconds(4), lines.Add);

        var step = Assert.Single(load.Steps);
        Assert.True(step.Failures.Count == 0, string.Join(Environment.NewLine, lines));
        Assert.Equal((6, 0), (step.Games, step.Unseated));
        Assert.Subset(step.P99.Keys.ToHashSet(), new HashSet<string> { nameof(Call.PollChat), "health" });
        Assert.True(step.CallsPerSecond > 0 && step.ServerMemory > 0, step.ToString());
        Assert.Equal(6, load.GamesAtKill);
        Assert.True(load.Acknowledged > 0, load.ToString());
        Assert.Equal(0, load.Missing);
        Assert.Equal([ServerStep.Heading, step.ToString()], lines);
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(4, 3, 0)]
    [InlineData(3, 4, 1)]
    public void ASaveIsMissingWhenTheStoreHoldsAnEarlierOne(int stored, int acknowledged, int missing)
    {
        var folder = Directory.CreateTempSubdirectory("triworld-ledger-");
        try
        {
            var store = Path.Combine(folder.FullName, ServiceOptions.FileName);
            using (var service = new GameService(new ServiceOptions(store)))
            using (var client = new BackendClient(new EmbeddedTransport(service)))
            {
                client.SignUp("Saver", Secret, "SignUp");
                client.Login("Saver", Secret, "Login");
                var key = (string)client.InsertRow("userinfo", new() { ["gold"] = "0" }).Json["inDate"]!;
                Assert.True(client.UpdateRows([new RowUpdate("userinfo", key, new JsonObject { ["gold"] = $"{stored}" })]).IsSuccess);
            }

            var ledger = new SaveLedger();
            ledger.Acknowledge("Saver", Secret, acknowledged, [("userinfo", "gold")]);
            ledger.Acknowledge("Stranger", Secret, 1, [("userinfo", "gold")]);

            Assert.Equal(missing + 1, ledger.MissingIn(store));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>
/// Games that reach a server over HTTP, as the bench's and those behind a proxy do, wait on the thread pool, where the blocking
/// work of other tests would hold up their heartbeats: a beat unanswered for 3 s fails the calls on their way.
/// </summary>
[CollectionDefinition(nameof(GamesOverHttp), DisableParallelization = true)]
public sealed class GamesOverHttp;
