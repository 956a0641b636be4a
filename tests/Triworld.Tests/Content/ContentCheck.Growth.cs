/*
 * Checks the tables for levels, stats, equipment, relics, sets, skills and pets. The check methods
 * are run by FindFaults once the tables have loaded, so they read rows as text from files and look
 * up ids in the filled dictionaries of model. A broken rule goes through the Require helpers,
 * which add to the shared fault list and let the check go on. A TableException ends just the check
 * method it is thrown in. RequireBelowWhole serves several of these checks as the common limit for
 * reductions that stack.
 */
using Triworld.Data;

namespace Triworld.Tests.Content;

// What makes the hero stronger: levels, stats, equipment, relics, sets, skills and pets.
internal sealed partial class ContentCheck
{
    /// <summary>
    /// ItemsPerWorld has to equal the number of grades times TiersPerGrade, here 7 * 3 = 21. With a
    /// larger number, the lookup by rank in CheckEquipment would run past the end of Grades.
    /// </summary>
    private const int Levels = 1000, SkillSlots = 6, ItemsPerWorld = 21, TiersPerGrade = 3, OptionTiers = 5, MostOptionSlots = 4;
    /// <summary>
    /// The order matters: a grade's position, times TiersPerGrade, is the rank of its first item,
    /// and strength must rise along with it.
    /// </summary>
    private const string Grades = "BASGLUR";

    /// <summary>
    /// The position of a name in this array sets the thousands of its items' ids, so a new or
    /// reordered member of RandomType changes which ids CheckEquipment expects.
    /// </summary>
    private static readonly string[] Worlds = Enum.GetNames<RandomType>();

    private static readonly (string Kind, string Ability)[] AccessoryKinds =
        [("Necklace", "Critical_Damage_Per"), ("Plaything", "Get_Gold_UP_Per"), ("Watch", "Get_Exp_UP_Per")];

    private void CheckLevelsAndStats()
    {
        RequireNumbered("Level", "LevelTable_Id", Levels);
        RequireRising(files["Level"], "Exp");
        // DistinctBy keeps the first row for each slot number, in file order. The slots must
        // therefore open as 1, 2, 3 up to 6, with none left out.
        var slotOpeners = files["Level"].DistinctBy(row => row.getInt("Skill_Slot")).ToList();
        RequireSequence(slotOpeners, "Level (distinct Skill_Slot)", "Skill_Slot", Enumerable.Range(1, SkillSlots));

        // Each of these three stats owns a run of CharStat.Tiers consecutive ids that starts at
        // its constant, while the two speeds have one id each.
        int[] tiered = [CharStat.Attack, CharStat.CriticalRate, CharStat.CriticalDamage];
        int[] ids = [CharStat.AttackSpeed, CharStat.MoveSpeed, .. tiered.SelectMany(first => Enumerable.Range(first, CharStat.Tiers))];
        RequireExactly("CharStatLevel", "CharStatLevel_Id", ids);

        // Maps each stat already passed to its cap. "None" stands in it with cap 0, so a row
        // without a forerunner may not ask for a level above 0.
        var capOfEarlier = new Dictionary<string, int> { ["None"] = 0 };
        foreach (var row in files["CharStatLevel"])
        {
            // Being unlocked only by earlier rows also rules out circles.
            bool opens = capOfEarlier.TryGetValue(row.getText("Unlock_Char_Stat"), out int cap);
            Require(opens, row, "Unlock_Char_Stat", "names no earlier row");
            // Skipped when the name was not found, since cap is then a meaningless 0 and one wrong
            // name would give two faults.
            Require(!opens || row.getFloat("Unlock_Char_Stat_Level") <= cap, row, "Unlock_Char_Stat_Level", "is beyond that stat's cap");
            // Entered only after the row's own checks, so that a row cannot name itself as the
            // stat that unlocks it.
            capOfEarlier[row.getText("CharStatLevel_Id")] = row.getInt("Max_Level_2");

            // The comparison is by id, so the rule holds for the rows from CriticalRate upward and
            // leaves lower ids free to have a second, higher cap.
            if (row.getInt("CharStatLevel_Id") >= CharStat.CriticalRate)
                Require(row.getInt("Max_Level_2") == row.getInt("Max_Level"), row, "Max_Level_2", "opens a stage that fights ignore");
            if (row.getInt("CharStatLevel_Id") >= CharStat.CriticalDamage)
                Require(row.getDouble("Start_Char_Stat_Value") >= 1, row, "Start_Char_Stat_Value", "would weaken the next critical level");
        }
    }

    private void CheckEquipment()
    {
        foreach (var (table, strength) in new[] { ("Weapon", "Attack"), ("Costume", "Speed") })
        {
            // The loop below sees only rows whose attribute is a known world. The total over the
            // whole table is what catches a row with any other attribute.
            RequireCount(files[table], table, Worlds.Length * ItemsPerWorld, Worlds.Length * ItemsPerWorld);
            foreach (var (index, world) in Worlds.Index())
            {
                var items = RowsWhere(table, $"{table}_Attribute", world);
                var ranks = Enumerable.Range(0, ItemsPerWorld);
                RequireSequence(items, table, $"{table}Table_Id", ranks.Select(rank => 1000 * (index + 1) + rank));
                // The letter is repeated once per tier. In the second world, rank 4 has id 2004
                // and grade "AA": 4 / 3 picks the letter A, and 4 % 3 + 1 = 2 repeats it.
                var grades = ranks.Select(rank => new string(Grades[rank / TiersPerGrade], rank % TiersPerGrade + 1));
                RequireSequence(items, table, "Grade", grades);
                RequireRising(items, strength);
                // The strongest item of a world has no next one to combine into, so it is left out
                // here and must hold 0 instead.
                foreach (var item in items.SkipLast(1))
                    Require(item.getInt("Combine_Count") > 1, item, "Combine_Count", "does not combine into the next item");
                RequireOneOf(items[^1], "Combine_Count", "0");
            }
        }

        RequireCount(files["Accessory"], "Accessory", 3 * Grades.Length, 3 * Grades.Length);
        foreach (var (kind, ability) in AccessoryKinds)
        {
            var accessories = RowsWhere("Accessory", "Accessory_Type", kind);
            // The string is taken as a sequence of characters, so each kind needs seven rows with
            // one letter each, in this order.
            RequireSequence(accessories, "Accessory", "Grade", Grades);
            accessories.ForEach(row => RequireOneOf(row, "Ability", ability));
        }

        // Splits the relic constants by id: those above 1000 must be rows of TreasureUpper, the
        // others rows of Treasure. A new constant thus needs its row in the matching table.
        var relics = ConstantsOf<int>(typeof(Relic)).ToLookup(id => id > 1000);
        RequireExactly("Treasure", "Treasure_Id", relics[false]);
        RequireExactly("TreasureUpper", "TreasureUpper_Id", relics[true]);
        foreach (var row in Rows("Treasure", "TreasureUpper"))
        {
            bool isAmount = row.getInt($"{row.table}_Id") is Relic.Attack or Relic.BossFlatDamage;
            RequireOneOf(row, "Increase_Type", isAmount ? "value" : "percent");
        }
        // The value counts once per level, so it is held below a whole at the highest level.
        foreach (var row in RowsWhere("TreasureUpper", "TreasureUpper_Id", Relic.GiantCoolTime))
            RequireBelowWhole(row, "Passive_Skill_Increase_Value", row.getInt("Max_Level"));
    }

    private void CheckSets()
    {
        RequireCount(files["SetEquipment"], "SetEquipment", Worlds.Length * Grades.Length);
        RequireExactly("SetEquipment", "Set_Id", model.dicSetEffectDatasById.Keys);
        foreach (var row in files["SetEquipment"])
        {
            var kinds = row.getTexts("Equipment_Type");
            // Compared as sets, so order and repeats do not matter, but both kinds must occur.
            Require(kinds.ToHashSet().SetEquals(["weapon", "costume"]), row, "Equipment_Type", "is not weapons and costumes");
            // Zip below stops at the shorter list, so a surplus kind or id would go unseen without
            // this rule.
            RequireParallel(row, "Equipment_Type", "Equipment_Id");
            foreach (var (kind, id) in kinds.Zip(row.getInts("Equipment_Id")))
            {
                // An unknown id gives null here, so the one comparison below reports both a
                // missing item and an item of another world.
                var item = (kind == "weapon" ? model.dicWeaponDatasById : model.dicCostumeDatasById).GetValueOrDefault(id);
                Require(item?.Equipment_Attribute == row.getText("Attribute_Type"), row, "Equipment_Id", $"names no {kind} of its world");
            }
        }
        foreach (var row in files["SetEffect"])
            Require(row.getInt("RandomEffect_Kind") is >= 1 and <= MostOptionSlots, row, "RandomEffect_Kind", "is no number of slots");

        var upgrades = files["SetEffect_Upgrade"];
        // The count comes from the table itself, so this asks for ids 1, 2, 3 without gaps and
        // leaves the number of upgrades open.
        RequireNumbered("SetEffect_Upgrade", "SetEffect_Upgrade_T_Id", upgrades.Count);
        upgrades.ForEach(row => RequireOneOf(row, "Upgrade_Consume_Type", $"{GoodsId.Option_Stone_1:d}"));

        var options = ConstantsOf<string>(typeof(SetOption));
        RequireNumbered("RandomEffect", "RandomEffectTable", options.Count * OptionTiers);
        foreach (string option in options)
        {
            var tiers = RowsWhere("RandomEffect", "RandomEffect", option);
            RequireCount(tiers, $"RandomEffect ({option})", OptionTiers, OptionTiers);
            RequireRising(tiers, "RandomEffect_Val");
            // The tiers of an option must lie so that the row number tells the tier. Rows 1, 6 and
            // 11 leave 1 and are first tiers; rows 5 and 10 leave 0 and are fifth tiers.
            foreach (var (index, row) in tiers.Index())
                Require(row.number % OptionTiers == (index + 1) % OptionTiers, row, "RandomEffectTable", "does not tell its tier");
        }
        // The worst case counts the option in each slot of each world, times one more than the
        // number of upgrades. A new world or upgrade row therefore lowers the highest value
        // allowed.
        foreach (var row in RowsWhere("RandomEffect", "RandomEffect", SetOption.BossHpDown))
            RequireBelowWhole(row, "RandomEffect_Val", Worlds.Length * MostOptionSlots * (upgrades.Count + 1));
    }

    private void CheckSkillsAndPets()
    {
        RequireExactly("PomriSkill", "PomriSkillTable_Id", Enum.GetValues<SkillType>().Cast<int>());
        foreach (var row in files["PomriSkill"])
        {
            RequireOneOf(row, "PomriSkill", $"{(SkillType)row.getInt("PomriSkillTable_Id")}");
            var levels = RowsWhere("SkillLevel", "PomriSkill", row.getText("PomriSkill"));
            // Max_Level decides how many level rows a skill needs: with 3, the rows must be 1, 2,
            // 3 in file order.
            RequireSequence(levels, "SkillLevel", "PomriSkillLevel", Enumerable.Range(1, row.getInt("Max_Level")));
            RequireRising(levels, "Value1");
        }
        files["SkillLevel"].ForEach(row => RequireItems(row, "Enchant_Consume_Type", "Enchant_Consume_Id", "Enchant_Consume_Val"));

        // The phoenix runs the timers of all three pets, so it has to be won first.
        RequireSequence(files["Pet"], "Pet", "Pet_Id", new[] { PetId.Phoenix, PetId.Sammiho, PetId.MiniRobot }.Cast<int>());
        RequireRising(files["Pet"], "Unlock_D_Lv");
        foreach (var row in files["Pet"])
        {
            RequireKey(row, "Unlock_D_Lv", model.dicPetDungeonDatasById, "PetDungeon");
            Require(row.getInt("Evolve_Condition_2") <= row.getInt("Max_Level_3"), row, "Evolve_Condition_2", "is beyond the pet's cap");
        }

        RequireExactly("PetSkill", "PetSkill_Id", Enum.GetValues<PetSkillType>().Cast<int>());
        foreach (var row in files["PetSkill"])
        {
            // Integer division drops the last three digits, so a skill with id 2003 must belong to
            // pet 2000.
            RequireOneOf(row, "Pet_Id", $"{row.getInt("PetSkill_Id") / 1000 * 1000}");
            RequireOneOf(row, "Unlock_Pet_Grade", "1", "2", "3");
            RequireGoods(row, "LvUp_Material_Type");
        }
        foreach (var row in RowsWhere("PetSkill", "PetSkill_Id", (int)PetSkillType.Enemy_Hp_Down_Per))
            RequireBelowWhole(row, "Skill_Increase_Value", row.getInt("Max_Level"));
    }

    /// <summary>A share that is taken off something must leave some of it, however often it is stacked.</summary>
    private void RequireBelowWhole(TableRow row, string column, int mostStacks) =>
        Require(row.getDouble(column) * mostStacks < 1, row, column, $"takes everything away when it counts {mostStacks} times");
}
