/*
 * Plays whole games through the ways they end or are interrupted: closing, the back key, signing
 * out, minimising and a lost network. A test starts a game with TestGame.Play, acts on it by
 * clicks and key presses, and moves its time on with Run, Step or RunUntil. It then reads the live
 * widgets, the recorded requests or the stored rows. Stored values are compared as text, so 12
 * coins are expected as "12".
 */
using GameUtils;
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class LifecycleTests
{
    [Fact]
    public void ClosingTheWindowSavesWhateverPopupIsOpen()
    {
        // Twenty seconds part the start from the close, far more than AssertLastSeen tolerates, so
        // a last-seen time left over from the start would not pass. Coins and skill are set after
        // that run, which leaves the save to Close itself.
        using var game = TestGame.Play();
        CPopupManager.Instance.openPopup(game.Hud.popupTrs, "CouponPopup");
        game.Run(20);
        (game.Model.pomriCoin, game.Model.dicPetSkillLevelById[1001]) = (12, 3);

        game.Close();

        Assert.Equal(("12", "3"), (game.Stored("userinfo", "pomricoin"), game.Stored("PetInfo", "petskill_1001")));
        AssertLastSeen(game, game.Clock.GetUtcNow().DateTime);
    }

    [Fact]
    public void TheBackKeyClosesThePopupOnTopAndThenAsksToQuit()
    {
        using var game = TestGame.Play();
        var popups = CPopupManager.Instance;
        var notice = popups.openPopup<COneButtonPopup>(game.Hud.popupOverlayTrs, "SmallOneButtonPopup");
        var coupon = popups.openPopup(game.Hud.popupTrs, "CouponPopup")!;
        // After this call the notice no longer gives way to the back key. The press that follows
        // must leave the coupon beneath it open as well, not pass through to it.
        notice.onUpdateInfo("Answer me.", null, false);
        Back();
        Assert.True(notice.isOpened() && coupon.isOpened());

        game.Click("OK", notice);
        game.Run(0.5);
        // With the notice answered, each press moves one stage: the coupon closes, the quit
        // question appears, and the next press answers it with no.
        Back();
        Assert.False(coupon.isOpened());
        Back();
        Assert.Equal(game.Text("Game_End_Notice"), game.Notice);
        Back();
        Assert.Null(game.Notice);

        Back();
        // The coins change while the question is already open. Finding 12 after the restart shows
        // that the save is made on OK, not when the question was asked.
        game.Model.pomriCoin = 12;
        game.Click("OK");
        Assert.True(game.App.HasQuit);
        game.Restart();
        Assert.Equal(12, game.Model.pomriCoin);

        // The half second gives a popup time to open or close before the next press or check.
        void Back()
        {
            game.Press(Key.Back);
            game.Run(0.5);
        }
    }

    // The question is shown with its close button; the back key and that button both answer no, and the game plays on.
    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    public void TheQuitQuestionIsDeclinedByTheBackKeyOrItsCloseButton(string how)
    {
        using var game = TestGame.Play();
        // The second round shows that a declined question can be asked, and declined, again.
        for (var asked = 1; asked <= 2; asked++)
        {
            game.Press(Key.Back);
            // The answer waits until the question has stopped animating, for two seconds at most.
            game.RunUntil(() => game.All<COneButtonPopup>().Any(popup => popup.isOpened() && !popup.isAnimating()), 2);
            var question = game.First<COneButtonPopup>();
            Assert.Equal(game.Text("Game_End_Notice"), game.Notice);
            if (how == "back key") game.Press(Key.Back);
            else game.Dismiss(question);
            game.Run(0.5);
            Assert.Equal((false, false), (question.IsLive, game.App.HasQuit));
        }

        // Gold that still rises shows the game plays on after both refusals, and no sign-out may
        // have been sent in any round.
        var gold = game.Model.userGold;
        game.RunUntil(() => game.Model.userGold > gold, 10);
        Assert.DoesNotContain(game.Requests, request => request.Call == Call.Logout);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("sign out")]
    public void NoSaveFollowsTheSignOut(string how)
    {
        using var game = TestGame.Play();
        game.Run(20);
        if (how == "quit")
        {
            game.Press(Key.Back);
            game.Run(0.5);
        }
        else
        {
            game.Open<COptionPopup>("Menu_Option");
            game.Click(game.Text("Logout"));
        }
        game.Run(0.5);
        game.Click(game.Text("UI_OK"));
        game.Step();

        Assert.True(game.App.HasQuit);
        // Other calls are filtered out first, so the last two entries prove that a save comes
        // before the sign-out and that no save comes after it.
        var saves = game.Requests.Where(request => request.Call is Call.UpdateRows or Call.Logout).Select(request => request.Call);
        Assert.Equal([Call.UpdateRows, Call.Logout], saves.TakeLast(2));
        Assert.Contains("\"OfflineTime\"", game.Requests.Last(request => request.Call == Call.UpdateRows).Body);
        Assert.DoesNotContain(game.Warnings, warning => warning.Contains("failed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyClosesTheChatInnermostFirstAndOnlyThenAsksToQuit(bool isCardShown)
    {
        using var game = TestGame.Play();
        using var mina = game.Neighbour("Mina");
        mina.Say("hi");
        game.Run(1);
        game.Click("Chat");
        var chat = game.Hud.chatPanel;
        // Either click opens one view inside the chat. Single below fails if there is none or more
        // than one.
        if (isCardShown) game.Click(chat.chatScroll.liChatItem[0]);
        else game.Click("BlockList");
        var view = game.All<CBasicView>(chat).Single(view => view.IsLive);
        // A message of 200 characters brings up an alert, which adds a layer above the view.
        game.Say(new string('a', 200));
        var alert = game.First<ModalPanel>(chat);

        // A coupon over the chat goes first, as the popup on top.
        var coupon = CPopupManager.Instance.openPopup(game.Hud.popupTrs, "CouponPopup")!;
        game.Run(0.5);
        // Listed from the top down. After each press one more layer from the front must be gone
        // and the rest still live: after two presses the expected values are false, false, true,
        // true.
        Widget[] layers = [coupon, alert, view, chat];
        for (var closed = 1; closed <= layers.Length; closed++)
        {
            game.Press(Key.Back);
            game.Run(0.5);
            Assert.Equal(layers.Select((layer, index) => index >= closed), layers.Select(layer => layer.IsLive));
            Assert.Null(game.Notice);
        }

        game.Press(Key.Back);
        game.Run(0.5);
        Assert.Equal(game.Text("Game_End_Notice"), game.Notice);
        Assert.False(chat.IsLive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyWaitsForTheIndicator(bool isPopupOpen)
    {
        using var game = TestGame.Play();
        if (isPopupOpen) game.Open<CCharManagerPopup>("Menu_Hero");
        var hasRun = false;
        // The press falls within the indicator's half second, and the run of one second outlasts
        // it. The callback must have run, an open hero popup must still be there, and where none
        // was open none may have appeared.
        game.Hud.onStartIndigator(() => hasRun = true, 0.5f);

        game.Press(Key.Back);
        game.Run(1);

        Assert.Equal((true, isPopupOpen), (hasRun, game.All<CBasicPopup>().Any()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterMinimisingOrSleepTheTimeAwayIsKnown(bool isMinimised)
    {
        using var game = TestGame.Play();
        game.Run(5);
        var leftAt = game.Clock.GetUtcNow().DateTime;
        // Holding back the server's time keeps the game from knowing how long it was away. Until
        // the answer comes, the stored last-seen time must stay at the moment of leaving, or the
        // two hours would be lost.
        game.Faults.Stall(Call.GetServerTime);

        // When this passes false the app is never told of a pause and only the clock jumps, as it
        // does when the machine sleeps.
        game.App.SetPaused(isMinimised);
        game.PassTime(TimeSpan.FromHours(2));
        game.App.SetPaused(false);
        game.Step();
        AssertLastSeen(game, leftAt);

        game.Faults.Clear();
        game.Step();
        Assert.Equal(leftAt.AddHours(2), game.Model.getServerDateTime(), TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void WithoutTheNetworkTimeStandsStillAndSavesWait()
    {
        using var game = TestGame.Play();
        game.Faults.IsOffline = true;
        game.Step();
        // Noted after one step offline, so that the game has already stopped its time. Five more
        // seconds must not move it.
        var (stoppedAt, calledBack) = (game.App.Time.Now, false);
        game.Model.pomriCoin = 12;
        // The callback must run even though nothing can be stored, so a caller waiting for it is
        // not left hanging.
        game.Store.onUpdateUserInfo(false, () => calledBack = true);
        game.Run(5);
        Assert.Equal((stoppedAt, true), (game.App.Time.Now, calledBack));

        game.Faults.IsOffline = false;
        // Being online again does not store the coins at once: a second later the row still holds
        // 0, and the 12 arrives within the following 303 seconds.
        game.Run(1);
        Assert.Equal("0", game.Stored("userinfo", "pomricoin"));
        game.Run(303);
        Assert.Equal("12", game.Stored("userinfo", "pomricoin"));
    }

    /// <summary>
    /// Parses the stored text back into a date and accepts a difference of up to 1.1 seconds either
    /// way.
    /// </summary>
    private static void AssertLastSeen(TestGame game, DateTime moment) =>
        Assert.Equal(moment, CGameUtils.parseDateText(game.Stored("OfflineTime", "offlineTime")), TimeSpan.FromSeconds(1.1));
}
