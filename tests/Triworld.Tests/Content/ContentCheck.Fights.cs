/*
 * Checks the content tables for constants, world stages and dungeons against the rules that the
 * game depends on. Raw rows come from files, and what the game has loaded from them comes from
 * model; some checks compare the two. A check names the row, the column and the end of a sentence
 * that says what is wrong with the value. CheckDungeons finishes with CheckDamageTiers, which
 * keeps the scores of the damage dungeon decodable.
 */
using Triworld.Data;

namespace Triworld.Tests.Content;

// The constants, the world stages and the dungeons.
internal sealed partial class ContentCheck
{
    /// <summary>
    /// The stage tables continue one another with 250 stages each, and five stages form a group
    /// that ends with its boss.
    /// </summary>
    private const int StagesPerTable = 250, StagesPerGroup = 5, DungeonSteps = 50, Trials = 20;

    /// <summary>A wider view would show the edges of the maps.</summary>
    private const float WidestCamera = 6.3f;

    /// <summary>The giant ranking has room for less remaining time than this.</summary>
    private const int GiantSecondsLimit = 35;

    /// <summary>
    /// Looks up the field that bears the row's name and compares its loaded value with the row,
    /// which shows up a row that has changed its place. Some constants then have to meet rules of
    /// their own.
    /// </summary>
    private void CheckConstants()
    {
        // The game reads by position, so a row that moved would fill another constant without any error.
        var rows = files["Const"];
        RequireCount(rows, "Const", 55, 55);
        foreach (var row in rows.Where(row => !row.getText("Const_Name").StartsWith("Reserved")))
        {
            object? loaded = typeof(CConstData).GetField(row.getText("Const_Name"))?.GetValue(model.constData);
            // Text is compared as it stands and the rest as a float. A missing field converts to 0
            // and would match a value of 0, so null is ruled out separately below.
            bool isLoaded = loaded is string text ? text == row.getText("Value") : Convert.ToSingle(loaded) == row.getFloat("Value");
            Require(loaded is not null && isLoaded, row, "Const_Name", "is not what the game reads at this position");
        }

        // Applies a rule to the rows that carry the constant's name; the rule's text completes the
        // message.
        void Rule(string name, Func<string, bool> holds, string rule) =>
            RowsWhere("Const", "Const_Name", name).ForEach(row => Require(holds(row.getText("Value")), row, "Value", rule));

        Rule("Attribute_Win", value => value == "0.2", "is not the 20% that the HUD announces");
        Rule("Event_Visible", value => value == "0", "switches the hot time off");
        Rule("EventItem_Id", value => value == $"{(int)GoodsId.EventCash2}", "is not the balance that the event shop shows");
        // Exactly seven parts, each a bare 0 or 1; a space after a comma would already fail.
        Rule("Hot_Time_Day", value => value.Split(',') is { Length: 7 } days && days.All(day => day is "0" or "1"), "is not seven flags");
        Rule("DeliveryPomri_CoolTime", IsRange, "is not two rising numbers joined by '/'");
        // Weapons and costumes share these numbers, so both defaults for F must be 1000.
        foreach (var (letter, first) in new[] { ('F', 1000), ('M', 2000), ('C', 3000) })
        {
            Rule($"Default_Weapon_{letter}", value => value == $"{first}", "is not the first weapon of its world");
            Rule($"Default_Costume_{letter}", value => value == $"{first}", "is not the first costume of its world");
        }
    }

    /// <summary>
    /// Derives a stage's type and title from its number alone, so the three columns cannot drift
    /// apart. The checks on enemy, camera and time also cover the dungeon tables.
    /// </summary>
    private void CheckStages()
    {
        // The table at index 1 must hold the numbers 251 to 500 in order.
        foreach (var (index, table) in StageTables.Index())
            RequireSequence(files[table], table, "StageTable_Id", Enumerable.Range(index * StagesPerTable + 1, StagesPerTable));

        foreach (var row in Rows(StageTables))
        {
            // Number 5 gives group 0 and place 4, so it is a boss called "Stage 1-5"; number 6
            // starts "Stage 2-1".
            var (group, place) = Math.DivRem(row.getInt("StageTable_Id") - 1, StagesPerGroup);
            bool isBoss = place == StagesPerGroup - 1;
            RequireOneOf(row, "Stage_Type", isBoss ? "Boss" : "Normal");
            RequireOneOf(row, "Main_Desc", $"Stage {group + 1}-{place + 1}");
            RequireItems(row);
            RequireGoods(row, "Item_Id");
            // Items and rates are matched by place, so the two lists have to be parallel.
            RequireParallel(row, "Item_Id", "Drop_Rate");
            Require(row.getTexts("Drop_Rate").All(rate => Number(rate) is > 0 and <= 1), row, "Drop_Rate", "is not a list of fractions");
            // The pattern accepts exactly two numbers, both above zero.
            Require(row.getTexts("Offline_Reward_Value").Select(Number).ToList() is [> 0, > 0], row, "Offline_Reward_Value", "is no pair");
            // A "0" stands for no story, and only other values must have a text and belong to a
            // boss.
            if (row.getText("Story_Event") != "0")
            {
                RequireText(row, "Story_Event");
                Require(isBoss, row, "Story_Event", "is never played: only a boss tells a story");
            }
        }

        foreach (var row in Rows([.. StageTables, .. DungeonTables]))
        {
            RequireKey(row, "Enemy_Id", model.dicEnemyDatasById, "Enemy");
            RequireOneOf(row, "Enemy_Attribute", "0", "1", "2");
            Require(row.getFloat("Camera_Size") is > 0 and <= WidestCamera, row, "Camera_Size", "does not fit the maps");
            Require(row.getFloat("Stage_Clear_Limit_Time") > 0, row, "Stage_Clear_Limit_Time", "leaves no time");
        }
    }

    /// <summary>
    /// Checks the numbering and rising enemy strength of the dungeons first, and then the rewards
    /// of each dungeon by the form its own table uses.
    /// </summary>
    private void CheckDungeons()
    {
        RequireNumbered("PetDungeon", "PetDungeon_Id", DungeonSteps);
        RequireNumbered("GiantDungeon", "GiantDungeon_Id", DungeonSteps);
        RequireNumbered("DuelBridge", "DuelBridge_Id", DungeonSteps);
        RequireNumbered("DmgDungeon", "DmgDungeon_Id", 1);
        RequireNumbered("Upgrade", "Upgrade_Id", Trials);
        foreach (string ladder in DungeonTables)
            RequireRising(files[ladder], "Enemy_Hp");

        // Without the boss timer nothing would end a fight that cannot be won.
        foreach (var row in Rows("PetDungeon", "GiantDungeon", "DmgDungeon", "Upgrade"))
            RequireOneOf(row, "Stage_Type", "Boss");

        string[] stones = ["Attribute_Stone_1", "Attribute_Stone_2", "Attribute_Stone_3", "Option_Stone_1"];
        foreach (var row in files["PetDungeon"])
        {
            var rewards = row.getTexts("Reward_Type");
            // The limit is on the length of the list; the same stone may appear twice.
            Require(rewards.Count <= 4 && rewards.All(stones.Contains), row, "Reward_Type", "is not up to four stones");
            RequireParallel(row, "Reward_Type", "Reward_Material");
            Require(row.getInts("Reward_Material").All(amount => amount > 0), row, "Reward_Material", "holds an amount of nothing");
            // Ties the reward to the pet that is unlocked at this level. Where no pet has this
            // level, the column must say 0.
            var pet = model.dicPetDatasById.Values.FirstOrDefault(pet => pet.Unlock_D_Lv == row.number);
            RequireOneOf(row, "Special_Get_Id", $"{pet?.Pet_Id ?? 0}");
        }

        foreach (var row in files["GiantDungeon"])
        {
            // The result popup has a fixed icon for each of the three amounts.
            RequireOneOf(row, "Reward_Type", $"{GoodsId.Gold:d},{GoodsId.Skill_Stone_1:d},{GoodsId.Option_Stone_1:d}");
            RequireParallel(row, "Reward_Type", "Reward_Material");
            Require(row.getTexts("Reward_Material").All(IsRange), row, "Reward_Material", "is not a list of lowest/highest");
            // The limit itself is already too long: 34 passes and 35 does not.
            Require(row.getInt("Stage_Clear_Limit_Time") < GiantSecondsLimit, row, "Stage_Clear_Limit_Time", "is too long to be ranked");
        }

        // A sweep pays the best run's amount in the goods of whichever level is selected.
        foreach (var row in files["DuelBridge"])
            RequireOneOf(row, "Reward_Type", $"{GoodsId.DuelBridge_Stone:d}");

        foreach (var row in files["Upgrade"])
            RequireOneOf(row, "Reward_Effect", ConstantsOf<string>(typeof(UpgradeEffect)));

        CheckDamageTiers();
    }

    /// <summary>A score is its tier plus a tenth of damage over threshold, so it decodes only under these rules.</summary>
    private void CheckDamageTiers()
    {
        var tiers = files["DgmReward"];
        RequireCount(tiers, "DgmReward", 60);
        RequireNumbered("DgmReward", "DmgReward_Id", tiers.Count);
        // The score column has to repeat the tier's number, as the whole part of a score stands
        // for the tier.
        RequireNumbered("DgmReward", "Substitute_Score", tiers.Count);
        RequireOneOf(tiers[0], "Dmg_Val", "1000");
        RequireRising(tiers, "Dmg_Val");
        // Damage below the next threshold then stays under ten times this one, so the added tenth
        // stays below 1. With thresholds of 1000 and 9000, damage of 8000 in tier 1 scores 1 +
        // 8000 / 1000 / 10 = 1.8 and cannot be taken for tier 2.
        foreach (var (before, tier) in tiers.Zip(tiers.Skip(1)))
            Require(tier.getDouble("Dmg_Val") < 10 * before.getDouble("Dmg_Val"), tier, "Dmg_Val", "is ten times the tier before");
        tiers.ForEach(tier => RequireGoods(tier, "Reward_Type"));
    }

    /// <summary>
    /// Needs exactly one slash, a low end above zero and a high end no lower: "30/60" and "30/30"
    /// pass, while "60/30", "0/30" and "30" fail.
    /// </summary>
    private static bool IsRange(string text) => text.Split('/') is [var low, var high] && Number(low) > 0 && Number(low) <= Number(high);
}
