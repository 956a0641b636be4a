/*
 * Gives a loaded model wealth or nearly finished progress, for Monkey to use as seeds. AtTheEnd
 * runs Rich, which runs Veteran.At, and each adds to or overwrites what the one before it wrote,
 * so the order matters. Limits are read from the model's tables, so these must be loaded first.
 */
using Triworld.Data;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>The states in which a player of random input begins, besides that of a new one.</summary>
internal static class Fortunes
{
    /// <summary>A veteran with plenty of everything, though not so much that it never runs out.</summary>
    public static void Rich(CGameManager model)
    {
        Veteran.At(stage: 120)(model);
        // Exp is left out, so the experience that Veteran.At set stands.
        foreach (var goods in Enum.GetValues<GoodsId>().Except([GoodsId.Exp]))
            model.earnGoodsId(goods, goods switch { GoodsId.Gold => 1e15, GoodsId.Cash => 3e5, _ => 2e4 }, false);
        foreach (var item in model.dicWeaponDatasById.Keys) model.getPostItem("Weapon", item, 12);
        foreach (var item in model.dicCostumeDatasById.Keys) model.getPostItem("Costume", item, 12);
        foreach (var relic in model.dicTreasureDatasById.Keys) model.dicTreasureHaveById[relic] = 200;
    }

    /// <summary>One step short of the last row of every table, with the means to take it.</summary>
    public static void AtTheEnd(CGameManager model)
    {
        Rich(model);
        // Tops up only what the player already holds. Exp is not left out here, but level and
        // experience are assigned outright below. Gold's 1e200 is still a finite double, which
        // Monkey's check demands.
        foreach (var goods in Enum.GetValues<GoodsId>().Where(goods => model.getGoodsById(goods) > 0))
            model.earnGoodsId(goods, goods == GoodsId.Gold ? 1e200 : 1e12, false);

        model.stageID = model.currentStageId = model.dicStageDatasById.Count - 1;
        model.userLevel = model.dicLevelDatasById.Count - 1;
        // Uses the level set just above: if its row asks for 500, the player stands at 499.
        model.userExp = model.dicLevelDatasById[model.userLevel].Exp - 1;
        model.petDungeonId = model.dicPetDungeonDatasById.Count;
        model.giantDungeonId = model.dicGiantDungeonDatasById.Count;
        model.duelBridgeDungeonId = model.dicDuelBridgeDungeonDatasById.Count;
        model.upgradeId = model.liUpgradeDatas.Count;
        model.guideQuestStep = model.dicGuideQuestDatasById.Count;
        model.weaponGrade = model.costumeGrade = model.dicGotchaGradeById.Count - 1;
        // The weapon grade's row serves both, because the two grades were just set equal.
        model.weaponGotchaExp = model.costumeGotchaExp = model.dicGotchaGradeById[model.weaponGrade].Gotcha_Val - 1;
        model.passKillCount = model.eventKillCount = 10_000_000;

        Raise(model.dicCharStatById, model.dicCharStatLevelDatasById, stat => stat.Max_Level_2);
        Raise(model.dicWeaponLevelById, model.dicWeaponDatasById, item => item.MaxLevel);
        Raise(model.dicCostumeLevelById, model.dicCostumeDatasById, item => item.MaxLevel);
        Raise(model.dicAccessoryLevelById, model.dicAccessoryDatasById, item => item.MaxLevel);
        Raise(model.dicTreasureLevelById, model.dicTreasureDatasById, relic => relic.Max_Level_2);
        // Writes into the same levels as the line above, so for an id in both tables this limit
        // wins.
        Raise(model.dicTreasureLevelById, model.dicTreasureUpperDatasById, relic => relic.Max_Level);
        // Relies on the dicPetById entries from Veteran.At. A pet with 1 there and a Max_Level of
        // 50 gets level 49.
        Raise(model.dicPetLevelById, model.dicPetDatasById, pet => model.dicPetById[pet.Pet_Id] == 1 ? pet.Max_Level : pet.Max_Level_2);
        Raise(model.dicPetSkillLevelById, model.dicPetSkillDatasBySkillId, skill => skill.Max_Level);
        foreach (var set in model.liSetDatas) model.dicSetLevelById[set.Set_Id] = model.dicEffectUpgradeDatasById.Count - 1;
        foreach (var skill in model.liPomriSkillDatas) model.dicPomriSkillLevelById[skill.PomriSkill] = skill.Max_Level - 1;
    }

    private static void Raise<TRow>(Dictionary<int, int> levels, Dictionary<int, TRow> table, Func<TRow, int> limitOf)
    {
        // Covers the whole table, owned or not: missing ids are added, and levels set earlier are
        // replaced.
        foreach (var (id, row) in table) levels[id] = limitOf(row) - 1;
    }
}
