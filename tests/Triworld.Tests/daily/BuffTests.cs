using GameUtils;
using Triworld.Data;
using Triworld.Model;
using Triworld.Platform;
using Triworld.Playtest;
using Triworld.Ui;

namespace Triworld.Tests.Daily;

public class BuffTests
{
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

        game.Restart(TimeSpan.FromSeconds(game.Model.dicBuffDataById[1].Duration - 45));
        Assert.Equal(TableStrengths(game.Model), Strengths(game.Model));
        Assert.All(game.All<BuffButton>(), button => Assert.EndsWith("S", button.buffText.Text));

        game.Run(46);
        Assert.Equal([0, 0, 0, 0], Strengths(game.Model));
        Assert.Equal("", game.App.Settings.GetString("BUFFTIMER_2"));
    }

    [Fact]
    public void AdsAddUpUntilTheCeiling()
    {
        using var game = TestGame.Play();
        var duration = game.Model.dicBuffDataById[1].Duration;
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
        Assert.Null(game.Toast);
        game.Ads.IsUnavailable = true;
        game.Click("Buff_1");
        Assert.Equal(game.Text("Ad_None"), game.Toast);
        game.Run(HouseAdSheet.Seconds + 1);
        Assert.Equal((0, 0), (game.Model.buffAttackMulti, CAchievementManager.Instance.adViewCount));
    }

    [Fact]
    public void RemovedAdsMakeEveryBuffPermanent()
    {
        using var game = TestGame.Play(model => model.dicShopLevelById[Product.RemoveAds] = 1);
        game.Click("Buff_1");
        game.Run(2);
        Assert.Empty(game.All<HouseAdSheet>());
        Assert.Equal(TableStrengths(game.Model), Strengths(game.Model));
        Assert.All(game.All<BuffButton>(), button => Assert.Equal(game.Text("Unlimit"), button.buffText.Text));
    }
}
