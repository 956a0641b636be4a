/*
 * Declares the columns for equipment, stat levels, pets, sets and skills. Each table's method
 * builds a list that ties column names to fields, dictionary entries or list positions of the
 * model; PlayerTable asks for it at load, then uses it both to read the row in and to write it
 * out. Many names are built from ids in the game's data, so an id must stay the same for its
 * stored value to be found. The place of a line matters, because added() applies to all columns
 * after it.
 */
namespace Triworld.Online;

public static partial class PlayerColumns
{
    private const int RandomOptionSlots = 4;

    public static ColumnList equipment(CGameManager game)
    {
        var defaults = game.constData;
        var weapons = game.liWeaponDatas.Select(row => row.EquipmentTable_Id);
        var costumes = game.liCostumeDatas.Select(row => row.EquipmentTable_Id);
        // The default items get an initial 1 in both the level and the have column, and other ids
        // get 0. The same initials are used when an older row lacks the column.
        var firstWeapons = oneFor(defaults.Default_Weapon_F, defaults.Default_Weapon_M, defaults.Default_Weapon_C);
        var firstCostumes = oneFor(defaults.Default_Costume_F, defaults.Default_Costume_M, defaults.Default_Costume_C);
        return new ColumnList()
            .number("weapongrade", () => ref game.weaponGrade, 1)
            .number("armorgrade", () => ref game.costumeGrade, 1)
            .number("weaponExp", () => ref game.weaponGotchaExp)
            .number("armorExp", () => ref game.costumeGotchaExp)
            .added()
            .family("weaponlevel_", weapons, game.dicWeaponLevelById, firstWeapons)
            .family("weaponhave_", weapons, game.dicWeaponHaveById, firstWeapons)
            .family("costumelevel_", costumes, game.dicCostumeLevelById, firstCostumes)
            .family("costumehave_", costumes, game.dicCostumeHaveById, firstCostumes)
            .family("treasurelevel_", game.liAllTreasure, game.dicTreasureLevelById)
            .family("treasurehave_", game.liAllTreasure, game.dicTreasureHaveById)
            .family("accessorylevel_", game.liAccessoryDatas.Select(row => row.AccessoryTable_Id), game.dicAccessoryLevelById);
    }

    public static ColumnList charStatLevel(CGameManager game) => new ColumnList()
        .added()
        .family("char_", game.liCharStatLevelDatas.Select(row => row.CharStatLevel_Id), game.dicCharStatById);

    /// <summary>
    /// No column here is marked as added, so one that an older row lacks reads as 0 and is written
    /// with the next save of this table. The gap alone does not count as a change.
    /// </summary>
    public static ColumnList petInfo(CGameManager game) => new ColumnList()
        .family("petstep_", game.dicPetDungeonDatasById.Keys, game.dicPetStepById)
        .family("petid_", game.dicPetDatasById.Keys, game.dicPetById)
        .family("petlevel_", game.dicPetDatasById.Keys, game.dicPetLevelById)
        .family("petskill_", game.liPetSkillDatas.Select(row => row.PetSkill_Id), game.dicPetSkillLevelById);

    public static ColumnList setInfo(CGameManager game) => new ColumnList()
        .number("fantasyset", () => ref game.equipedSetFantasy)
        .number("murimset", () => ref game.equipedSetMurim)
        .number("contemporaryset", () => ref game.equipedSetContemporary)
        .text("equipmentfantasysetid", () => ref game.setFantasyId)
        .text("equipmentmurimsetid", () => ref game.setMurimId)
        .text("equipmentcontemporarysetid", () => ref game.setContemporaryId)
        .text("equipmentfantasysettype", () => ref game.setFantasyType)
        .text("equipmentmurimsettype", () => ref game.setMurimType)
        .text("equipmentcontemporarysettype", () => ref game.setContemporaryType)
        .added()
        .family("set_", setIds(game), game.dicSetLevelById, _ => 1)
        .options("randomLock_", setIds(game), game.dicRandomLockById)
        .options("randomEffect_", setIds(game), game.dicRandomEffectById);

    /// <summary>
    /// The option columns have the same names as those of setInfo. They do not clash, because they
    /// belong to another table and fill other dictionaries.
    /// </summary>
    public static ColumnList setInfo2(CGameManager game) => new ColumnList()
        .added()
        .family("save_", setIds(game), game.dicSetSaveById)
        .options("randomLock_", setIds(game), game.dicRandomLockById2)
        .options("randomEffect_", setIds(game), game.dicRandomEffectById2);

    public static ColumnList skillInfo(CGameManager game)
    {
        var columns = new ColumnList().added();
        // Two different ids are in play: PomriSkillTable_Id names the column, while PomriSkill is
        // the key in the dictionary.
        foreach (var skill in game.liPomriSkillDatas)
            columns.entry("skillLevel_" + skill.PomriSkillTable_Id, game.dicPomriSkillLevelById, skill.PomriSkill);
        // The number of slots comes from liSkillLocks, since liSkillApply may be shorter: a
        // position it lacks reads as 0, and a load fills the list up to it.
        for (var slot = 0; slot < game.liSkillLocks.Count; slot++)
            columns.slot("skillApply_" + slot, () => game.liSkillApply, slot);
        return columns;
    }

    /// <summary>
    /// Makes a function for initial values: with ids 5 and 7, it gives 1 for 5 and 0 for 6.
    /// </summary>
    private static Func<int, int> oneFor(params int[] ids) => id => ids.Contains(id) ? 1 : 0;

    private static IEnumerable<int> setIds(CGameManager game) => game.liSetDatas.Select(row => row.Set_Id);

    private static ColumnList options(this ColumnList columns, string prefix, IEnumerable<int> sets, Dictionary<int, List<int>> page)
    {
        foreach (var set in sets)
        {
            // The slots look the set up by key and would throw without an entry, so an empty list
            // goes in first; an existing list is kept. The lookup is repeated at each read and
            // write, so a list may be replaced but its key must not be removed.
            page.TryAdd(set, []);
            // Names count from 1 and list positions from 0: for set 7, positions 0 and 3 of
            // "randomLock_" are "randomLock_1_7" and "randomLock_4_7".
            for (var slot = 0; slot < RandomOptionSlots; slot++)
                columns.slot($"{prefix}{slot + 1}_{set}", () => page[set], slot);
        }
        return columns;
    }
}
