/*
 * Tests what becomes of limits, bans, seats and tokens recorded while the clock ran ahead. The
 * theory moves the clock forward, and the Fill method for the case brings the limit to the point
 * of refusal and returns a function that tells whether it still holds. The clock is then set back
 * before that function is called, so the order matters: fill, set right, ask. Enter, IsRefused and
 * Report do the chat work and poll for the answers.
 */
namespace Triworld.Backend.Tests;

/// <summary>
/// On the game's own service the clock is the device's. What the service counted while it ran ahead must not hold the player once
/// it is set right, unless it lies no further ahead than its own window.
/// </summary>
public sealed class WrongClockTests : IDisposable
{
    /// <summary>
    /// In minutes, like minutesAhead: 525,600.
    /// </summary>
    private const double Year = 365 * 24 * 60;
    private const string Address = "192.0.2.1";

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("repeated line", Year, true)]
    [InlineData("repeated line", 1, true)]
    [InlineData("repeated line", 0.25, false)]
    [InlineData("lines at once", Year, true)]
    [InlineData("reports", Year, true)]
    [InlineData("reports", 25 * 60, true)]
    [InlineData("reports", 60, false)]
    [InlineData("day's ban", Year, true)]
    [InlineData("day's ban", 25 * 60, true)]
    [InlineData("day's ban", 60, false)]
    [InlineData("sign-ups", Year, true)]
    [InlineData("sign-ups", 3 * 60, true)]
    [InlineData("sign-ups", 30, false)]
    [InlineData("coupon codes", Year, true)]
    [InlineData("coupon codes", 90, true)]
    [InlineData("coupon codes", 30, false)]
    [InlineData("chat seat", Year, true)]
    [InlineData("chat seat", 0.25, false)]
    [InlineData("access token", Year, true)]
    [InlineData("access token", 60, false)]
    public void What_was_counted_on_a_clock_ahead_is_forgotten_once_it_is_set_right_when_it_lies_further_ahead_than_its_window(
        string counted, double minutesAhead, bool isForgotten)
    {
        // Jun signs in before the clock moves, so this account and its token belong to the right
        // time.
        var jun = world.SignIn("Jun", country: "KR");
        world.Operator.CreateCoupon("SPRING", [new(ItemType.Goods, 1, 300)]);
        var right = world.Clock.Now;
        world.Clock.Now += TimeSpan.FromMinutes(minutesAhead);

        // Fills the limit while the clock is ahead, shows that it holds there, and returns whether it still holds.
        Func<bool> holds = counted switch
        {
            "repeated line" => Fill([.. Enumerable.Repeat("again", 2)], "again"),
            "lines at once" => Fill([.. Enumerable.Range(0, 5).Select(line => $"line {line}")], "one more"),
            "reports" => FillReports(Enter("Mina")),
            "day's ban" => FillBan(),
            "sign-ups" => FillSignUps(),
            "coupon codes" => FillCoupons(world.SignIn("Mina")),
            "chat seat" => FillSeat(jun),
            "access token" => FillToken(),
            _ => throw new ArgumentException(counted),
        };
        world.Clock.Now = right;

        Assert.Equal(!isForgotten, holds());
    }

    // The seat taken ahead is given up once the clock is right, so the player takes one again, as the game does.
    private Func<bool> Fill(string[] lines, string next)
    {
        // For the repeated line, "again" passes twice and is refused the third time; for lines at
        // once, five different lines pass and the sixth is refused.
        var chat = Enter("Mina");
        foreach (var line in lines)
            Assert.False(IsRefused(chat, line));
        Assert.True(IsRefused(chat, next));
        return () => IsRefused(Enter("Mina"), next);
    }

    /// <summary>
    /// The last message heard within 60 frames decides, and hearing none counts as not refused. The
    /// handler is removed so that repeated calls do not pile up on one chat.
    /// </summary>
    private static bool IsRefused(ChatClient chat, string line)
    {
        var refused = false;
        void Heard(ChatMessage message) => refused = message.Error is not null;
        chat.MessageReceived += Heard;
        chat.Send(line);
        for (var frame = 0; frame < 60; frame++)
            chat.Poll();
        chat.MessageReceived -= Heard;
        return refused;
    }

    /// <summary>
    /// Status 0 means that no answer has come yet, so polling stops at the first answer or after 60
    /// frames.
    /// </summary>
    private static int Report(ChatClient chat)
    {
        var status = 0;
        chat.Report("Jun", "rude", "", reply => status = reply.Status);
        for (var frame = 0; frame < 60 && status == 0; frame++)
            chat.Poll();
        return status;
    }

    /// <summary>
    /// Twenty reports pass and the next gets 429. The same chat reports again after the clock is
    /// set right.
    /// </summary>
    private static Func<bool> FillReports(ChatClient chat)
    {
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(200, Report(chat)));
        Assert.Equal(429, Report(chat));
        return () => Report(chat) == 429;
    }

    private Func<bool> FillBan()
    {
        var chat = Enter("Mina");
        // The ban runs from the clock that is ahead. Set an hour ahead it ends 25 hours after the
        // right time and still holds; set 25 hours ahead it would end after 49, and is dropped.
        world.Operator.BanFromChat("Mina", TimeSpan.FromDays(1), "Spam.");
        Assert.True(IsRefused(chat, "hello"));
        return () => IsRefused(Enter("Mina"), "hello");
    }

    private Func<bool> FillSignUps()
    {
        // Goes to the service directly so that From can be set: the limit counts sign-ups by
        // address, and these must share one.
        Reply SignUp(string id) => world.Service.Handle(
            new Request(Call.SignUp, $$"""{"id":"{{id}}","secret":"{{TestWorld.Secret}}"}""") { From = Address });
        for (var i = 0; i < world.Options.SignUpsPerAddressHour; i++)
            SignUp($"ahead{i}").Ok();
        Assert.Equal(429, SignUp("refused").Status);
        // An id not used before, so that a clash with an existing account cannot be the cause of a
        // refusal.
        return () => SignUp("right").Status == 429;
    }

    private static Func<bool> FillCoupons(BackendClient client)
    {
        Reply Redeem(string code) => client.Await(done => client.RedeemCoupon(code, done));
        for (var guess = 0; guess < 10; guess++)
            Assert.Equal(404, Redeem($"CODE{guess}").Status);
        // SPRING exists and is unused, so it is the ten failures that refuse it.
        Assert.Equal(429, Redeem("SPRING").Status);
        return () => Redeem("SPRING").Status == 429;
    }

    /// <summary>A seat taken ahead and left silent: is it still held thirty seconds after the clock is set right?</summary>
    private Func<bool> FillSeat(BackendClient counter)
    {
        Enter("Mina");
        Assert.Equal(1, Seated(counter));
        return () =>
        {
            // For a seat taken 15 seconds ahead, 31 seconds on the right clock are 31 - 15 = 16
            // seconds of silence, so it is still held.
            world.Clock.Now += TimeSpan.FromSeconds(31);
            return Seated(counter) == 1;
        };
    }

    private Func<bool> FillToken()
    {
        var client = world.SignIn("Mina");
        client.CheckToken().Ok();
        return () => client.CheckToken().IsSuccess;
    }

    private static int Seated(BackendClient client) => (int)client.Chat.GetChannelList("basic").Ok()["rows"]![0]!["joinedUserCount"]!;

    /// <summary>
    /// Each call makes a new client, but the same account after the first time. The country has to
    /// be KR to be let into the basic group, and the polling lets the join be answered before the
    /// chat is used.
    /// </summary>
    private ChatClient Enter(string nickname)
    {
        var chat = world.SignIn(nickname, country: "KR").Chat;
        chat.Join(ChannelType.Public, "", 0, "basic", (string)chat.GetChannelList("basic").Ok()["rows"]![0]!["inDate"]!);
        for (var frame = 0; frame < 60; frame++)
            chat.Poll();
        return chat;
    }
}
