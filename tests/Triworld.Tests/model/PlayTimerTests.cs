/*
 * Checks what the game does as time passes: asking for the server's time, ending the hot time,
 * refreshing the notice, checking the session and the service's status, and saving. Most tests
 * start a game, change the service or inject a fault, and then call Expire to bring a named timer
 * of CTimeManager to its end without playing through the whole wait. Results are read from the
 * recorded requests, the stored rows and what is on screen.
 */
using System.Text.Json.Nodes;
using GameUtils;
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Playtest;
using Triworld.Services;
using Triworld.UiKit;

namespace Triworld.Tests;

public class PlayTimerTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 9)]
    public void TheServerTimeRunsOnBetweenRequestsAndNoCallbackIsDropped(bool korean, int zone)
    {
        using var game = TestGame.Play(korean: korean);
        game.Run(20);
        // A start may still have a request under way. It has to end before the list is cleared, or
        // it would be counted below.
        game.RunUntil(() => !game.Model.isServerConnect);
        game.Requests.Clear();
        var calls = 0;

        var now = game.Model.getServerDateTime(() => calls++);
        Assert.Equal(game.Clock.GetUtcNow().DateTime.AddHours(zone), now, TimeSpan.FromSeconds(0.1));
        game.Model.getServerDateTime(() => calls++);
        game.Run(5);
        game.Model.getServerDateTime(() => calls++);

        // Two calls back to back and a third five seconds later share one request, yet each
        // callback has run once.
        Assert.Equal(3, calls);
        Assert.Single(game.Requests, request => request.Call == Call.GetServerTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnswerLaterThanTheGapBetweenRequestsIsAskedForOnceAndHandledOnce(bool isAskedAgain)
    {
        using var game = TestGame.Play();
        game.RunUntil(() => !game.Model.isServerConnect);
        game.Requests.Clear();
        // The stalled request stays unanswered until Faults.Clear, well past the 13 seconds run
        // below.
        game.Faults.Stall(Call.GetServerTime);
        var (first, second) = (0, 0);

        game.Model.getServerDateTime(() => first++);
        game.Run(13);
        // The second caller must join the request that is still waiting: one stays stalled, no
        // other is sent, and the late answer serves both callbacks once.
        if (isAskedAgain) game.Model.getServerDateTime(() => second++);
        Assert.Equal((1, true), (game.Faults.StalledCount(Call.GetServerTime), game.Model.isPopupClose));

        game.Faults.Clear();
        game.Run(1);
        Assert.Equal((1, isAskedAgain ? 1 : 0, false), (first, second, game.Model.isPopupClose));
        Assert.Single(game.Requests, request => request.Call == Call.GetServerTime);
    }

    [Fact]
    public void TheHotTimeEndsByTheGameClock()
    {
        using var game = TestGame.Returning();
        game.Seed = model =>
            (model.constData.Hot_Time_Start, model.constData.Hot_Time_End, model.constData.Hot_Time_Day) = (3, 4, "0,0,1,0,0,0,0");
        // The window lasts from 3 to 4. After 59 minutes the first half minute of play still falls
        // inside it and the second crosses its end. The seed is set before the restart, so that
        // the new game starts with this window.
        game.PassTime(TimeSpan.FromMinutes(59));
        game.Restart();

        // At a low level a kill would double the bonus.
        game.Model.userLevel = 800;
        game.Run(30);
        Assert.Equal((1, 1), (game.Model.constData.Hot_Time_Exp, game.Model.constData.Hot_Time_Gold));
        game.Run(30);
        Assert.Equal((0, 0), (game.Model.constData.Hot_Time_Exp, game.Model.constData.Hot_Time_Gold));
    }

    [Theory]
    [InlineData(false, "Two\nlines")]
    [InlineData(true, "두\n줄")]
    public void TheNoticeIsShownInTheNationsLanguage(bool korean, string shown)
    {
        using var game = TestGame.Play(korean: korean);
        game.Service.Operator.SetNotice(new Bilingual("두\n줄", "Two\nlines"));
        Expire(game, "Notice");
        Assert.Contains(shown, game.Texts);

        // An answer without a notice has to clear the old text from the screen. Returning null
        // lets other requests through to the service.
        game.Faults.Intercept = request => request.Call == Call.GetNotice ? Reply.Success("{}") : null;
        Expire(game, "Notice");
        Assert.DoesNotContain(shown, game.Texts);
    }

    /// <summary>
    /// With the event visible two popups open, without it one, and EVENTPOPUP at 1 holds back both.
    /// Counting the title's own status request, that makes 3, 2 and 1 requests.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    public void EveryEventPopupThatIsDueOpensAtTheStart(int eventVisible, int hiddenForToday, int opened)
    {
        using var game = TestGame.Play(model =>
        {
            (model.constData.Event_Visible, model.isAttend) = (eventVisible, false);
            model.App.Settings.SetInt("EVENTPOPUP", hiddenForToday);
        });

        // Each opening asks for the service's status, and so does the title.
        Assert.Equal(opened + 1, game.Requests.Count(request => request.Call == Call.GetServerStatus));
        Assert.False(game.Hud.indigator.Active);
    }

    [Fact]
    public void TimePlayedDuringAnEventIsNotPaidAsTimeAwayAfterACrash()
    {
        using var game = TestGame.Play(model => model.constData.Event_Visible = 1);
        game.Run(830);
        // Nothing here closes the game, so the stored time can only come from saves made during
        // play. Its distance from now is what a crash at this moment would count as time away.
        var stored = CGameUtils.parseDateText(game.Stored("OfflineTime", "offlineTime"));
        Assert.InRange((game.Model.getServerDateTime() - stored).TotalSeconds, 0, 30);
    }

    [Fact]
    public void ASignInElsewhereEndsTheGame()
    {
        using var game = TestGame.Play();
        // A second client signs in with this player's own device id and secret, so the service
        // sees the same account arriving from elsewhere. The running game learns of it only when
        // its token timer expires.
        using var elsewhere = new BackendClient(new EmbeddedTransport(game.Service));
        elsewhere.Login(Host.device.uniqueId, game.App.Settings.GetString("GUEST_SECRET"), "Login");

        Expire(game, "AccessToeken");

        Assert.Equal((game.Text("Another_Dvice_Login"), 0), (game.Notice, game.App.Time.Scale));
        game.Click("OK");
        Assert.True(game.App.HasQuit);
    }

    [Theory]
    [InlineData("Hero", false)]
    [InlineData("Other", true)]
    public void AMaintenanceSendsAwayAllButTheOperators(string operatorNickname, bool isKicked)
    {
        using var game = TestGame.Play(new GameOptions { Build = TestGame.Content.build with { operatorNicknames = [operatorNickname] } });
        game.Service.Operator.SetStatus(ServerStatus.Maintenance);

        Expire(game, "ServerStatus");
        Assert.Contains(TestGame.Content.build.forumPage.other, game.Notice);
        Assert.Contains(game.Text("Game_End_20S_Notice"), game.Texts);
        // Back must not get the player out of the countdown. Expire has already run about 0.6
        // seconds past the check, so the notice is some 17.6 seconds old at the first look and
        // 20.6 at the second, just past the 20 it announces. An operator sees the same notice but
        // plays on.
        game.Press(Key.Back);
        game.Run(17);
        Assert.Equal((false, isKicked), (game.App.HasQuit, CPopupManager.Instance.isOpened("LoginOneButtonPopup")));
        game.Run(3);

        Assert.Equal(isKicked, game.App.HasQuit);
    }

    [Fact]
    public void AComingMaintenanceSavesAndAsksThePlayerToLeave()
    {
        using var game = TestGame.Play();
        game.Service.Operator.SetStatus(ServerStatus.MaintenanceSoon);
        // The coins are changed only in memory, so finding 12 in the stored row proves that the
        // warning itself caused a save.
        game.Model.pomriCoin = 12;

        Expire(game, "ServerStatus");

        Assert.StartsWith("The maintenance will start after a while.", game.Notice);
        Assert.Equal(("12", 0), (game.Stored("userinfo", "pomricoin"), game.App.Settings.GetInt("Version")));
    }

    [Theory]
    [InlineData("UserInfo", "userinfo")]
    [InlineData("OfflineReward", "OfflineTime")]
    public void AFailedTimerSaveLeavesAPopupsCloseChainAlone(string timer, string table)
    {
        using var game = TestGame.Play();
        var popup = CPopupManager.Instance.openPopup(game.Hud.popupTrs, "CouponPopup")!;
        game.Model.pomriCoin = 12;
        var isRefused = false;
        game.Faults.Intercept = request =>
        {
            // Only the first matching save is refused. The table is read from the first row of the
            // request, and whatever comes later, the popup's own chain included, goes through.
            if (isRefused || request.Call != Call.UpdateRows || (string?)JsonNode.Parse(request.Body)!["rows"]![0]!["table"] != table)
                return null;
            isRefused = true;
            return Reply.Failure(500, "Failed on purpose.");
        };
        // Slow answers keep the popup's chain unfinished while the timer's save fails, which is
        // the overlap under test.
        game.Faults.IsSlow = true;

        void closeChain() =>
            popup.saveAndClose(game.Store.onUpdateUserInfo, game.Store.onUpdateEquipment, game.Store.onUpdatePetInfo);

        // The user info waits for no chain to run, so it goes first. The time of leaving waits only for no popup to be open,
        // which a toast that closes pretends.
        if (timer == "UserInfo")
        {
            Expire(game, timer);
            closeChain();
            game.Faults.Drain();
            game.Step();
        }
        else
        {
            closeChain();
            CToastPopup.show("A toast that closes.");
            game.Run(2.1);
            Expire(game, timer);
        }
        // The failed save has touched nothing that belongs to the chain: the popup is open, input
        // is still held, the indicator turns and no error toast appears.
        Assert.Equal((true, true, true, true, null),
            (isRefused, popup.isOpened(), game.Model.isPopupClose, game.Hud.indigator.Active, game.Toast));

        game.Faults.IsSlow = false;
        game.Faults.Drain();
        game.Run(0.5);
        Assert.Equal((false, false, false, null), (popup.isOpened(), game.Model.isPopupClose, game.Hud.indigator.Active, game.Toast));
        // The coins arrive through the chain's own save of the user info.
        Assert.Equal("12", game.Stored("userinfo", "pomricoin"));
    }

    /// <summary>
    /// Leaves one second on the timer and runs 1.6, so that it expires within the run. With 300
    /// seconds left, 299 are skipped and added back afterwards, so the timer is not left short of
    /// them. With less than a second left the difference is negative and the timer is lengthened to
    /// one second instead.
    /// </summary>
    private static void Expire(TestGame game, string timer)
    {
        var skipped = CTimeManager.Instance.getRemainTime(timer) - 1;
        CTimeManager.Instance.addRemainTime(timer, -skipped);
        game.Run(1.6);
        CTimeManager.Instance.addRemainTime(timer, skipped);
    }
}
