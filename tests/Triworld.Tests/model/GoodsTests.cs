/*
 * Checks the model's bookkeeping of currencies, tickets, experience, stages, passes, grants and
 * gacha grades by calling its methods directly instead of clicking. Results are read from the
 * model and from the hud, which shows ratios and notice icons and raises the goods event. The
 * tests that depend on time advance play and count the log requests it sent.
 */
using Triworld.Backend;
using Triworld.Data;

namespace Triworld.Tests;

public sealed class GoodsTests : ModelTest
{
    private int events;

    /// <summary>
    /// xUnit builds a new instance for every case, so the count starts at 0 each time.
    /// </summary>
    public GoodsTests() => hud.actUserGoodsEventListener += () => events++;

    /// <summary>
    /// The second value is the number of goods events raised although the grant asks for no update:
    /// some currencies announce themselves anyway.
    /// </summary>
    [Theory]
    [InlineData(GoodsId.Cash, 0)]
    [InlineData(GoodsId.Gold, 0)]
    [InlineData(GoodsId.Attribute_Stone_1, 1)]
    [InlineData(GoodsId.Attribute_Stone_2, 1)]
    [InlineData(GoodsId.Attribute_Stone_3, 1)]
    [InlineData(GoodsId.Option_Stone_1, 1)]
    [InlineData(GoodsId.PomriCoin, 1)]
    [InlineData(GoodsId.Skill_Stone_1, 1)]
    [InlineData(GoodsId.DuelBridge_Stone, 1)]
    [InlineData(GoodsId.PumpKin, 0)]
    [InlineData(GoodsId.EventCash2, 0)]
    public void EachCurrencyHasItsOwnBalance(GoodsId goods, int eventsWhenQuiet)
    {
        game.earnGoodsId(goods, 5e9, isupdate: false);
        Assert.Equal(eventsWhenQuiet, events);

        game.setConsumeItem("Goods", (int)goods, 1e9);
        // 5e9 - 1e9 leaves 4e9, which is beyond an int, and no other balance may move with it.
        Assert.All(Enum.GetValues<GoodsId>(), other => Assert.Equal(other == goods ? 4e9 : 0, game.getGoodsById(other)));
        // Having exactly the amount is enough, one more is not.
        Assert.Equal((true, false), (game.hasGoodsById(goods, 4e9), game.hasGoodsById(goods, 4e9 + 1)));
    }

    [Fact]
    public void TicketsAreWholeAndDoNotWrap()
    {
        (game.petDungeonTicket, game.giantDungeonTicket, game.damageDungeonTicket, game.duelBridgeDungeonTicket) = (0, 0, 0, 1);
        game.earnGoodsId(GoodsId.Pet_Ticket, 3, false);
        game.earnGoodsId(GoodsId.Giant_Ticket, 4, false);
        game.earnGoodsId(GoodsId.Damage_Ticket, 5, false);
        // Added to the one ticket held, this exceeds an int and must stop at int.MaxValue instead
        // of wrapping to a negative count.
        game.earnGoodsId(GoodsId.DuelBridge_Ticket, 5e9, false);

        Assert.Equal((3, 4, 5), (game.petDungeonTicket, game.giantDungeonTicket, game.damageDungeonTicket));
        Assert.Equal(int.MaxValue, game.duelBridgeDungeonTicket);
        // Each grant raises one event. Tickets are kept outside the goods balances, so asking for
        // them there gives 0.
        Assert.Equal((4, 0), (events, game.getGoodsById(GoodsId.Pet_Ticket)));
    }

    [Fact]
    public void OneRewardCanPassSeveralLevelsButNotTheLast()
    {
        game.earnGoodsId(GoodsId.Exp, 9.7, false);
        Assert.Equal("9.7%", hud.expRatioText);

        // Fills the first 100 and carries 24.69 into level 2, which is 12.345% of 200 and is shown
        // as 12.3%.
        game.earnGoodsId(GoodsId.Exp, 90.3 + 24.69, false);
        Assert.Equal((2, 5, "12.3%", false), (game.userLevel, game.userGem, hud.expRatioText, hud.isGuideReward));

        // Brings the total to 1400. This one grant passes two levels, but 4 is the last, so the
        // surplus stays and the ratio goes beyond 100%.
        game.earnGoodsId(GoodsId.Exp, 1400 - 124.69, false);
        Assert.Equal((4, 5, 70, "200%"), (game.userLevel, game.userGem, game.userGold, hud.expRatioText));
        // Three grants make three events, however many levels each one passes.
        Assert.Equal((3, 4, true), (events, game.dicAchievementCountById[AchievementKey.Level], hud.isGuideReward));
        Assert.Equal(40 * 1.25, game.murimAttackDamage);
    }

    /// <summary>
    /// With the best stage at 7, a step from 7 moves both figures, even downwards, while a step
    /// from 3 moves only the current one.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 8, 8)]
    [InlineData(7, -1, 6, 6)]
    [InlineData(3, -1, 2, 7)]
    [InlineData(3, 1, 4, 7)]
    public void TheBestStageMovesOnlyWithAStepAtTheFrontier(int from, int step, int current, int best)
    {
        (game.currentStageId, game.stageID) = (from, 7);
        hud.onUpdateUserGoods(_stage: step);
        Assert.Equal((current, best), (game.currentStageId, game.stageID));
    }

    /// <summary>
    /// The tier needs level 2, so level 1 shows no dot even with the pass bought. Once reached, it
    /// lights while the free reward is unclaimed. After that it lights only for a bought pass,
    /// whose paid reward is still open.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 0, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 1, true, true)]
    public void ThePassDotShowsAReachedTierThatCanBeClaimed(int level, int freeClaimed, bool isBought, bool isLit)
    {
        // Both pass lists are emptied and the dot is put out, so only the tier added below can
        // light it.
        game.liLevelPassDatas.Clear();
        game.liLevelPass2Datas.Clear();
        hud.onEnableNoticeIcon("Pass", false);
        game.liLevelPass2Datas.Add(new() { Pass_Id = 9, Finish_Val = 2 });
        (game.userLevel, game.dicFreeLevelPass2ById[9], game.dicShopLevelById[6004]) = (level, freeClaimed, isBought ? 1 : 0);

        hud.onUpdateUserGoods();
        Assert.Equal(isLit, hud.isNoticeIconLit("Pass"));
    }

    [Fact]
    public void GemChangesShareOneLogTenSecondsAfterTheFirst()
    {
        play.Requests.Clear();
        game.earnGoodsId(GoodsId.Cash, 1, isupdate: false);
        game.earnGoodsId(GoodsId.Gold, 1, isupdate: true);
        play.Run(2);
        game.earnGoodsId(GoodsId.Cash, 1, isupdate: true);
        play.Run(3);
        game.earnGoodsId(GoodsId.Cash, -1, isupdate: true);

        // The log falls due at 12 seconds, ten after the gem change at 2: none by 11.5, one by
        // 12.5 and no more by 17.5. Neither the quiet change at 0 nor the gold starts the wait,
        // and the change at 5 does not extend it.
        Assert.Equal([0, 1, 1], new[] { 6.5, 1, 5 }.Select(logsAfter));
        // With the first log sent, a new change starts a wait of its own.
        game.earnGoodsId(GoodsId.Cash, 1, isupdate: true);
        Assert.Equal(2, logsAfter(10.5));

        int logsAfter(double seconds)
        {
            play.Run(seconds);
            return play.Requests.Count(request => request.Call == Call.InsertLog);
        }
    }

    [Fact]
    public void GrantsUnlockAnItemOnceAndCountEveryCopy()
    {
        game.dicWeaponLevelById.Clear();
        game.dicWeaponHaveById.Clear();
        (game.dicWeaponLevelById[1], game.dicWeaponHaveById[1]) = (0, 0);
        (game.dicWeaponLevelById[2], game.dicWeaponHaveById[2]) = (9, 2);
        // Weapon 1 is listed at level 0, so the grant raises it to 1. Weapon 2 keeps its level 9
        // and only gains copies, from 2 to 4.
        game.getPostItem("Weapon", 1, 3);
        game.onUpdateWeapon([2, 2]);
        Assert.False(game.isNewEquipment);

        // Weapon 3 is not listed at all, so it is added at level 1 with two copies and sets the
        // new flag. Weapon 2 goes to 5 copies and then pays 4, leaving 1.
        game.onUpdateWeapon([3, 3, 2]);
        game.setConsumeItem("Weapon", 2, 4);
        Assert.True(game.isNewEquipment && hud.isNoticeIconLit("Equipment"));
        Assert.Equal(new() { [1] = 1, [2] = 9, [3] = 1 }, game.dicWeaponLevelById);
        Assert.Equal(new() { [1] = 3, [2] = 1, [3] = 2 }, game.dicWeaponHaveById);

        game.onUpdateTreasure([5, 5]);
        // Unlike a weapon, a new relic is entered at level 0 and has its copies counted.
        Assert.Equal((2, 0, true), (game.dicTreasureHaveById[5], game.dicTreasureLevelById[5], hud.isNoticeIconLit("Relic")));
    }

    [Fact]
    public void AGachaGradeRisesOnceADrawAndStopsAtTheLast()
    {
        game.dicGotchaGradeById.Clear();
        foreach (int grade in new[] { 1, 2, 3 })
            game.dicGotchaGradeById[grade] = new() { Gotcha_Val = 12 };

        // Each grade takes 12. This draw pays once, 40 - 12 = 28, although 28 would cover another
        // grade. The costume ends at exactly 0, so just meeting the value is enough.
        game.setWeaponGrade(40);
        game.setCostumeGrade(2);
        Assert.Equal((2, 28, 2, 0), (game.weaponGrade, game.weaponGotchaExp, game.costumeGrade, game.costumeGotchaExp));

        // Even a draw of 0 raises the grade from what was left: 28 - 12 = 16. Grade 3 is the last,
        // so the next point is only added, making 17.
        game.setWeaponGrade(0);
        game.setWeaponGrade(1);
        Assert.Equal((3, 17), (game.weaponGrade, game.weaponGotchaExp));
    }
}
