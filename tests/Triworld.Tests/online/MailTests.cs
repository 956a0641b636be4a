/*
 * Plays through the mailbox popup: claiming one mail or all of them, claims and lists that fail,
 * and answers that get lost on the way. Operator mails are put into the service by Send, the popup
 * is opened from the menu, and Claim presses a button and gives the answer time to arrive. Faults
 * stands between game and service, where it refuses, stalls or swallows chosen calls. Tests on
 * payment often kill and restart the game, so that the amounts they compare come from the service
 * and not from the old model.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Playtest;

namespace Triworld.Tests;

public sealed class MailTests
{
    /// <summary>
    /// A new player already has one mail with this many gems, so row counts and totals below
    /// include it beside the mails that a test sends.
    /// </summary>
    private const int WelcomeGems = 500, Sword = 1005, Robe = 2008;

    [Theory]
    [InlineData(false, "A gift")]
    [InlineData(true, "선물")]
    public void AClaimedMailIsPaidOnceAndSurvivesACrash(bool korean, string words)
    {
        using var game = TestGame.Play(korean: korean);
        // 5e9 is beyond the range of a 32-bit integer, so an amount narrowed anywhere between mail
        // and wallet would show here.
        Send(game, new Reward(ItemType.Goods, (int)GoodsId.Cash, 5e9));
        var gems = game.Model.getGoodsById(GoodsId.Cash);
        // The welcome mail is listed first, which makes the last row the one just sent.
        var row = game.All<CPostItem>(game.Open<CPostPopup>("Menu_Mail")).Last();
        Assert.Equal(words, row.countText.Text);
        Assert.Matches($"^{game.Model.getGoodsName(GoodsId.Cash)} <color=#[0-9A-F]{{6}}>5000000000</color>$", row.titleText.Text);

        game.Click(game.Text("Gain"), row);
        // The game is killed straight after the click, with no time run in between, so the gems
        // found after the restart must have been stored with the claim itself.
        game.Kill();
        game.Restart();

        Assert.Equal(gems + 5e9, game.Model.getGoodsById(GoodsId.Cash));
        Assert.Equal(WelcomeGems, Assert.Single(game.All<CPostItem>(game.Open<CPostPopup>("Menu_Mail"))).itemData.itemCount);
    }

    [Fact]
    public void ClaimingAllAfterOneEmptiesTheMailbox()
    {
        using var game = TestGame.Play();
        // With the welcome mail this makes three: the first press takes one and the second takes
        // the other two.
        Send(game, new Reward(ItemType.Weapon, Sword, 3), new Reward(ItemType.Costume, Robe, 2));
        var gems = game.Model.getGoodsById(GoodsId.Cash);
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        Assert.DoesNotContain(game.Text("Mailbox_Empty"), game.Texts);

        Claim(game, "Gain");
        Claim(game, "All_Acquisition");
        Claim(game, "All_Acquisition");

        Assert.Empty(game.All<CPostItem>(mailbox));
        Assert.Contains(game.Text("Mailbox_Empty"), game.Texts);
        // The third press finds nothing left to claim and must not reach the service, so two
        // presses on the button make a single request.
        Assert.Single(game.Requests, request => request.Call == Call.ReceiveAllMail);
        game.Kill();
        game.Restart();
        Assert.Equal(gems + WelcomeGems, game.Model.getGoodsById(GoodsId.Cash));
        Assert.Equal((3, 2), (game.Model.dicWeaponHaveById[Sword], game.Model.dicCostumeHaveById[Robe]));
    }

    [Theory]
    [InlineData(0.03)]
    [InlineData(0.08)]
    [InlineData(0.3)]
    public void ADoubleClickOnClaimTakesOneMailAndTheRowsStayUntilTheListIsScrolled(double gap)
    {
        using var game = TestGame.Play();
        Send(game, [.. Enumerable.Range(1, 6).Select(count => new Reward(ItemType.Goods, (int)GoodsId.Cash, count))]);
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        var rows = game.All<CPostItem>(mailbox).ToList();
        var places = rows.Select(row => row.ScreenBounds).ToList();
        // The point is taken before the first press, because both presses must land on the same
        // spot of the screen, whatever is under it by then.
        var claim = game.Button(game.Text("Gain"), rows[0]).ScreenBounds.Center;

        game.HoldAt(claim);
        game.Run(gap);
        game.HoldAt(claim);
        game.Run(1);

        Assert.Single(game.Requests, request => request.Call == Call.ReceiveMail);
        // Were the claimed row removed at once, the next mail would move up under the pointer and
        // the second press would claim it unseen.
        Assert.Equal(places, rows.Select(row => row.ScreenBounds));
        Assert.Equal([true, false], rows.Take(2).Select(row => row.isClaimed));
        Assert.Contains(game.Text("Reward_Claimed"), game.All<Label>(rows[0]).Select(label => label.Text));

        // Scrolling is what drops the claimed row. Until then it stays in the list, marked as
        // claimed.
        game.Scroll(rows[1], 1);
        Assert.Equal(rows.Skip(1), game.All<CPostItem>(mailbox));
        game.Dismiss(mailbox);
        Assert.Equal(rows.Count - 1, game.All<CPostItem>(game.Open<CPostPopup>("Menu_Mail")).Count(row => !row.isClaimed));
    }

    /// <summary>
    /// A 404 means that the mail is gone, so its row no longer counts as claimable; after a 500 the
    /// single claim leaves its row for another try. A failed claim of all leaves no open row on the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(Call.ReceiveMail, 404, "Gain", "Already_Get", 0)]
    [InlineData(Call.ReceiveMail, 500, "Gain", "Mailbox_Get_Error_Notice", 1)]
    [InlineData(Call.ReceiveAllMail, 500, "All_Acquisition", "Mailbox_Get_Error_Notice", 0)]
    public void AFailedClaimSaysSoPaysNothingAndLeavesTheMailboxWorking(Call call, int status, string button, string notice, int rowsLeft)
    {
        using var game = TestGame.Play();
        var gems = game.Model.getGoodsById(GoodsId.Cash);
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        game.Faults.Fail(call, status);

        Claim(game, button);

        Assert.Equal((game.Text(notice), rowsLeft), (game.Toast, game.All<CPostItem>().Count(row => !row.isClaimed)));
        Assert.Equal((gems, false), (game.Model.getGoodsById(GoodsId.Cash), game.Model.isPopupClose));
        // The popup may or may not have closed by itself after the failure. Reopening reads the
        // list again, and the mail is still there because the faulted call never claimed it at the
        // service.
        if (mailbox.Active) game.Dismiss(mailbox);
        Assert.Single(game.All<CPostItem>(game.Open<CPostPopup>("Menu_Mail")));
    }

    [Theory]
    [InlineData("Gain", 1)]
    [InlineData("Gain", 3)]
    [InlineData("All_Acquisition", 3)]
    public void AClaimWhoseAnswerIsLostAfterTheServiceActedPaysOnceWhenTheGameAsksAgain(string button, int lost)
    {
        using var game = TestGame.Play();
        Send(game, new Reward(ItemType.Goods, (int)GoodsId.Cash, 300));
        var gems = game.Model.getGoodsById(GoodsId.Cash);
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        // The single claim takes the first row, the welcome mail, for 500 gems. Claiming all takes
        // both mails, 800 gems.
        var (call, paid) = button == "Gain" ? (Call.ReceiveMail, WelcomeGems) : (Call.ReceiveAllMail, WelcomeGems + 300);
        // This is settled before the first claim because the interceptor counts lost down while
        // the game runs.
        var isLost = lost >= 3;
        game.Faults.Intercept = request =>
        {
            // The call is compared first, so other requests use up no loss. With lost at 1, the
            // first claim is swallowed and leaves 0, and the game's own repeat then passes.
            if (request.Call != call || lost-- <= 0) return null;
            // The service carries out the claim and only its answer is thrown away. The repeat
            // therefore meets a mail that is already claimed, and must pay it without paying
            // twice.
            game.Service.Handle(request);
            return Reply.NoAnswer;
        };

        // More answers lost than the game asks for at once: it says so, and the next press, or opening, asks again.
        Claim(game, button);
        if (isLost)
        {
            Assert.Equal((game.Text("Mailbox_Get_Error_Notice"), gems), (game.Toast, game.Model.getGoodsById(GoodsId.Cash)));
            if (mailbox.Active) Claim(game, button);
            else mailbox = game.Open<CPostPopup>("Menu_Mail");
        }

        Assert.Equal(gems + paid, game.Model.getGoodsById(GoodsId.Cash));
        // The popup is dismissed only after the busy indicator has gone, so that no request is
        // still running behind it.
        game.RunUntil(() => !game.Hud.indigator.Active);
        game.Dismiss(mailbox);
        var rows = game.All<CPostItem>(game.Open<CPostPopup>("Menu_Mail")).Select(row => row.itemData.itemCount);
        // A single claim must not touch the second mail, so its 300 gems are still on offer.
        Assert.Equal(call == Call.ReceiveMail ? [300] : [], rows);
        game.Kill();
        game.Restart();
        Assert.Equal(gems + paid, game.Model.getGoodsById(GoodsId.Cash));
    }

    [Theory]
    [InlineData(false, new[] { Call.GetMailList })]
    [InlineData(true, new[] { Call.GetMailList, Call.UpdateRows })]
    public void AListThatCouldNotBeFetchedSaysSoAndATryAgainShowsTheMail(bool korean, Call[] failing)
    {
        using var game = TestGame.Play(korean: korean);
        // Each fault strikes once, so the press on Try_Again below meets a working service. The
        // Korean case also loses a save on the same opening.
        foreach (var call in failing) game.Faults.Fail(call, once: true);

        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        AssertToldUnfetched(game, mailbox);

        game.Click(game.Text("Try_Again"), mailbox);
        game.RunUntil(() => !game.Hud.indigator.Active);
        Assert.Equal(WelcomeGems, Assert.Single(game.All<CPostItem>(mailbox)).itemData.itemCount);
        Assert.DoesNotContain(game.Text("Mailbox_List_Fail"), game.Texts);
        Assert.NotNull(game.FindButton(game.Text("All_Acquisition"), mailbox));
    }

    [Fact]
    public void OfflineTheMailboxSaysThatItsListCouldNotBeFetched()
    {
        using var game = TestGame.Play();
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        game.Faults.IsOffline = true;
        // The model notices the lost network only as the game runs, and the retry below has to
        // meet a model that already knows.
        game.RunUntil(() => !game.Model.isNetwork);

        // As the network goes in the frame of a press.
        mailbox.onClickRetry();
        AssertToldUnfetched(game, mailbox);

        game.Faults.IsOffline = false;
        game.RunUntil(() => game.Model.isNetwork);
        game.Click(game.Text("Try_Again"), mailbox);
        game.RunUntil(() => !game.Hud.indigator.Active);
        Assert.Single(game.All<CPostItem>(mailbox));
    }

    /// <summary>No mailbox is said to be empty, and none offers to claim all, when its list did not come.</summary>
    private static void AssertToldUnfetched(TestGame game, CPostPopup mailbox)
    {
        // The toast passes, while the text checked next stands in the popup itself, so both are
        // needed for a player who looks late.
        Assert.Equal(game.Text("Mailbox_List_Fail_Notice"), game.Toast);
        Assert.Contains(game.Text("Mailbox_List_Fail"), game.Texts);
        Assert.DoesNotContain(game.Text("Mailbox_Empty"), game.Texts);
        Assert.Empty(game.All<CPostItem>(mailbox));
        Assert.Null(game.FindButton(game.Text("All_Acquisition"), mailbox));
    }

    [Fact]
    public void TheSaveThatOpeningMakesNeitherBlamesItsFailureOnTheMailNorStopsItsLoading()
    {
        using var game = TestGame.Play();
        game.Faults.Fail(Call.UpdateRows, once: true);
        // Stalling the list keeps the opening unfinished while the save fails, which separates the
        // two outcomes in time.
        game.Faults.Stall(Call.GetMailList);
        game.Click("Menu_Mail");
        game.Run(0.5);

        // The save behind the opening has failed, and the list is still on its way.
        Assert.Equal((true, null), (game.Hud.indigator.Active, game.Toast));
        // Only the stall is lifted here. The save's fault was for one call and is already spent.
        game.Faults.Clear(Call.GetMailList);
        game.RunUntil(() => !game.Hud.indigator.Active);
        Assert.Equal(WelcomeGems, Assert.Single(game.All<CPostItem>()).itemData.itemCount);
        Assert.Equal((null, false), (game.Toast, game.Model.isPopupClose));
    }

    [Fact]
    public void AnItemThatTheTablesLackShowsAndGrantsNothing()
    {
        const string Reward = """ "item":{"M":{"Item_Type":{"S":"Weapon"},"Item_Id":{"S":"99"}}},"itemCount":{"S":"2"} """;
        const string Words = """ "title":{"S":""},"content":{"S":"For all"},"inDate":{"S":"1"},"expirationDate":{"S":""} """;
        using var game = TestGame.Play();
        // The list and the claim both describe weapon 99, so the unknown id has to be handled
        // twice: when the row is drawn and when the reward is paid.
        game.Faults.Intercept = request => request.Call switch
        {
            Call.GetMailList => Reply.Success($$"""{"fromAdmin":[{ {{Words}},{{Reward}} }]}"""),
            Call.ReceiveMail => Reply.Success($$"""{ {{Reward}} }"""),
            _ => null,
        };

        var row = game.First<CPostItem>(game.Open<CPostPopup>("Menu_Mail"));
        Assert.StartsWith(game.Text("Mailbox_Unknown_Item"), row.titleText.Text);
        Assert.Equal("For all", row.countText.Text);
        Claim(game, "Gain");
        // Merely adding the id to the level map would leave the player owning a weapon that no
        // table describes.
        Assert.DoesNotContain(99, game.Model.dicWeaponLevelById.Keys);
    }

    private static void Send(TestGame game, params Reward[] rewards)
    {
        // Every reward travels in a mail of its own, so the number of rewards passed is the number
        // of rows added. The mails last a day, longer than any test plays.
        foreach (var reward in rewards) game.Service.Operator.SendMail(null, new Bilingual("선물", "A gift"), reward, TimeSpan.FromDays(1));
    }

    private static void Claim(TestGame game, string buttonKey)
    {
        game.Click(game.Text(buttonKey));
        // The short run lets the answer arrive and the popup react before the caller checks
        // anything.
        game.Run(0.2);
    }
}
