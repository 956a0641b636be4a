/*
 * Checks the four timed buffs that a player gets for watching ads: how long they last, how their
 * time adds up, and what a failed ad or removed ads change. Tests click the Buff_ buttons, finish
 * or skip the ad, and let time pass by play, restart or a stopped game. They then compare the
 * model's four multipliers with the buff table, where 0 means that a buff is not running.
 */
using GameUtils;
using Triworld.Data;
using Triworld.Model;
using Triworld.Platform;
using Triworld.Playtest;
using Triworld.Ui;

namespace Triworld.Tests.Daily;

public class BuffTests
{
    /// <summary>
    /// The order follows the rows of the buff table, attack first and gold last, because the tests
    /// compare this array with TableStrengths position by position.
    /// </summary>
    private static float[] Strengths(CGameManager model) =>
        [model.buffAttackMulti, model.buffAttackSpeedMulti, model.buffMoveSpeedMulti, model.buffGoldUpMulti];

    private static float[] TableStrengths(CGameManager model) => [.. model.dicBuffDataById.Values.Select(buff => buff.Buff_Val)];

    [Fact]
    public void WatchedBuffsOutlastARestartAndThenEnd()
    {
        using var game = TestGame.Play();
        foreach (var id in game.Model.dicBuffDataById.Keys)
        {
            game.Click($"Buff_{id}");
            game.FinishAd();
        }
        Assert.Equal(TableStrengths(game.Model), Strengths(game.Model));
        Assert.Equal(4, CAchievementManager.Instance.adViewCount);

        // The game comes back with at most 45 s left on the first buff, so the captions have gone
        // down to seconds and the 46 s of play below reach the end.
        game.Restart(TimeSpan.FromSeconds(game.Model.dicBuffDataById[1].Duration - 45));
        Assert.Equal(TableStrengths(game.Model), Strengths(game.Model));
        Assert.All(game.All<BuffButton>(), button => Assert.EndsWith("S", button.buffText.Text));

        game.Run(46);
        Assert.Equal([0, 0, 0, 0], Strengths(game.Model));
        // An ended buff also clears its stored timer, so a later start finds nothing to resume.
        Assert.Equal("", game.App.Settings.GetString("BUFFTIMER_2"));
    }

    [Theory]
    [InlineData("minimise")]
    [InlineData("sleep")]
    [InlineData("no network")]
    public void ABuffKeepsToItsEndWhileTheGameStandsStill(string how)
    {
        // The 50 s standstill falls between the two ends: buff 1 (30 s) is over by then, and buff
        // 2 (90 s) has about 40 s left, which the 42 s of play below use up.
        using var game = TestGame.Play(model => (model.dicBuffDataById[1].Duration, model.dicBuffDataById[2].Duration) = (30, 90));
        foreach (var buff in new[] { "Buff_1", "Buff_2" })
        {
            game.Click(buff);
            game.FinishAd();
        }
        game.App.SetPaused(how == "minimise");
        game.Faults.IsOffline = how == "no network";
        // Offline, the game goes on running its frames for the 50 s; in the other two cases the
        // time passes while it stands still.
        if (game.Faults.IsOffline) game.Run(50);
        else game.PassTime(TimeSpan.FromSeconds(50));
        game.Faults.IsOffline = false;
        game.App.SetPaused(false);

        game.Run(0.5);
        Assert.Equal([0, game.Model.dicBuffDataById[2].Buff_Val, 0, 0], Strengths(game.Model));
        game.Run(42);
        Assert.Equal([0, 0, 0, 0], Strengths(game.Model));
    }

    [Fact]
    public void AdsAddUpUntilTheCeiling()
    {
        using var game = TestGame.Play();
        var duration = game.Model.dicBuffDataById[1].Duration;
        // The ceiling is held against the time left before an ad, not after it. With a ceiling of
        // one duration the second ad is still allowed and brings the total to nearly two, and only
        // then does a click open no ad.
        game.Model.constData.AD_Buff_Max = duration;
        for (var watched = 0; watched < 2; watched++)
        {
            game.Click("Buff_1");
            game.FinishAd();
        }
        Assert.InRange(CGameUtils.getRemainTime("BUFFTIMER_1"), 2 * duration - 4, 2 * duration);
        game.Click("Buff_1");
        Assert.Empty(game.All<HouseAdSheet>());
    }

    [Fact]
    public void AnAdThatIsNotWatchedGivesNothing()
    {
        using var game = TestGame.Play();
        game.Click("Buff_1");
        game.SkipAd();
        game.Ads.Fails = true;
        game.Click("Buff_1");
        // An ad that fails is silent, whereas one that is not available tells the player so with a
        // notice.
        Assert.Null(game.Toast);
        game.Ads.IsUnavailable = true;
        game.Click("Buff_1");
        Assert.Equal(game.Text("Ad_None"), game.Toast);
        // Waits longer than an ad lasts, so a reward that came late would show in the check below.
        game.Run(HouseAdSheet.Seconds + 1);
        Assert.Equal((0, 0), (game.Model.buffAttackMulti, CAchievementManager.Instance.adViewCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryBuffIsCaptionedWhetherOrNotTheAdsAreRemoved(bool isRemoved)
    {
        using var game = TestGame.Play(model => model.dicShopLevelById[Product.RemoveAds] = isRemoved ? 1 : 0);
        var captions = game.All<BuffButton>().ToDictionary(button => button.Name, button => button.buffTitleText.Text);
        Assert.Equal(
            game.Model.dicBuffDataById.Values.ToDictionary(buff => $"Buff_{buff.AD_Buff_Id}", buff => game.Text(buff.Ad_Buff_Desc, buff.Buff_Val * 100)),
            captions);
        // The expected captions come from the same text lookup, so a missing text would be empty
        // on both sides and still match. This line catches that.
        Assert.DoesNotContain("", captions.Values);
    }

    [Fact]
    public void RemovedAdsMakeEveryBuffPermanent()
    {
        using var game = TestGame.Play(model => model.dicShopLevelById[Product.RemoveAds] = 1);
        // The buff already runs without an ad, so the click must neither open one nor put a
        // limited time on it.
        game.Click("Buff_1");
        game.Run(2);
        Assert.Empty(game.All<HouseAdSheet>());
        Assert.Equal(TableStrengths(game.Model), Strengths(game.Model));
        Assert.All(game.All<BuffButton>(), button => Assert.Equal(game.Text("Unlimit"), button.buffText.Text));
    }
}
