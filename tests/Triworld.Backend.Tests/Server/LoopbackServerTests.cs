using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Triworld.Server;

namespace Triworld.Backend.Tests;

/// <summary>The real server over a fresh service, on a loopback port of its own.</summary>
public abstract class LoopbackServerTests : IAsyncLifetime
{
    protected readonly TestWorld world = new();
    protected WebApplication server = null!;
    protected Uri address = null!;

    public virtual async Task InitializeAsync()
    {
        server = ServiceHost.Build(world.Service, "http://127.0.0.1:0");
        await server.StartAsync();
        address = new Uri(server.Urls.Single());
    }

    /// <summary>Takes the store's write lock in a connection of another program, until that is closed.</summary>
    protected SqliteConnection HoldStore()
    {
        var other = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        other.Open();
        using var hold = new SqliteCommand("BEGIN IMMEDIATE", other);
        hold.ExecuteNonQuery();
        return other;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        world.Dispose();
    }
}
