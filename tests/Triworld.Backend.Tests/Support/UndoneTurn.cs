using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

/// <summary>
/// Runs writes as the server's turn runs those that wait for it, together in one transaction, and after them another player's
/// save that a fault of the store answers by undoing the whole transaction: so each write is run again alone, and the save fails
/// alone. As a transport it sends each write of its client so; reads go straight to the service.
/// </summary>
public sealed class UndoneTurn : ITransport
{
    private readonly GameService service;
    private readonly BackendClient faulty;
    private readonly string faultyKey;

    public UndoneTurn(TestWorld world)
    {
        service = world.Service;
        faulty = world.SignIn("Faulty");
        faultyKey = faulty.Insert("userinfo", "0");
        AddFault(world.Options.StorePath);
    }

    public bool IsReachable => true;

    /// <summary>Makes the store undo the whole transaction of a save that sets a row's gold to "fault", and not the save's part alone.</summary>
    public static void AddFault(string storePath)
    {
        using var other = new SqliteConnection($"Data Source={storePath};Pooling=false");
        other.Open();
        using var fault = new SqliteCommand(
            """
            CREATE TRIGGER IF NOT EXISTS undoes_all BEFORE UPDATE ON player_rows WHEN NEW.columns ->> 'gold' = 'fault'
            BEGIN SELECT RAISE(ROLLBACK, 'A fault.'); END
            """,
            other);
        fault.ExecuteNonQuery();
    }

    /// <summary>The answers to the requests, run together and then, the turn undone, each alone.</summary>
    public Reply[] Run(params Request[] requests)
    {
        var replies = new Reply[requests.Length];
        Reply? faulted = null;
        service.WriteTogether(
        [
            .. requests.Select((request, index) => (Action)(() => replies[index] = service.Handle(request))),
            () => faulted = faulty.UpdateRows([ClientShortcuts.Gold("userinfo", faultyKey, "fault")]),
        ]);
        Assert.Equal(503, faulted!.Status);
        return replies;
    }

    public Reply Send(Request request) => GameService.Writes(request.Call) ? Run(request)[0] : service.Handle(request);

    public void Post(Call call, Action exchange) => exchange();

    public void Drain()
    {
    }

    public void Dispose()
    {
    }
}
