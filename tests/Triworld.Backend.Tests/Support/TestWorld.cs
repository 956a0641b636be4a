/*
 * Gives a test its own service, store, content and clock, and shortcuts for calling the service as
 * a player. The constructor writes the content and starts the service; Connect and SignIn then
 * make clients, which the world keeps and disposes. The extension methods below unwrap replies: Ok
 * asserts success, Await waits for a callback, and Column reads one field of the listed rows.
 */
using System.Text.Json.Nodes;

namespace Triworld.Backend.Tests;

/// <summary>A service on a temporary store with a little content and a hand-moved clock, and the players who use it.</summary>
public sealed class TestWorld : IDisposable
{
    public const string Secret = "0123456789abcdef0123456789abcdef";

    private readonly string folder = Directory.CreateTempSubdirectory("triworld-").FullName;
    private readonly List<BackendClient> clients = [];

    public TestWorld()
    {
        // The files come before the service, which takes its content from this folder.
        WriteContent("tables/Version.csv", "Data_Ver,Bundle_Ver\n1,1\n");
        WriteContent("tables/Weapon.csv", "WeaponTable_Id,Weapon_Desc\n1000,Sword\n");
        // The English text for Sword is one quoted field that holds doubled quotes, a comma and a
        // line break, so a reader that splits at commas or lines breaks on it.
        WriteContent("tables/String.csv", "String_Key,KR,ENG\ngem,보석,Gems\nSword,검,\"A \"\"fine\"\",\nsword\"\n");
        WriteContent("cards/Gotcha_W_1.csv", "Id,Percent\n999,0\n1000,89.5\n1001,10.5\n");
        Options = new(Path.Combine(folder, ServiceOptions.FileName)) { ContentFolder = folder, Clock = Clock, Seed = 1, IsDurable = false };
        Service = new GameService(Options);
    }

    public ManualClock Clock { get; } = new();

    public ServiceOptions Options { get; }

    public GameService Service { get; private set; }

    public Operator Operator => Service.Operator;

    public void WriteContent(string name, string text)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Keeps the store and the clock unless other options are given. Clients made earlier still
    /// hold a transport to the disposed service, so sign in again afterwards.
    /// </summary>
    public void Restart(ServiceOptions? options = null)
    {
        Service.Dispose();
        Service = new GameService(options ?? Options);
    }

    public BackendClient Connect(ITransport? transport = null)
    {
        clients.Add(new BackendClient(transport ?? new EmbeddedTransport(Service)));
        return clients[^1];
    }

    /// <summary>Signs in as the player of that nickname, who is created the first time, and then given the country if one is named.</summary>
    public BackendClient SignIn(string nickname, ITransport? transport = null, string? country = null)
    {
        var client = Connect(transport);
        // A failed sign-up is taken to mean that the account exists; the login then proves it. For
        // such a player the country argument is ignored.
        var isNew = client.SignUp(nickname, Secret, "SignUp").IsSuccess;
        client.Login(nickname, Secret, "Login").Ok();
        if (isNew)
            client.CreateNickname(nickname).Ok();
        if (isNew && country is not null)
            client.SetCountry(country).Ok();
        return client;
    }

    public void Dispose()
    {
        // The folder goes last, as it holds the store that the service works on.
        clients.ForEach(client => client.Dispose());
        Service.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Overrides the time of day alone: timers and timestamps taken from this provider still run on
    /// real time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}

internal static class ClientShortcuts
{
    public static JsonObject Ok(this Reply reply)
    {
        Assert.True(reply.IsSuccess, reply.ToString());
        return reply.Json;
    }

    /// <summary>Makes a callback-style call and polls for its answer.</summary>
    public static Reply Await(this BackendClient client, Action<Action<Reply>> call)
    {
        Reply? answer = null;
        call(reply => answer = reply);
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                client.Poll();
                return answer is not null;
            },
            TimeSpan.FromSeconds(30)));
        return answer!;
    }

    public static string Insert(this BackendClient client, string table, string gold) =>
        (string)client.InsertRow(table, new() { ["gold"] = gold }).Ok()["inDate"]!;

    public static RowUpdate Gold(string table, string key, string gold) => new(table, key, new() { ["gold"] = gold });

    public static string GoldIn(this BackendClient client, string table) => client.GetRows(table).Ok().Column("gold").Single();

    /// <summary>
    /// Values are wrapped in their type, as in {"nickname":{"S":"Mina"}}, so numbers need type "N".
    /// They come back as text, in row order.
    /// </summary>
    public static string[] Column(this JsonObject answer, string name, string type = "S", string list = "rows") =>
        [.. answer[list]!.AsArray().Select(row => (string)row![name]![type]!)];
}
