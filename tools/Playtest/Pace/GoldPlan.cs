/*
 * Works out once, from the gold at hand, the highest price reached when levels are bought cheapest
 * first, and then answers whether an item's next level is within it. The constructor turns stats,
 * pets and worn equipment into Tracks of level, cap and price function, and walks their prices in
 * ascending order. Wants builds a new Track from the model on each call, so bought levels and
 * spent gold count at once, while dearest stays fixed until a new plan is made.
 */
using GameUtils;
using Triworld.Data;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>Shares the gold out among stats, worn equipment and pets as a player does who always buys the cheapest level.</summary>
public sealed class GoldPlan
{
    private static readonly RandomType[] Worlds = [RandomType.Fantasy, RandomType.Murim, RandomType.Contemporary];

    private readonly CGameManager model;
    private readonly double dearest;

    public GoldPlan(CGameManager model)
    {
        this.model = model;
        IEnumerable<Track> tracks =
        [
            .. model.liCharStatLevelDatas.Select(TrackOf),
            .. model.dicPetDatasById.Values.Select(TrackOf),
            .. new[] { Wardrobe.Weapons, Wardrobe.Costumes }.SelectMany(wardrobe => Worn(wardrobe).Select(item => TrackOf(wardrobe, item))),
        ];
        var gold = model.userGold;
        // Lists the price of each level still to be bought, from the present one up to the cap.
        // Math.Max guards a track whose level is above its cap, since Enumerable.Range throws on a
        // negative count.
        var prices = tracks.SelectMany(track => Enumerable.Range(track.Level, Math.Max(0, track.Cap - track.Level)).Select(track.Price));
        // With 100 gold and prices 10, 20, 30 and 50, the rest goes 90, 70, 40, -10: the fourth
        // does not fit, and dearest is 30. If not even the first fits it is -1, which no price of
        // zero or more can meet.
        dearest = prices.Order().TakeWhile(price => (gold -= price) >= 0).LastOrDefault(-1);
    }

    public static List<EquipmentData> Worn(Wardrobe wardrobe) => [.. Worlds.Select(world => wardrobe.datasById[wardrobe.worn(world)])];

    public bool Wants(CharStatLevelData stat) => Wants(TrackOf(stat));

    public bool Wants(PetData pet) => Wants(TrackOf(pet));

    public bool Wants(Wardrobe wardrobe, EquipmentData item) => Wants(TrackOf(wardrobe, item));

    // An enhancement can fail, so its price is what a level costs on average.
    private static Track TrackOf(Wardrobe wardrobe, EquipmentData item) =>
        new(wardrobe.levels[item.EquipmentTable_Id], item.MaxLevel, level =>
            CGameUtils.getCalUpgradeGoldPrice(item.Level_Up_Gold_Price, item.Level_Up_Gold_Price_Rate, level) * 100
            / CGameUtils.getCalUpgradePercent(item.Level_Up_Success_Decrease_Row_Level, item.Level_Up_Success_Decrease_Rate, level));

    private Track TrackOf(CharStatLevelData stat)
    {
        // A stat is locked while the one it depends on is below the required level; cap 0 then
        // keeps it out of the plan. An Unlock_Char_Stat that is not a number means no such
        // condition.
        var isLocked = int.TryParse(stat.Unlock_Char_Stat, out var other) && model.dicCharStatById[other] < stat.Unlock_Char_Stat_Level;
        var cap = isLocked ? 0 : stat.Max_Level_2;
        return new(model.dicCharStatById[stat.CharStatLevel_Id], cap, level => CGameUtils.getCalCharStatLevelSum(
            stat.Start_Gold_Value, stat.Gold_Value_A, stat.Gold_Value_B, stat.Gold_Value_C, level, stat.Data_Round));
    }

    /// <summary>
    /// A pet whose dicPetById entry is 0 gets cap 0, so it adds no prices and is not wanted.
    /// </summary>
    private Track TrackOf(PetData pet) =>
        new(model.dicPetLevelById[pet.Pet_Id], model.dicPetById[pet.Pet_Id] > 0 ? pet.Max_Level_3 : 0, CGameUtils.getCalPetGoldSum);

    private bool Wants(Track track) => track.Level < track.Cap && track.Price(track.Level) <= Math.Min(dearest, model.userGold);

    private sealed record Track(int Level, int Cap, Func<int, double> Price);
}
