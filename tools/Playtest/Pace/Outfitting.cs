/*
 * Drives the equipment popup in two separate visits. Dress combines before it lets the game choose
 * what to wear, so that a newly made item can be chosen, and then sees to accessories and sets.
 * Enhance raises the worn weapons and costumes that a GoldPlan wants; accessories cost
 * duelBridge_Stone instead of gold, so Dress raises them without a plan. Rows depend on the tab
 * and the world filter, so these are set before a row is sought.
 */
using GameUtils;
using Triworld.Data;
using Triworld.Growth;
using Triworld.Model;
using Triworld.UiKit;

namespace Triworld.Playtest;

/// <summary>Works the equipment screen: combines, wears the best, and enhances what is worn.</summary>
public sealed class Outfitting(TestGame game)
{
    private static readonly Wardrobe[] Wardrobes = [Wardrobe.Weapons, Wardrobe.Costumes];

    public void Dress() => game.Visit<CEquipmentPopup>("Menu_Equipment", popup =>
    {
        foreach (var (tab, wardrobe) in Wardrobes.Index())
        {
            game.Tab(popup, tab);
            var worlds = GoldPlan.Worn(wardrobe).Select(WorldOf);
            // The Where is lazy: a world is tested when its turn comes, after the earlier ones
            // have been combined.
            foreach (var world in worlds.Where(world => wardrobe.listOf(world).Exists(wardrobe.canCompose)))
            {
                var panel = Filter(popup, world);
                game.Tap(game.Text("All_Combine"), panel);
                game.Agree();
            }
            game.Tap(game.Text("Auto_Have_On"), popup);
        }
        WearAccessories(popup);
        ApplySets(popup);
    });

    public void Enhance(GoldPlan plan)
    {
        // Saves opening the screen when the plan wants nothing that is worn.
        if (!Wardrobes.Any(wardrobe => GoldPlan.Worn(wardrobe).Exists(item => plan.Wants(wardrobe, item)))) return;
        game.Visit<CEquipmentPopup>("Menu_Equipment", popup =>
        {
            foreach (var (tab, wardrobe) in Wardrobes.Index())
            {
                game.Tab(popup, tab);
                // Wants is asked as the loop reaches an item, so gold spent on the one before can
                // rule it out.
                foreach (var item in GoldPlan.Worn(wardrobe).Where(item => plan.Wants(wardrobe, item)))
                {
                    // Filter runs first, as an argument, so the list is already turned to the
                    // item's world when RowOf scrolls to the index, which counts within that
                    // world.
                    var row = game.RowOf<EquipmentRow>(Filter(popup, WorldOf(item)), wardrobe.listOf(WorldOf(item)).IndexOf(item));
                    game.HoldWhile(game.Named("gold", row), () => plan.Wants(wardrobe, item));
                }
            }
        });
    }

    private static WeaponViewId WorldOf(EquipmentData item) => Enum.Parse<WeaponViewId>(item.Equipment_Attribute);

    private FilterPanel Filter(CEquipmentPopup popup, WeaponViewId world)
    {
        var panel = game.First<FilterPanel>(popup);
        game.Tap(game.Text($"{world}"), game.First<TabBar>(panel));
        game.Step(2);
        return panel;
    }

    private void WearAccessories(CEquipmentPopup popup)
    {
        var (model, levels) = (game.Model, game.Model.dicAccessoryLevelById);
        if (levels.Values.All(level => level == 0)) return;
        game.Tab(popup, (int)CEquipmentPopup.tapType.Accessory);
        game.Tap(game.Text("Auto_Have_On"), popup);
        // Read after the tap on Auto_Have_On, which may have changed what is worn. Ids of 0 are
        // skipped, and the lowest level comes first, so it has first call on the stones.
        int[] worn = [model.equipedNecklace, model.equipedPlaything, model.equipedWatch];
        foreach (var item in worn.Where(id => id > 0).OrderBy(id => levels[id]).Select(id => model.dicAccessoryDatasById[id]))
        {
            if (!IsAffordable()) continue;
            var row = game.RowOf<CAccessoryItem>(popup, CAccessoryPanel.shown.IndexOf(item));
            game.HoldWhile(game.First<PriceButton>(row), IsAffordable);

            // Reads the level and the stones afresh at each call, so HoldWhile lets go at the top
            // level or when the next one costs more than is left.
            bool IsAffordable() => levels[item.AccessoryTable_Id] is var level && level < item.MaxLevel
                && model.duelBridge_Stone >= CGameUtils.getCalUpgradeGoldPrice(item.Level_Up_Price, item.Level_Up_Price_Rate, level);
        }
    }

    private void ApplySets(CEquipmentPopup popup)
    {
        game.Tab(popup, (int)CEquipmentPopup.tapType.Set);
        var complete = game.All<CSetItem>(popup).Where(row => row.set.isComplete);
        // Keeps one complete set for each Attribute_Type, the last in row order. ToList fixes the
        // choice before anything is applied or evolved.
        var best = complete.GroupBy(row => row.set.setEquipmentData.Attribute_Type).Select(world => world.Last()).ToList();
        foreach (var row in best.Where(row => !row.set.isApplied)) game.Tap("Apply", row);
        // MinBy is asked again after each evolution, so the set that lags behind comes first. With
        // none left to evolve it gives null, which ends the loop.
        while (best.Where(row => row.set.canEvolve).MinBy(row => row.set.level) is { } lowest)
        {
            game.Tap("Evolve", lowest);
            game.Agree();
        }
    }
}
