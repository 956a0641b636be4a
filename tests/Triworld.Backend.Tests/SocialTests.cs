/*
 * Tests rankings, mail, coupons, country borders and the notice through clients signed in to a
 * TestWorld. A test acts for players through BackendClient and for the operator through
 * world.Operator, then compares the replies, in places down to the exact JSON text. Calls with a
 * callback go through Await, which polls for the answer, and Ok and Column unpack it. Time passes
 * where a test moves world.Clock, so expiries are checked at their exact limits.
 */
namespace Triworld.Backend.Tests;

public sealed class SocialTests : IDisposable
{
    private static readonly Bilingual Gift = new("선물", "Q&A prize");

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rankings_put_the_best_first_and_the_earlier_of_equals_ahead()
    {
        var (mina, jun, sora) = (world.SignIn("Mina"), world.SignIn("Jun"), world.SignIn("Sora"));
        var list = mina.GetRankingList().Ok();
        var id = list.Column("uuid")[Array.IndexOf(list.Column("table"), "ranking_giant_global")];
        var keys = new[] { mina, jun, sora }.ToDictionary(client => client, client => client.Insert("ranking_giant_global", "0"));
        // A row in the table does not rank by itself: before a score is sent, the call succeeds
        // with no rows.
        Assert.Empty(mina.Await(done => mina.GetMyRank(id, done)).Ok().Column("rank", "N"));

        // Jun reaches 3.125 before Mina, and sending the same score again at the end does not cost
        // Jun that place.
        foreach (var (client, score) in new[] { (mina, 1), (jun, 3.125), (mina, 3.125), (sora, 4), (jun, 3.125) })
            client.UpdateScore(id, "ranking_giant_global", keys[client], "score", score);
        Assert.Equal(404, mina.Await(done => mina.UpdateScore(id, "ranking_giant_global", keys[jun], "score", 9, done)).Status);

        var top = mina.Await(done => mina.GetTopRanks(id, 100, done)).Ok();
        Assert.Equal(["Sora", "Jun", "Mina"], top.Column("nickname"));
        Assert.Equal(["4", "3.125", "3.125"], top.Column("score", "N"));
        Assert.Equal(["1", "2", "3"], top.Column("rank", "N"));
        Assert.Equal(["3"], mina.Await(done => mina.GetMyRank(id, done)).Ok().Column("rank", "N"));
    }

    [Fact]
    public void A_mail_pays_its_owner_once_and_not_after_it_expired()
    {
        var (mina, jun) = (world.SignIn("Mina"), world.SignIn("Jun"));
        world.Operator.SendMail("Mina", Gift, new(ItemType.Weapon, 1000, 2), TimeSpan.FromDays(7));
        Assert.Equal(2, world.Operator.SendMail(null, Gift, new(ItemType.Goods, 2, 1e18), TimeSpan.FromDays(1)));
        var list = mina.Await(mina.GetMailList).Ok();
        // The 500 is in a mail that this test did not send; the operator's two follow in the order
        // they were sent.
        Assert.Equal(["500", "2", "1E+18"], list.Column("itemCount", "N", "fromAdmin"));
        // Content is the Korean text, an ampersand and the English text. An ampersand within a
        // text is made full-width, so the split gives exactly two parts.
        Assert.Equal(["선물", "Q＆A prize"], list.Column("content", list: "fromAdmin")[1].Split('&'));

        var key = list.Column("inDate", list: "fromAdmin")[1];
        Assert.Equal("404", jun.Await(done => jun.ReceiveMail(key, done)).ErrorCode);
        Assert.Equal(
            """{"item":{"M":{"Item_Type":{"S":"Weapon"},"Item_Id":{"S":"1000"}}},"itemCount":{"N":"2"}}""",
            mina.Await(done => mina.ReceiveMail(key, done)).Text);
        Assert.Equal("404", mina.Await(done => mina.ReceiveMail(key, done)).ErrorCode);

        // Two days on, the goods mail of one day has lapsed and the weapon is already taken, which
        // leaves the 500.
        world.Clock.Now += TimeSpan.FromDays(2);
        Assert.Equal(["500"], mina.Await(mina.ReceiveAllMail).Ok().Column("itemCount", "N", "items"));
        Assert.Equal("""{"fromAdmin":[],"fromUser":[]}""", mina.Await(mina.GetMailList).Text);
    }

    [Fact]
    public void A_coupon_pays_once_within_its_limits_and_speaks_the_players_language()
    {
        var (mina, jun, sora) = (world.SignIn("Mina"), world.SignIn("Jun"), world.SignIn("Sora"));
        mina.SetCountry("KR");
        world.Operator.CreateCoupon("SPRING", [new(ItemType.Goods, 1, 300)], maxUses: 2, TimeSpan.FromDays(1));

        // Spaces around the code and its letter case do not matter. Mina's country picks the KR
        // column of String.csv; Jun, who has none, gets the ENG one below.
        Assert.Equal(
            """{"uuid":"1001","itemObject":[{"item":{"Item_Type":"Goods","Item_Id":"1","Item_Desc":"보석"},"itemCount":"300"}]}""",
            Redeem(mina, " spring ").Text);
        Assert.Equal("이미 사용한 쿠폰입니다.", Redeem(mina, "SPRING").Message);
        Assert.Equal("There is no such coupon.", Redeem(jun, "WINTER").Message);
        Assert.Contains("Gems", Redeem(jun, "SPRING").Text);
        Assert.Equal("This coupon has been used up.", Redeem(sora, "SPRING").Message);
        world.Clock.Now += TimeSpan.FromDays(1);
        // The coupon is used up as well, so expiry is judged first, and a lifetime of one day is
        // over at exactly 24 hours.
        Assert.Equal("This coupon has expired.", Redeem(sora, "SPRING").Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ten_failed_coupon_codes_in_an_hour_stop_an_accounts_guessing_and_no_one_elses(bool eachInAnUndoneTurn)
    {
        // Through UndoneTurn each of Jun's writes is rolled back once and run again alone. A
        // failure must still count once: counted twice, the limit would come after five guesses;
        // lost with the rollback, it would not come at all.
        var (mina, jun) = (world.SignIn("Mina"), world.SignIn("Jun", eachInAnUndoneTurn ? new UndoneTurn(world) : null));
        foreach (var code in new[] { "SPRING", "SUMMER" })
            world.Operator.CreateCoupon(code, [new(ItemType.Goods, 1, 300)]);
        Redeem(jun, "SPRING").Ok();

        // Codes used already count as much as unknown ones: their answers too tell a guesser which codes exist.
        for (var guess = 0; guess < 10; guess++)
            Assert.NotEqual(429, Redeem(jun, guess % 2 == 0 ? "SPRING" : $"CODE{guess}").Status);
        // SUMMER is valid and unused by Jun, so it is the limit that refuses it; Mina's success
        // with it shows that failures are counted per account.
        var refused = Redeem(jun, "SUMMER");
        Assert.Equal((429, "Too many coupon codes have failed. Please try again later."), (refused.Status, refused.Message));
        Redeem(mina, "SUMMER").Ok();

        world.Clock.Now += TimeSpan.FromMinutes(59);
        Assert.Equal(429, Redeem(jun, "SUMMER").Status);
        // The ten failures share one instant, so they leave the window together at 60 minutes; the
        // refused try at 59 does not prolong it.
        world.Clock.Now += TimeSpan.FromMinutes(1);
        Redeem(jun, "SUMMER").Ok();
    }

    [Fact]
    public void An_account_ranks_and_chats_only_among_the_players_of_its_country()
    {
        var list = world.SignIn("Counter").GetRankingList().Ok();
        foreach (var (country, own, other) in new[] { ("KR", "", "_global"), ("US", "_global", ""), ("JP", "_global", "") })
        {
            var player = world.SignIn($"Player{country}", country: country);
            // A country can be set once: even naming the same one again, as PlayerKR does, is a
            // conflict.
            Assert.Equal(409, player.SetCountry("KR").Status);
            Assert.Equal([200, 403], [.. new[] { own, other }.Select(suffix => Score(player, list, "ranking_stage" + suffix))]);
            Assert.Equal([200, 403], [.. new[] { own, other }.Select(suffix => Join(player, suffix == "" ? "basic" : "global"))]);
        }

        static int Score(BackendClient player, System.Text.Json.Nodes.JsonObject list, string table)
        {
            var id = list.Column("uuid")[Array.IndexOf(list.Column("table"), table)];
            return player.Await(done => player.UpdateScore(id, table, player.Insert(table, "0"), "stage", 7, done)).Status;
        }

        static int Join(BackendClient player, string group)
        {
            var status = 200;
            // A refused join raises Joined with an Error, whose category becomes the status. The
            // handler stays subscribed, but a later call has a status of its own.
            player.Chat.Joined += joined => status = joined.Error?.Category ?? 200;
            player.Chat.Join(ChannelType.Public, "", 0, group, $"{group}-1");
            player.Chat.Poll();
            return status;
        }
    }

    [Theory]
    [InlineData("ranking_stage", 2, 200)]
    [InlineData("ranking_stage", 2.5, 400)]
    [InlineData("ranking_stage", -5, 400)]
    [InlineData("ranking_stage", 1.7e308, 400)]
    [InlineData("ranking_stage", double.PositiveInfinity, 400)]
    [InlineData("ranking_giant", 3.34, 200)]
    [InlineData("ranking_giant", 3.5, 400)]
    [InlineData("ranking_damage", 1e300, 200)]
    [InlineData("ranking_damage2", -0.5, 400)]
    [InlineData("ranking_damage2", double.NaN, 400)]
    public void A_score_that_no_play_reaches_is_refused_and_not_ranked(string table, double score, int status)
    {
        // Ten stages make two bosses' worth of points, and the giant has three floors.
        world.WriteContent("tables/Stage_01.csv", "StageTable_Id,Main_Desc\n1,a\n5,b\n");
        world.WriteContent("tables/Stage_02.csv", "StageTable_Id,Main_Desc\n6,c\n10,d\n");
        world.WriteContent("tables/GiantDungeon.csv", "GiantDungeon_Id\n1\n2\n3\n");
        // The service started before these tables were written, so they count only once published.
        world.Operator.Publish(world.Options.ContentFolder!);
        var player = world.SignIn("Mina", country: "KR");
        var list = player.GetRankingList().Ok();
        var id = list.Column("uuid")[Array.IndexOf(list.Column("table"), table)];
        var column = table == "ranking_stage" ? "stage" : "score";

        Assert.Equal(status, player.Await(done => player.UpdateScore(id, table, player.Insert(table, "0"), column, score, done)).Status);
        Assert.Equal(status == 200 ? ["Mina"] : [], player.Await(done => player.GetTopRanks(id, 10, done)).Ok().Column("nickname"));
    }

    [Fact]
    public void Published_stages_move_the_bound_of_the_stage_ranking_at_once()
    {
        var player = world.SignIn("Mina", country: "KR");
        var list = player.GetRankingList().Ok();
        var id = list.Column("uuid")[Array.IndexOf(list.Column("table"), "ranking_stage")];
        var key = player.Insert("ranking_stage", "0");
        var statuses = new List<int>();
        // With 10 stages the bound is 10 / 5 = 2 and a score of 3 is refused; with 15 it is 3, and
        // the same row and score pass without a restart.
        foreach (var lastStage in new[] { 10, 15 })
        {
            world.WriteContent("tables/Stage_01.csv", $"StageTable_Id\n{lastStage}\n");
            world.Operator.Publish(world.Options.ContentFolder!);
            statuses.Add(player.Await(done => player.UpdateScore(id, "ranking_stage", key, "stage", 3, done)).Status);
        }

        Assert.Equal([400, 200], statuses);
    }

    [Fact]
    public void The_notice_can_be_cut_out_of_its_answer_by_position()
    {
        var client = world.Connect();
        world.Operator.SetNotice(new("점검\n안내", "A \"big\" day"));

        // The cut works on raw JSON text, so nothing in the notice may depend on unescaping: the
        // line break stays as a backslash and an n, and double quotes become single ones.
        Assert.Equal(@"점검\n안내&A 'big' day", client.Await(client.GetNotice).Text[26..^2]);
    }

    private static Reply Redeem(BackendClient client, string code) => client.Await(done => client.RedeemCoupon(code, done));
}
