/*
 * Builds one action that turns a loaded game state into that of a maxed-out player. At only joins
 * delegates, so nothing changes until a caller invokes the result with a model. Veteran's action
 * then runs first, and the growth, equipment and stock steps follow in that order, overwriting
 * whatever it set in the same fields. Only Veteran's part depends on the stage. Caps are read from
 * the model's own data tables, which must therefore be loaded by then.
 */
using Triworld.Data;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>A player at the end of the game: everything owned and at its cap, the fastest attack, and the largest numbers.</summary>
public static class Champion
{
    /// <summary>As long and as wide as a nickname can be.</summary>
    public const string Nickname = "뷁뷁세계최강용사님들";

    /// <summary>
    /// Doubles of this size lie about 1.5e20 apart, so adding or taking a small amount leaves such
    /// a value unchanged.
    /// </summary>
    private const double Fortune = 9.8765e35;
    /// <summary>
    /// Both fit an int with room to grow: Count doubled is 1975308642, still below 2147483647.
    /// </summary>
    private const int Copies = 98765, Count = 987654321;

    public static Action<CGameManager> At(int stage) => Veteran.At(stage) + Grow + Equip + Hoard;

    private static void Grow(CGameManager model)
    {
        model.userLevel = model.dicLevelDatasById.Count;
        // Uses the level set just above: with 100 rows the level is 100 and the experience comes
        // from row 99, which must exist.
        model.userExp = model.dicLevelDatasById[model.userLevel - 1].Exp;
        model.upgradeId = model.liUpgradeDatas.Count;
        foreach (var (id, stat) in model.dicCharStatLevelDatasById) model.dicCharStatById[id] = stat.Max_Level_2;
        foreach (var skill in model.liPomriSkillDatas) model.dicPomriSkillLevelById[skill.PomriSkill] = skill.Max_Level;
        foreach (var (id, relic) in model.dicTreasureDatasById) model.dicTreasureLevelById[id] = relic.Max_Level_2;
        // Writes to the same dictionary as the loop before, so an id found in both tables ends
        // with this cap.
        foreach (var (id, relic) in model.dicTreasureUpperDatasById) model.dicTreasureLevelById[id] = relic.Max_Level;
        foreach (var (id, pet) in model.dicPetDatasById) (model.dicPetById[id], model.dicPetLevelById[id]) = (3, pet.Max_Level_3);
        foreach (var (id, skill) in model.dicPetSkillDatasBySkillId) model.dicPetSkillLevelById[id] = skill.Max_Level;
    }

    private static void Equip(CGameManager model)
    {
        foreach (var wardrobe in new[] { Wardrobe.Weapons, Wardrobe.Costumes })
        {
            foreach (var (id, item) in wardrobe.datasById) (wardrobe.levels[id], wardrobe.copies[id]) = (item.MaxLevel, Copies);
            // Integer division groups ids by thousands: a world of value 1 takes ids 2000 to 2999,
            // and the highest is worn. Max throws if a world has no item.
            foreach (var world in (RandomType[])[RandomType.Fantasy, RandomType.Murim, RandomType.Contemporary])
                wardrobe.worn(world) = wardrobe.datasById.Keys.Where(id => id / 1000 == (int)world + 1).Max();
        }
        foreach (var (id, accessory) in model.dicAccessoryDatasById) model.dicAccessoryLevelById[id] = accessory.MaxLevel;
        // The last row of each accessory list is worn, so table order decides which, and an empty
        // list throws.
        model.equipedNecklace = model.liNecklaceDatas[^1].AccessoryTable_Id;
        model.equipedPlaything = model.liPlaythingDatas[^1].AccessoryTable_Id;
        model.equipedWatch = model.liWatchDatas[^1].AccessoryTable_Id;
        foreach (var set in model.liSetDatas) model.dicRandomEffectById[set.Set_Id] = [5, 15, 25, 35];
    }

    private static void Hoard(CGameManager model)
    {
        model.userGold = model.userGem = model.pomriCoin = model.pumpkin = model.eventCash = Fortune;
        model.Attribute_Stone_1 = model.Attribute_Stone_2 = model.Attribute_Stone_3 = Fortune;
        model.Option_Stone_1 = model.skill_Stone = model.duelBridge_Stone = Fortune;
        model.petDungeonTicket = model.giantDungeonTicket = model.damageDungeonTicket = model.duelBridgeDungeonTicket = Copies;
        // The row count of the pet dungeon table sets all three ids.
        model.petDungeonId = model.giantDungeonId = model.duelBridgeDungeonId = model.dicPetDungeonDatasById.Count;
        model.weaponGrade = model.costumeGrade = model.dicGotchaGradeById.Count;
        model.weaponGotchaExp = model.costumeGotchaExp = model.passKillCount = model.eventKillCount = Copies;
        model.guideQuestStep = model.dicGuideQuestDatasById.Count;
        foreach (var id in model.liAllTreasure) model.dicTreasureHaveById[id] = Copies;
        // Keyed by the row's Achievement, not its id, so rows that share one write the same entry.
        foreach (var feat in model.dicAchievementDatasById.Values) model.dicAchievementCountById[feat.Achievement] = Count;
    }
}
