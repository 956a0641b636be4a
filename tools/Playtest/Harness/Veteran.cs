/*
 * Builds a seed for a game's state: At returns a delegate that overwrites the stage, level, gear,
 * pets and skills of the model it is handed. TestGame runs such a seed once, on the load chain's
 * log entry, while Fortunes.Rich calls it directly. The model's tables must be loaded by then,
 * since experience, pets and skill keys are read from them.
 */
using Triworld.Data;
using Triworld.Model;

namespace Triworld.Playtest;

/// <summary>A player who fills the field: fine gear, three pets, a companion, every active skill and frequent critical hits.</summary>
public static class Veteran
{
    private const int Level = 600, GearTier = 15;

    private static readonly int[] ActiveSkills = [102, 103, 202, 203, 302, 303];

    public static Action<CGameManager> At(int stage) => model =>
    {
        (model.stageID, model.currentStageId) = (stage, stage);
        (model.userLevel, model.userExp) = (Level, model.dicLevelDatasById[Level - 1].Exp);
        model.equipMinimi = Product.FirstMinimi + 1;

        // Weapon and costume share an id, here 1000 + 15 = 1015, so one call to Own grants both.
        model.equipedWeaponFantasy = model.equipedCostumeFantasy = Own(model, 1000 + GearTier);
        model.equipedWeaponMurim = model.equipedCostumeMurim = Own(model, 2000 + GearTier);
        model.equipedWeaponContemporary = model.equipedCostumeContemporary = Own(model, 3000 + GearTier);

        model.dicCharStatById[CharStat.AttackSpeed] = 100;
        for (var tier = 0; tier < CharStat.Tiers; tier++)
            (model.dicCharStatById[CharStat.CriticalRate + tier], model.dicCharStatById[CharStat.CriticalDamage + tier]) = (100, 10);

        foreach (var pet in model.dicPetDatasById.Keys)
        {
            // Fortunes.AtTheEnd reads this value to choose the pet's level limit: 1 selects
            // Max_Level, 2 selects Max_Level_2.
            model.dicPetById[pet] = pet == (int)PetId.MiniRobot ? 1 : 2;
            (model.dicPetLevelById[pet], model.dicPetSkillLevelById[pet + 1]) = (10, 1);
        }

        model.liSkillApply.Clear();
        model.liSkillApply.AddRange(ActiveSkills);
        // Levels are keyed by the row's PomriSkill, not by the skill's id.
        foreach (var skill in ActiveSkills) model.dicPomriSkillLevelById[model.dicPomriSkillDatasById[skill].PomriSkill] = 1;
    };

    private static int Own(CGameManager model, int id)
    {
        model.dicWeaponLevelById[id] = model.dicWeaponHaveById[id] = model.dicCostumeLevelById[id] = model.dicCostumeHaveById[id] = 1;
        return id;
    }
}
