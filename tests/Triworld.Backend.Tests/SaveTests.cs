using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

public sealed class SaveTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_row_keeps_its_types_and_untouched_columns_across_a_restart()
    {
        var client = world.SignIn("Mina");
        var key = (string)client.InsertRow("userinfo", new() { ["level"] = 1, ["gold"] = "1.5E+18", ["isAttend"] = true }).Ok()["inDate"]!;
        client.UpdateRows([new("userinfo", key, new() { ["level"] = 2, ["isAttend"] = false, ["daydate"] = "'; -- 내일" })]).Ok();
        Assert.Equal(409, client.InsertRow("userinfo", new() { ["level"] = 1 }).Status);
        world.Restart();

        Assert.Equal(
            """{"rows":[{"inDate":{"S":"1"},"level":{"N":"2"},"gold":{"S":"1.5E+18"},"isAttend":"""
            + """{"BOOL":false},"daydate":{"S":"'; -- 내일"}}]}""",
            world.SignIn("Mina").GetRows("userinfo").Text);
    }

    [Fact]
    public void An_update_with_another_players_row_in_it_changes_nothing()
    {
        var (mina, jun) = (world.SignIn("Mina"), world.SignIn("Jun"));
        var (own, foreign) = (mina.Insert("userinfo", "1"), jun.Insert("ShopInfo", "2"));

        Assert.Equal(404, mina.UpdateRows([Gold("userinfo", own, "9"), Gold("ShopInfo", foreign, "9")]).Status);
        Assert.Equal(("1", "2"), (mina.GoldIn("userinfo"), jun.GoldIn("ShopInfo")));
    }

    [Fact]
    public void A_save_overtaken_by_a_later_one_is_not_applied()
    {
        var transport = new FaultyTransport(new EmbeddedTransport(world.Service));
        var client = world.SignIn("Mina", transport);
        var key = client.Insert("userinfo", "1");
        Request? delayed = null;
        transport.Intercept = request => (delayed ??= request) == request ? Reply.NoAnswer : null;
        client.UpdateRows([Gold("userinfo", key, "old")]);
        client.UpdateRows([Gold("userinfo", key, "new")]).Ok();

        Assert.Equal(409, world.Service.Handle(delayed!).Status);
        Assert.Equal("new", client.GoldIn("userinfo"));
    }

    [Fact]
    public void A_save_given_up_on_and_a_later_one_in_a_turn_whose_transaction_is_undone_are_each_applied_once_in_their_order()
    {
        var transport = new FaultyTransport(new EmbeddedTransport(world.Service));
        var client = world.SignIn("Mina", transport);
        var key = client.Insert("userinfo", "1");

        // The game gave up waiting for its save and sent a newer one; both wait for the same turn.
        var waiting = new List<Request>();
        transport.Intercept = request =>
        {
            waiting.Add(request);
            return Reply.NoAnswer;
        };
        client.UpdateRows([Gold("userinfo", key, "old")]);
        client.UpdateRows([Gold("userinfo", key, "new")]);
        transport.Intercept = null;

        Assert.Equal([200, 200], new UndoneTurn(world).Run([.. waiting]).Select(reply => reply.Status));
        Assert.Equal("new", client.GoldIn("userinfo"));
    }

    [Fact]
    public void Callbacks_come_in_order_at_the_next_poll_and_a_stalled_one_when_it_is_cleared()
    {
        var transport = new FaultyTransport(new EmbeddedTransport(world.Service));
        var client = world.SignIn("Mina", transport);
        var seen = new List<string>();
        transport.Stall(Call.GetUserInfo);
        transport.Fail(Call.GetNotice, 503, once: true);
        client.GetUserInfo(reply => seen.Add($"stalled {reply.Status}"));
        client.GetNotice(reply => seen.Add($"failed {reply.Status}"));
        client.GetNotice(reply =>
        {
            seen.Add($"second {reply.Status}");
            client.GetServerTime(time => seen.Add(time.Text));
        });
        Assert.Empty(seen);

        client.Poll();
        Assert.Equal(["failed 503", "second 200"], seen);
        transport.Clear();
        client.Poll();
        Assert.Equal(["""{"utcTime":"2026-03-01T12:00:00.000Z"}""", "stalled 200"], seen[2..]);
    }

    [Fact]
    public void A_locked_store_refuses_a_save_and_takes_it_once_it_is_free()
    {
        var client = world.SignIn("Mina");
        var key = client.Insert("userinfo", "1");
        using (var other = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false"))
        {
            other.Open();
            using var held = other.BeginTransaction();
            var refused = client.UpdateRows([Gold("userinfo", key, "2")]);
            Assert.Equal((503, ErrorCodes.StoreLocked), (refused.Status, refused.ErrorCode));
            Assert.Equal("1", client.GoldIn("userinfo"));
        }

        client.UpdateRows([Gold("userinfo", key, "2")]).Ok();
    }

    [Fact]
    public void A_full_store_refuses_a_save_whole_and_keeps_the_last_one()
    {
        var key = world.SignIn("Mina").Insert("userinfo", "1");
        world.Service.Dispose();
        world.Restart(world.Options with { MaxStoreBytes = new FileInfo(world.Options.StorePath).Length });
        var client = world.SignIn("Mina");
        var large = Gold("userinfo", key, "2");
        for (var i = 0; i < 50; i++)
            large.Columns[$"column{i}"] = new string('x', 1000);

        Assert.Equal(ErrorCodes.StoreFull, client.UpdateRows([Gold("userinfo", key, "2"), large]).ErrorCode);
        Assert.Equal("1", client.GoldIn("userinfo"));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(8192, 16384)]
    public void A_damaged_store_fails_the_start_and_is_left_as_it_was_found(int offset, int length)
    {
        world.SignIn("Mina").Insert("userinfo", "1");
        world.Service.Dispose();
        var bytes = File.ReadAllBytes(world.Options.StorePath);
        Array.Fill(bytes, (byte)0x55, offset, length);
        File.WriteAllBytes(world.Options.StorePath, bytes);
        world.Restart();

        var client = world.Connect();
        Assert.Equal(ErrorCodes.StoreDamaged, client.Await(client.Initialize).ErrorCode);
        Assert.Equal(503, client.SignUp("device", TestWorld.Secret, "SignUp").Status);
        Assert.False(client.IsInitialized);
        Assert.Equal(bytes, File.ReadAllBytes(world.Options.StorePath));
    }
}
