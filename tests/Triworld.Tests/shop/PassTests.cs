/*
 * Tests the passes, whose tiers pay a free reward and, once the pass is bought, a paid one. Reach
 * lifts the model's counters to a goal before the popup opens, and the tests then claim by clicks
 * and compare goods and claims through PassTrack. The main test also restarts the game to see that
 * claims and purchase were stored.
 */
using Triworld.Data;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Shop;
using Triworld.UiKit;

namespace Triworld.Tests;

public class PassTests
{
    [Theory]
    [InlineData("Pass_Kill", PassIndex.Kill)]
    [InlineData("Pass_Level", PassIndex.Level)]
    [InlineData("Pass_Level2", PassIndex.Level2)]
    [InlineData("Pass_Event", PassIndex.Event)]
    public void ReachedTiersPayOnceOnEachOpenTrack(string tab, int index)
    {
        // The goal is that of the third tier, so tiers 0 to 2 are reached and tier 3 is not.
        using var game = ShopTests.Play(model => Reach(model, PassTrack.of(model, index).tiers[2].Finish_Val));
        var popup = game.Open<CPassPopup>("Menu_Pass");
        game.Click(game.Text(tab));
        var tiers = game.All<PassTier>().ToList();
        var (free, paid) = (Pass.rewardOf(tiers[0].passData, false), Pass.rewardOf(tiers[0].passData, true));

        var before = game.Model.getGoodsById((GoodsId)free.id);
        // Only the first of these four clicks may pay. The second repeats it, the paid track is
        // still closed, and tier 3 is out of reach.
        foreach (var (track, tier) in new[] { ("Free", 0), ("Free", 0), ("Paid", 0), ("Free", 3) }) game.Click(track, tiers[tier]);
        Assert.Equal(before + free.count, game.Model.getGoodsById((GoodsId)free.id));
        game.Click(game.Text("All_Acquisition"));
        // Claiming everything adds the two reached free tiers that were left, and nothing on the
        // paid track.
        Assert.Equal((3, 0), Claims());

        game.Click("Buy");
        game.ConfirmPurchase();
        Assert.Empty(game.All<BuyButton>());
        before = game.Model.getGoodsById((GoodsId)paid.id);
        game.Click("Paid", tiers[0]);
        Assert.Equal(before + paid.count, game.Model.getGoodsById((GoodsId)paid.id));
        game.Click(game.Text("All_Acquisition"));
        // Three reached tiers on two tracks make six claimed tiles.
        Assert.Equal(6, game.All<RewardTile>().Count(tile => tile.state == RewardState.Claimed));

        game.Dismiss(popup);
        game.Kill();
        game.Restart();
        Assert.Equal((3, 3), Claims());
        Assert.True(PassTrack.of(game.Model, index).isBought);

        (int, int) Claims() =>
            (PassTrack.of(game.Model, index).freeClaims.Values.Sum(), PassTrack.of(game.Model, index).paidClaims.Values.Sum());
    }

    [Fact]
    public void ClaimingEverythingDoesNotOverflow()
    {
        using var game = ShopTests.Play(model =>
        {
            // Each free reward is two thousand million of the same goods, so two tiers already
            // exceed what an int can hold. The single one on the paid track must not show in the
            // total, as the pass is not bought.
            model.liKillPassDatas.ForEach(tier => (tier.Item_Type, tier.Item_Id, tier.Item_Val) = ("Goods,Goods", "1,1", "2000000000,1"));
            (model.passKillCount, model.userGem) = (int.MaxValue, 0);
        });
        game.Open<CPassPopup>("Menu_Pass");
        game.Click(game.Text("All_Acquisition"));
        Assert.Equal(2e9 * game.Model.liKillPassDatas.Count, game.Model.userGem);
    }

    [Fact]
    public void TheEventPassIsOfferedOnlyDuringTheEvent()
    {
        using var game = TestGame.Play(model => model.constData.Event_Pass_Visible = 0);
        // Three tabs remain of the four passes when the event is hidden.
        Assert.Equal(3, game.All<Button>(game.First<TabBar>(game.Open<CPassPopup>("Menu_Pass"))).Count());
    }

    /// <summary>
    /// Sets all the counters at once, so the same goal serves whichever pass is tested. The
    /// experience is taken from the level below, so goal - 1 must be in the level table.
    /// </summary>
    private static void Reach(CGameManager model, int goal)
    {
        model.passKillCount = model.eventKillCount = model.userLevel = goal;
        model.userExp = model.dicLevelDatasById[goal - 1].Exp;
    }
}
