using Triworld.Backend;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Tests.Daily;

public class TimeAwayTests
{
    // So far above what the fight pays meanwhile that the gold counts the minutes.
    private const double GoldPerMinute = 1e12;

    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private static void Prepare(CGameManager model)
    {
        (model.isAttend, model.constData.Event_Visible, model.constData.Event_Shop_Visible) = (false, 0, 0);
        foreach (var stage in model.dicStageDatasById.Values) stage.Offline_Reward_Value = "0,1e12";
    }

    private static TestGame Play() => TestGame.Play(new GameOptions { KeepsStartPopups = true, Seed = Prepare });

    private static double MinutesPaid(TestGame game) => Math.Round(game.Model.userGold / GoldPerMinute);

    private static void Leave(TestGame game, string how, TimeSpan away)
    {
        if (how == "close")
        {
            game.Seed = Prepare;
            game.Restart(away);
        }
        else
        {
            game.App.SetPaused(how == "minimise");
            game.PassTime(away);
            game.App.SetPaused(false);
        }
        game.Run(0.6);
    }

    private static void ReturnWhileStrikingOffFails(TestGame game, TimeSpan away)
    {
        game.App.SetPaused(true);
        game.PassTime(away);
        game.Faults.Fail(Call.UpdateRows, once: true);
        game.App.SetPaused(false);
        game.Run(0.6);
        Assert.Empty(game.All<COfflineRewardPopup>());
    }

    [Theory]
    [InlineData("close")]
    [InlineData("minimise")]
    [InlineData("sleep")]
    public void TimeAwayIsPaidExactlyOnce(string how)
    {
        using var game = Play();
        Leave(game, how, TimeSpan.FromSeconds(game.Model.constData.Offline_Reward_Min_Minute - 30));
        Assert.Empty(game.All<COfflineRewardPopup>());

        Leave(game, how, Hour);
        game.Click(game.Text("Get_Reward"));
        game.Kill();
        Leave(game, "close", TimeSpan.Zero);
        Assert.Empty(game.All<COfflineRewardPopup>());
        Assert.Equal(60, MinutesPaid(game));
    }

    [Theory]
    [InlineData("minimise")]
    [InlineData("close")]
    [InlineData("crash")]
    public void TimeAwayThatCouldNotBeStruckOffIsOfferedLater(string how)
    {
        using var game = Play();
        ReturnWhileStrikingOffFails(game, 2 * Hour);

        // Play goes on for a while, and its saves carry the clock.
        game.Run(30);
        game.Store.onUpdateUserInfo(false);
        if (how == "crash") game.Kill();
        Leave(game, how == "minimise" ? how : "close", TimeSpan.Zero);
        game.Click(game.Text("Get_Reward"));
        Assert.Equal(120, MinutesPaid(game));
    }

    // Long enough for the timers that save the clock (822 s) and set it to the service's time (1800 s), or not. Without the
    // event the clock is the game's, which steps up to 30 s ahead of the service's; but the offer opens at the first timer's
    // save (303 s), and while it is open neither of the other two runs.
    [Theory]
    [InlineData(20, 0, 121)]
    [InlineData(20, 1, 121)]
    [InlineData(40, 0, 121)]
    [InlineData(40, 1, 121)]
    public void TimeAwayThatCouldNotBeStruckOffIsPaidOnceAfterLongPlay(int minutesPlayed, int eventVisible, int minutesPaid)
    {
        using var game = TestGame.Play(new GameOptions
        {
            Seed = model =>
            {
                Prepare(model);
                model.constData.Event_Visible = eventVisible;
            },
        });
        ReturnWhileStrikingOffFails(game, 2 * Hour);

        game.Run(minutesPlayed * 60);
        Leave(game, "minimise", TimeSpan.FromMinutes(1));
        game.Click(game.Text("Get_Reward"));
        Leave(game, "close", TimeSpan.Zero);
        Assert.Empty(game.All<COfflineRewardPopup>());
        Assert.Equal(minutesPaid, MinutesPaid(game));
    }

    // The service refuses the striking-off, and then stores a save of the player's or of the game's own: what is owed is
    // offered at once, and once only.
    [Theory]
    [InlineData("player's")]
    [InlineData("game's own")]
    public void TimeAwayWhoseStrikingOffWasRefusedIsOfferedOnceTheNextSaveIsStored(string save)
    {
        using var game = Play();
        ReturnWhileStrikingOffFails(game, 2 * Hour);
        // Opening a menu saves, as does the timer of the player's row every 303 s.
        if (save == "player's") game.Click("Menu_Hero");
        else game.RunUntil(() => game.All<COfflineRewardPopup>().Any(), 310);
        game.Run(0.6);
        Assert.Single(game.All<COfflineRewardPopup>(), popup => popup.isOpened());
        game.Click(game.Text("Get_Reward"));
        game.Run(0.6);

        CPopupManager.Instance.allClosePopup();
        game.Run(0.2);
        game.Dismiss(game.Open<CCharManagerPopup>("Menu_Hero"));
        game.Run(0.6);
        Assert.DoesNotContain(game.All<COfflineRewardPopup>(), popup => popup.isOpened());
        Leave(game, "close", TimeSpan.Zero);
        Assert.Empty(game.All<COfflineRewardPopup>());
        Assert.Equal(120, MinutesPaid(game));
    }

    // The service is out of reach when the game comes back from being minimised, and within reach again a little later.
    [Fact]
    public void TimeAwayOwedWhileTheServiceWasOutOfReachIsOfferedOnceItIsBack()
    {
        using var game = Play();
        game.App.SetPaused(true);
        game.PassTime(2 * Hour);
        game.Faults.IsOffline = true;
        game.App.SetPaused(false);
        game.Run(5);
        Assert.DoesNotContain(game.All<COfflineRewardPopup>(), popup => popup.isOpened());

        game.Faults.IsOffline = false;
        game.Run(0.6);
        Assert.Single(game.All<COfflineRewardPopup>(), popup => popup.isOpened());
        game.Click(game.Text("Get_Reward"));

        // Nothing is owed now, so a second loss of the service offers nothing when it ends, and nor does the next start.
        game.Faults.IsOffline = true;
        game.Run(5);
        game.Faults.IsOffline = false;
        game.Run(0.6);
        Assert.DoesNotContain(game.All<COfflineRewardPopup>(), popup => popup.isOpened());
        Leave(game, "close", TimeSpan.Zero);
        Assert.Empty(game.All<COfflineRewardPopup>());
        Assert.Equal(120, MinutesPaid(game));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("minimise")]
    public void AnOfferOpenAtAKillIsMadeAgainAndPaidOnce(string how)
    {
        using var game = Play();
        Leave(game, how, 2 * Hour);
        Assert.True(game.First<COfflineRewardPopup>().isOpened());
        game.Kill();
        Leave(game, "close", TimeSpan.FromMinutes(10));
        game.Click(game.Text("Get_Reward"));
        game.Run(0.5);
        game.Kill();
        Leave(game, "close", TimeSpan.Zero);
        Assert.Empty(game.All<COfflineRewardPopup>());
        Assert.Equal(130, MinutesPaid(game));
    }

    [Fact]
    public void TheTripleSurvivesAdsThatDoNotFinishAndIsCapped()
    {
        using var game = Play();
        Leave(game, "sleep", 100 * Hour);
        var triple = game.Text("3X_Get_Reward");
        game.Ads.Fails = true;
        game.Click(triple);
        game.Ads.Fails = false;
        game.Click(triple);
        game.SkipAd();
        game.Click(triple);
        game.FinishAd();
        Assert.Equal(3 * (game.Model.constData.Offline_Reward_Max_Minute / 60), MinutesPaid(game));
    }

    [Fact]
    public void AnOpenOfferIsNeverLost()
    {
        using var game = Play();
        Leave(game, "sleep", Hour);
        game.Press(Key.Back);
        Assert.True(game.First<COfflineRewardPopup>().isOpened());
        Leave(game, "sleep", Hour);
        Leave(game, "minimise", Hour);
        Leave(game, "close", TimeSpan.Zero);
        Assert.Equal(180, MinutesPaid(game));
    }
}
