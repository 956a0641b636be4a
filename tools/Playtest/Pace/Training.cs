/*
 * Raises levels through the popups of the hero, the pets and the relics. What costs gold is bought
 * only while the caller's GoldPlan wants it, and the plan is asked again as a button is held.
 * Skills, pet skills and relics are paid in other goods, so they go by level caps and by what the
 * model says is in stock. TrainPets and EnhanceRelics leave their popup closed when there is
 * nothing to do.
 */
using GameUtils;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Growth;
using Triworld.Model;
using Triworld.Ui;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Spends on the hero's stats and skills, the pets and the relics.</summary>
public sealed class Training(TestGame game)
{
    private CGameManager Model => game.Model;

    public void TrainHero(GoldPlan plan) => game.Visit<CCharManagerPopup>("Menu_Hero", popup =>
    {
        game.Tab(popup, 0);
        foreach (var row in game.All<CCharItem>(popup).Where(row => plan.Wants(row.charLevelData)).ToList())
            game.HoldWhile(game.First<PriceButton>(row), () => plan.Wants(row.charLevelData));

        game.Tab(popup, CCharManagerPopup.SkillTab);
        var skills = game.All<CSkillItem>(popup).ToList();
        // The lowest skill that can be learned goes first, so levels 3, 1 and 2 become 3, 2 and 2.
        // MinBy gives null once none qualifies, which ends the loop.
        while (skills.Where(CanLearn).MinBy(LevelOf) is { } lowest)
        {
            game.Tap("LevelUp", lowest);
            game.Run(0.6);
        }
        foreach (var row in skills.Where(row => LevelOf(row) > 0)) PutOnBar(row);
    });

    public void TrainPets(GoldPlan plan)
    {
        if (Model.dicPetById.Values.All(step => step == 0)) return;
        game.Visit<CPetPopup>("Menu_Pet", popup =>
        {
            for (var tab = 0; tab < Model.dicPetById.Count; tab++)
            {
                game.Tab(popup, tab);
                Train(game.First<PetPanel>(popup), plan);
            }
        });
    }

    public void EnhanceRelics()
    {
        var (model, levels, copies) = (Model, Model.dicTreasureLevelById, Model.dicTreasureHaveById);
        // The lists stand in the order of the popup's tabs and the wishes in the order of its
        // rows, because their indexes are used to find both.
        List<Func<bool>>[] tabs =
        [
            [.. model.liTreasureDatas.Select(relic => Wish(relic.Treasure_Id, relic.Max_Level_2, _ => 1))],
            [
                .. model.liTreasureUpperDatas.Select(relic => Wish(relic.TreasureUpper_Id, relic.Max_Level,
                    level => relic.Level_Up_Consume_Val + relic.Increase_Val * (level / relic.Increase_Level_Gap))),
            ],
        ];
        if (!tabs.Any(wishes => wishes.Any(isWanted => isWanted()))) return;
        game.Visit<CRelicPopup>("Menu_Relic", popup =>
        {
            foreach (var (tab, wishes) in tabs.Index())
            {
                game.Tab(popup, tab);
                foreach (var (index, isWanted) in wishes.Index().Where(wish => wish.Item()))
                    game.HoldWhile(game.First<PriceButton>(game.RowOf<RelicRow>(popup, index)), isWanted);
            }
        });

        // Reads level and copies at each call, so one wish serves both to decide on opening the
        // popup and to stop the button at the right moment.
        Func<bool> Wish(int id, int cap, Func<int, int> price) => () => levels[id] < cap && copies[id] >= price(levels[id]);
    }

    private int LevelOf(CSkillItem row) => Model.dicPomriSkillLevelById[row.pomriSkillData.PomriSkill];

    /// <summary>
    /// At the top level the table has no next entry, so the skill counts as not learnable.
    /// </summary>
    private bool CanLearn(CSkillItem row) =>
        Model.dicSkillLevelDatasById[row.pomriSkillData.PomriSkill].TryGetValue(LevelOf(row) + 1, out var next)
        && SkillCost.of(next).TrueForAll(cost => cost.isAffordable);

    private void PutOnBar(CSkillItem row)
    {
        var (id, slot) = (row.pomriSkillData.PomriSkillTable_Id, Model.liSkillApply.IndexOf(0));
        // The first 0 marks the first empty slot. With 3 slots at this level, a bar of 101, 102,
        // 0, 0 gives slot 2, which is open; with 103 added it gives slot 3, which is not. A full
        // bar gives -1.
        var isOpen = slot >= 0 && slot < Model.dicLevelDatasById[Model.userLevel].Skill_Slot;
        if (!isOpen || !((SkillType)id).isCastable() || Model.liSkillApply.Contains(id)) return;
        game.Tap(game.Text("SkillEquip"), row);
        var bar = game.AwaitPopup<CSkillSlotPopup>();
        game.Tap(game.All<SkillSlot>(bar).ElementAt(slot));
        game.Leave(bar);
    }

    private void Train(PetPanel panel, GoldPlan plan)
    {
        var (model, pet) = (Model, panel.pet);
        game.HoldWhile(game.Named("LevelUp", panel), () => plan.Wants(pet.data));
        if (pet.canEvolve) game.Tap("Evolve", panel);

        // Stones are saved for an evolution that is due.
        if (pet.level == 0 || (pet.step < PetGrowth.FinalStep && pet.level >= pet.nextEvolution.level)) return;
        // Pairs data with rows by position, so both must be in the same order. The query is lazy:
        // each pass of the loop filters and sorts again by the current levels and stones, and an
        // empty result yields a null row that ends it.
        var skills = model.dicPetSkillDatasById[(int)pet.id].Zip(game.All<CPetSkillItem>(panel)).Where(skill =>
            skill.First.Unlock_Pet_Grade <= pet.step && LevelOf(skill.First) < skill.First.Max_Level
            && model.hasGoodsById(pet.stone, CGameUtils.getCalPetSkillSum(LevelOf(skill.First))));
        while (skills.OrderBy(skill => LevelOf(skill.First)).FirstOrDefault().Second is { } lowest)
        {
            game.Tap(game.First<PriceButton>(lowest));
            game.Run(0.2);
        }

        int LevelOf(PetSkillData skill) => model.dicPetSkillLevelById[skill.PetSkill_Id];
    }
}
