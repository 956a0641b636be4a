using GameUtils;
using Triworld.Data;
using Triworld.Model;
using Triworld.Shop;

namespace Triworld.Playtest;

/// <summary>How much a player has drawn, bought and claimed. None of it can ever shrink.</summary>
public readonly record struct Holdings(int Items, int Levels, int Claims)
{
    public bool Covers(Holdings other) => Items >= other.Items && Levels >= other.Levels && Claims >= other.Claims;
}

/// <summary>
/// The books of a player who earns nothing but achievements, and spends only on stats and on draws of eleven weapons or costumes.
/// Balances, items, stats and claims lie in four tables, and the books balance only if all four are of the same moment.
/// </summary>
public static class Ledger
{
    private const double Gems = 1e8, Gold = 1e12;
    private const double Unbeatable = 1e200;
    private const int FirstItems = 3;

    /// <summary>Keeps the world and the time away from paying, and endows a player who has done nothing yet.</summary>
    public static void Open(CGameManager model)
    {
        foreach (var stage in model.dicStageDatasById.Values) (stage.Enemy_Hp, stage.Offline_Reward_Value) = (Unbeatable, "0,0");
        if (HoldingsOf(model) == default && model.userGem == model.constData.Default_Gem) (model.userGem, model.userGold) = (Gems, Gold);
    }

    public static Holdings HoldingsOf(CGameManager model) => new(
        Drawn(model.dicWeaponHaveById) + Drawn(model.dicCostumeHaveById),
        model.dicCharStatById.Values.Sum(),
        model.dicAchievementLevelById.Values.Sum());

    /// <summary>What does not add up, if anything.</summary>
    public static string? Audit(CGameManager model)
    {
        var gems = Gems + Claimed(GoodsId.Cash)
            - Paid(GotchaKind.Weapon, model.dicWeaponHaveById) - Paid(GotchaKind.Costume, model.dicCostumeHaveById);
        var gold = Gold + Claimed(GoodsId.Gold) - model.liCharStatLevelDatas.Sum(stat =>
            Enumerable.Range(0, model.dicCharStatById[stat.CharStatLevel_Id]).Sum(level => CGameUtils.getCalCharStatLevelSum(
                stat.Start_Gold_Value, stat.Gold_Value_A, stat.Gold_Value_B, stat.Gold_Value_C, level, stat.Data_Round)));

        // The store keeps 15 digits of a balance.
        return Math.Abs(model.userGem - gems) < 0.5 && Math.Abs(model.userGold - gold) < 0.5
            ? null
            : $"{HoldingsOf(model)} should leave {gems} gems and {gold} gold, not {model.userGem} and {model.userGold}";

        double Claimed(GoodsId goods) => model.dicAchievementDatasById.Values.Where(row => (GoodsId)row.Reward_Type == goods)
            .Sum(row => (double)row.Reward_Value * model.dicAchievementLevelById[row.Achievement]);

        double Paid(GotchaKind kind, Dictionary<int, int> copies) => (double)Drawn(copies) / GotchaKind.SmallDraw
            * GotchaKind.priceOf(model.liGotchaDatas.First(offer => GotchaKind.of(offer) == kind), GotchaKind.SmallDraw);
    }

    private static int Drawn(Dictionary<int, int> copies) => copies.Values.Sum() - FirstItems;
}
