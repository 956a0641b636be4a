/*
 * Reads the tables of a freshly started game as a graph whose edges lead from the goods paid to
 * the goods got. Trades builds the edges from shop offers and dungeon rewards, and BoughtFrom
 * follows them to everything within reach. One test uses this to find currencies without a source
 * or a use, another to find loops. The last test works in gems per piece instead and holds what
 * achievements pay back against the cheapest price. xUnit builds the class anew for each test, so
 * each has its own game, which Dispose ends.
 */
using GameUtils;
using Triworld.Combat;
using Triworld.Data;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Playtest;
using Triworld.Shop;

namespace Triworld.Tests.Content;

/// <summary>Where the goods of a player who pays no money come from and go to.</summary>
public sealed class EconomyTests : IDisposable
{
    /// <summary>
    /// Values of Curreny_Type; offers with another value are left out of Offers, and so of Trades
    /// and Price too.
    /// </summary>
    private const int PricedInGems = 1, PricedInCoins = 2;

    private readonly TestGame game = TestGame.Play();

    private CGameManager Model => game.Model;

    /// <summary>What can be had for goods again and again: the offers without a limit, and the dungeons for their tickets.</summary>
    private List<(GoodsId Paid, GoodsId Got)> Trades =>
    [
        .. Offers.SelectMany(offer => offer.liItem_Id.Select(id =>
            (offer.Curreny_Type == PricedInGems ? GoodsId.Cash : GoodsId.PomriCoin, (GoodsId)id))),
        .. new[] { Ladder.Pet, Ladder.Giant }.SelectMany(ladder => Enumerable.Range(1, ladder.stepCount)
            .SelectMany(step => ladder.rewardsOf(ladder.stepOf(step))).Select(reward => (ladder.ticket, reward.goods))),
        .. Model.liDamageDungeonRewardDatas.Select(tier => (GoodsId.Damage_Ticket, (GoodsId)tier.Reward_Type)),
        .. Model.dicDuelBridgeDungeonDatasById.Values.Select(step => (GoodsId.DuelBridge_Ticket, (GoodsId)step.Reward_Type)),
    ];

    private IEnumerable<CShopData> Offers => Model.liCommonShopDatas.Concat(Model.liPomriShopDatas).Concat(Model.liCashDatas)
        .Where(offer => offer.Curreny_Type is PricedInGems or PricedInCoins);

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryCurrencyHasASourceAndAUse()
    {
        var currencies = Enum.GetValues<GoodsId>().Except([GoodsId.Default, GoodsId.Exp]).ToList();
        var drops = Model.dicStageDatasById.Values.SelectMany(stage => CGameUtils.getParseToIntList(stage.Item_Id, ','))
            .Append(Model.constData.EventItem_Id).Select(id => (GoodsId)id).Distinct().ToList();
        // What remains after both subtractions neither drops nor can be reached by trades from
        // what drops, so a failure lists the currencies without a source.
        Assert.Empty(currencies.Except(drops).Except(BoughtFrom(drops)));

        // The rules themselves take these for stats, sets and accessories.
        GoodsId[] builtIn = [GoodsId.Gold, GoodsId.Option_Stone_1, GoodsId.DuelBridge_Stone];
        IEnumerable<int> prices =
        [
            .. Model.liPetSkillDatas.Select(skill => skill.LvUp_Material_type),
            .. Model.dicSkillLevelDatasById.Values.SelectMany(levels => levels.Values).SelectMany(SkillCost.of).Select(cost => cost.id),
            .. Model.liEventShopDatas.Select(offer => offer.Currency_Id),
            .. Model.liMinimiShopDatas.Select(companion => companion.Currency_Type_02),
        ];
        Assert.Empty(currencies.Except(builtIn).Except(prices.Select(id => (GoodsId)id)).Except(Trades.Select(trade => trade.Paid)));
    }

    /// <summary>
    /// BoughtFrom leaves its starting goods out unless some trade yields them, so finding them in
    /// the result means a loop of one trade or more.
    /// </summary>
    [Fact]
    public void NoChainOfTradesLeadsBackToWhatItBeganWith() =>
        Assert.All(Enum.GetValues<GoodsId>(), goods => Assert.DoesNotContain(goods, BoughtFrom([goods])));

    /// <summary>Achievements are the one way in which spending brings gems, without end for draws and dungeon runs.</summary>
    [Fact]
    public void AchievementsGiveBackLessThanHalfOfThePrice()
    {
        foreach (var offer in Model.liGotchaDatas.Where(offer => GotchaKind.of(offer) != GotchaKind.Accessory))
        {
            // A drawn copy is combined or enhances a relic at most once.
            var back = GemsFor(GotchaKind.of(offer).achievement)
                + GemsFor(AchievementKey.EquipCombine) + GemsFor(AchievementKey.TreasureCombine);
            // The sum is in gems per draw, so it is multiplied by the size of a large draw before
            // it is held against half of that draw's price.
            Assert.InRange(back * GotchaKind.LargeDraw, 0, GotchaKind.priceOf(offer, GotchaKind.LargeDraw) / 2);
        }

        var mostCoins = Model.liDamageDungeonRewardDatas.Max(tier => tier.Reward_Val);
        // The best tier gives the lowest gem cost of a coin. If a ticket costs 50 gems and that
        // tier pays 100 coins, a coin counts as 0.5 gems, and a dungeon ticket for 60 coins as 30.
        var gemsForACoin = Price(GoodsId.Damage_Ticket, PricedInGems) / mostCoins;
        foreach (var ladder in new[] { Ladder.Pet, Ladder.Giant })
        {
            var cheapest = Math.Min(Price(ladder.ticket, PricedInGems), Price(ladder.ticket, PricedInCoins) * gemsForACoin);
            Assert.InRange(GemsFor(ladder.achievement), 0, cheapest / 2);
        }
    }

    /// <summary>
    /// The lowest price of one piece, judged by the first item of each offer. Min throws when no
    /// offer matches, so goods that are not sold in that currency fail the test.
    /// </summary>
    private double Price(GoodsId goods, int currency) => Offers
        .Where(offer => offer.Curreny_Type == currency && offer.liItem_Id[0] == (int)goods)
        .Min(offer => (double)offer.Curreny_Value_01 / offer.liItem_Val[0]);

    /// <summary>
    /// Gems per counted action, added up over the rows of that achievement: 100 gems for 50 actions
    /// add 2. The cast keeps fractions that integer division would drop.
    /// </summary>
    private double GemsFor(string achievement) => Model.dicAchievementDatasById.Values
        .Where(feat => feat.Achievement == achievement).Sum(feat => (double)feat.Reward_Value / feat.Next_Step_Val);

    /// <summary>Everything that one trade or more can turn the goods into.</summary>
    private HashSet<GoodsId> BoughtFrom(IEnumerable<GoodsId> goods)
    {
        var offered = Trades.ToLookup(trade => trade.Paid, trade => trade.Got);
        var (bought, held) = (new HashSet<GoodsId>(), new Queue<GoodsId>(goods));
        while (held.TryDequeue(out var paid))
        {
            // Add returns false for goods already found, so each kind is queued at most once from
            // here and the walk ends even when trades form a loop.
            foreach (var got in offered[paid].Where(bought.Add)) held.Enqueue(got);
        }
        return bought;
    }
}
