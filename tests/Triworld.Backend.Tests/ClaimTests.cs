using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Triworld.Backend.Tests;

/// <summary>A claim whose answer is lost on its way pays once, however often and whenever it is sent again.</summary>
public sealed class ClaimTests : IDisposable
{
    private const string Code = "SPRING";

    private readonly TestWorld world = new();
    private readonly FaultyTransport transport;
    private readonly BackendClient mina;
    private readonly List<Request> claims = [];
    private readonly string mailKey;

    /// <summary>How many claims lose their answers, and how: after the service acted, before it, or with a restart between.</summary>
    private (int Count, Loss How) losses;

    public ClaimTests()
    {
        // Every request goes to the service of the moment, which a restart replaces.
        transport = new FaultyTransport(new EmbeddedTransport(world.Service)) { Intercept = Carry };
        mina = world.SignIn("Mina", transport);
        world.Operator.SendMail("Mina", new("선물", "A gift"), new(ItemType.Goods, 1, 300), TimeSpan.FromDays(1));
        world.Operator.CreateCoupon(Code, [new(ItemType.Goods, 1, 300)]);
        mailKey = mina.Await(mina.GetMailList).Ok().Column("inDate", list: "fromAdmin")[^1];
    }

    public enum Loss
    {
        AfterService,
        BeforeService,
        WithRestart,
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Call.ReceiveMail, 1, Loss.AfterService)]
    [InlineData(Call.ReceiveMail, 3, Loss.AfterService)]
    [InlineData(Call.ReceiveMail, 3, Loss.BeforeService)]
    [InlineData(Call.ReceiveMail, 1, Loss.WithRestart)]
    [InlineData(Call.ReceiveAllMail, 1, Loss.AfterService)]
    [InlineData(Call.ReceiveAllMail, 3, Loss.AfterService)]
    [InlineData(Call.ReceiveAllMail, 3, Loss.BeforeService)]
    [InlineData(Call.ReceiveAllMail, 3, Loss.WithRestart)]
    [InlineData(Call.RedeemCoupon, 1, Loss.AfterService)]
    [InlineData(Call.RedeemCoupon, 3, Loss.AfterService)]
    [InlineData(Call.RedeemCoupon, 3, Loss.BeforeService)]
    [InlineData(Call.RedeemCoupon, 3, Loss.WithRestart)]
    public void A_claim_whose_answers_are_lost_pays_once_when_sent_again_however_many_requests_went_on_meanwhile(Call call, int lost, Loss how)
    {
        var key = mina.Insert("userinfo", "0");
        losses = (lost, how);

        // Three lost answers are more than the client tries at once: the player presses again after saves have gone on.
        var first = Claim(call);
        if (lost >= 3)
        {
            Assert.Equal(Reply.NoAnswer.Status, first.Status);
            for (var save = 1; save <= 3; save++)
                mina.UpdateRows([Gold("userinfo", key, $"{save}")]).Ok();
            first = Claim(call);
        }

        // A claim that never reached the service is overtaken by the saves when sent again, and a new one takes its place.
        Assert.Equal(Paid(call), Rewards(first.Ok()));
        var sequences = claims.Select(claim => claim.Sequence).Distinct().Count();
        Assert.Equal(how == Loss.BeforeService ? 2 : 1, sequences);
        var next = Claim(call);
        Assert.Equal(
            call switch { Call.ReceiveMail => "404", Call.RedeemCoupon => "409", _ => "" },
            call == Call.ReceiveAllMail ? Rewards(next.Ok()) : next.ErrorCode);
    }

    [Fact]
    public void A_kept_answer_belongs_to_one_sign_in_and_sequence_survives_a_refresh_and_is_one_of_a_few()
    {
        Request last = null!;
        transport.Intercept = request =>
        {
            last = request;
            return world.Service.Handle(request);
        };
        Claim(Call.RedeemCoupon).Ok();
        var (used, sequence) = (last.Token!, last.Sequence);
        world.Operator.CreateCoupon("SUMMER", [new(ItemType.Goods, 1, 5)]);
        Reply Redeem(string token, string code, long number) =>
            world.Service.Handle(new Request(Call.RedeemCoupon, $$"""{"code":"{{code}}"}""", token, number));

        // Signed in anew, the account numbers its requests from one again: the same sequence is another claim.
        var again = world.SignIn("Mina", transport);
        again.CheckToken().Ok();
        var signedIn = last.Token!;
        Assert.Equal(401, Redeem(used, Code, sequence).Status);
        Assert.Equal("5", Rewards(Redeem(signedIn, "SUMMER", sequence).Ok()));

        again.RefreshToken().Ok();
        again.CheckToken().Ok();
        Assert.NotEqual(signedIn, last.Token);
        Assert.Equal("5", Rewards(Redeem(last.Token!, "SUMMER", sequence).Ok()));

        for (var mail = 0; mail < 20; mail++)
            world.Operator.SendMail("Mina", new("선물", "A gift"), new(ItemType.Goods, 1, 1), TimeSpan.FromDays(1));
        foreach (var key in again.Await(again.GetMailList).Ok().Column("inDate", list: "fromAdmin"))
            again.Await(done => again.ReceiveMail(key, done)).Ok();
        Assert.Equal(16, KeptAnswers());
        Assert.Equal("409", Redeem(last.Token!, "SUMMER", sequence + 100).ErrorCode);
    }

    private Reply? Carry(Request request)
    {
        if (request.Call is not (Call.ReceiveMail or Call.ReceiveAllMail or Call.RedeemCoupon))
            return world.Service.Handle(request);
        claims.Add(request);
        if (losses.Count == 0)
            return world.Service.Handle(request);
        losses.Count--;
        if (losses.How != Loss.BeforeService)
            world.Service.Handle(request);
        if (losses.How == Loss.WithRestart)
            world.Restart();
        return Reply.NoAnswer;
    }

    private Reply Claim(Call call) => call switch
    {
        Call.ReceiveMail => mina.Await(done => mina.ReceiveMail(mailKey, done)),
        Call.ReceiveAllMail => mina.Await(mina.ReceiveAllMail),
        _ => mina.Await(done => mina.RedeemCoupon(Code, done)),
    };

    /// <summary>The counts of what the first answer paid: the welcome mail's too when all mail is claimed.</summary>
    private static string Paid(Call call) => call == Call.ReceiveAllMail ? "500 300" : "300";

    private static string Rewards(JsonObject answer) => string.Join(' ', answer["items"] is JsonArray items
        ? items.Select(item => (string)item!["itemCount"]!["N"]!)
        : answer["itemObject"] is JsonArray coupon ? coupon.Select(item => (string)item!["itemCount"]!) : [(string)answer["itemCount"]!["N"]!]);

    private long KeptAnswers()
    {
        using var store = new SqliteConnection($"Data Source={world.Options.StorePath};Pooling=false");
        store.Open();
        using var count = new SqliteCommand("SELECT count(*) FROM claims", store);
        return (long)count.ExecuteScalar()!;
    }
}
