/*
 * Checks the shop tables, the gacha cards with their milestones, and the passes, attendance,
 * quests and other daily rewards. FindFaults runs CheckShop, CheckGacha and CheckDailyFeatures,
 * which hand repeated or longer work to CheckLooks, CheckCard and CheckGuideQuests. Ids of items,
 * grades and offers are looked up in the loaded model, so these checks need the tables in place
 * first. Broken rules are added to the shared fault list, while a missing card file ends the check
 * that asked for it.
 */
using System.Globalization;
using Triworld.Data;

namespace Triworld.Tests.Content;

// The shops, the gacha with its cards, and the daily rewards.
internal sealed partial class ContentCheck
{
    /// <summary>
    /// PassTiers is the exact number of rows for each kind of pass. FirstSkin and FirstPassProduct
    /// each open a run of four consecutive ids, such as 8001 to 8004.
    /// </summary>
    private const int GachaGrades = 10, PassTiers = 20, AttendanceDays = 40, FirstSkin = 8001, FirstPassProduct = 6001;

    private void CheckShop()
    {
        // All products share one map of purchase counts.
        HashSet<int> ids = [Product.AdWeaponDraw, Product.AdCostumeDraw, Product.AdTreasureDraw];
        // Add returns false for an id already in the set. As the set starts with the three ad
        // draws, a row that takes one of their ids is a fault as well.
        foreach (var row in Rows("Shop", "Event", "EventShop", "MinimiShop", "SkinShop"))
            Require(ids.Add(row.getInt($"{row.table}_Id")), row, $"{row.table}_Id", "is the id of another product");
        foreach (var row in files["Shop"])
            Require(Enum.IsDefined((ShopCategory)row.getInt("Category")), row, "Category", "is no section of the shop");

        // The cast to int is needed because RowsWhere compares with the cell as text, and an enum
        // value would turn into its name instead of its number.
        List<TableRow> Section(ShopCategory category) => RowsWhere("Shop", "Category", (int)category);

        // The first two entries end in an underscore because they are only the start of a card
        // name; CheckGacha builds the full names by adding the grade.
        RequireSequence(Section(ShopCategory.Gotcha), "Shop", "Gotcha_Table", ["Gotcha_W_", "Gotcha_C_", "Gotcha_Treasure", "Gotcha_Acce"]);
        RequireSequence(Section(ShopCategory.Pass), "Shop", "Shop_Id", Enumerable.Range(FirstPassProduct, 4));
        // Ids were found to be unique above, so asking for at least one row is enough here.
        foreach (int id in new[] { Product.RemoveAds, Product.FreePackage, Product.AdFreeOwnerPackage, Product.FreeGems })
            RequireCount(RowsWhere("Shop", "Shop_Id", id), $"Shop (product {id})", 1);

        // "Ad" is no kind that IsItem knows, so rows of that type would fail RequireItems and are
        // left out.
        foreach (var row in Section(ShopCategory.Package).Concat(Rows("Event", "EventShop")).Where(row => row.getText("Item_Type") != "Ad"))
            RequireItems(row);
        files["EventShop"].ForEach(row => RequireOneOf(row, "Currency_Id", $"{GoodsId.EventCash2:d}"));

        foreach (var row in new[] { ShopCategory.Cash, ShopCategory.Common, ShopCategory.PomriCoin }.SelectMany(Section))
        {
            RequireItems(row);
            // RequireItems would also let weapons and costumes through. This second rule keeps the
            // ids in these sections to goods.
            RequireGoods(row, "Item_Id");

            // These offers have no purchase limit, so none may pay back what they are bought with.
            bool paysBack = row.getInts("Item_Id").Any(id => (GoodsId)id is GoodsId.Cash or GoodsId.PomriCoin);
            Require(!paysBack || row.getInt("Currency_Type") is not (1 or 2), row, "Item_Id", "sells gems or coins for gems or coins");
        }

        CheckLooks("MinimiShop", Product.FirstMinimi, GoodsId.PumpKin, ConstantsOf<string>(typeof(HaveEffect)));
        CheckLooks("SkinShop", FirstSkin, GoodsId.EventCash2, [HaveEffect.FinalDamage]);
        RequireCount(RowsWhere("MinimiShop", "Have_Effect", HaveEffect.AutoCollect), $"MinimiShop ({HaveEffect.AutoCollect})", 1, 1);
    }

    private void CheckLooks(string table, int firstId, GoodsId eventGoods, List<string> effects)
    {
        RequireSequence(files[table], table, $"{table}_Id", Enumerable.Range(firstId, 4));
        foreach (var row in files[table])
        {
            RequireOneOf(row, "Have_Effect", effects);
            RequireOneOf(row, "Currency_Type_02", $"{eventGoods:d}");
            RequireGoods(row, "Currency_Type_03");
            // The invariant culture keeps the result the same on machines with different regional
            // settings.
            bool isDate = DateTime.TryParse(row.getText("Type_Change_Date"), CultureInfo.InvariantCulture, out _);
            Require(isDate, row, "Type_Change_Date", "is no date");
        }
    }

    private void CheckGacha()
    {
        RequireNumbered("Gotcha_Grade", "Gotcha_Grade", GachaGrades);
        foreach (var (kind, firstMilestone) in new[] { ("Weapon", 101), ("Costume", 201) })
        {
            // Every grade needs its own card for each kind, from Gotcha_W_1 and Gotcha_C_1 upward.
            // The first letter of the kind is part of the file name.
            foreach (int grade in model.dicGotchaGradeById.Keys)
                CheckCard($"Gotcha_{kind[0]}_{grade}", id => IsItem(kind, id));

            var rows = RowsWhere("GotchaMileage", "Mileage_Type", kind);
            // There is one milestone more than there are grades, so weapons need ids 101 to 111
            // and costumes 201 to 211.
            RequireSequence(rows, "GotchaMileage", "GotchMileage_Id", Enumerable.Range(firstMilestone, GachaGrades + 1));
            foreach (var row in rows)
            {
                RequireItems(row);
                RequireKey(row, "Grade_Val", model.dicGotchaGradeById, "Gotcha_Grade");
                // The last milestone must name its kind three times, and RequireItems then asks
                // for three ids and three amounts to match.
                RequireOneOf(row, "Item_Type", row == rows[^1] ? $"{kind},{kind},{kind}" : kind);
            }
        }
        CheckCard("Gotcha_TreasureUpper", model.liAllTreasure.Contains);
        CheckCard("Gotcha_RandomEffect", model.dicRandomEffectDatasById.ContainsKey);
    }

    private void CheckCard(string name, Func<int, bool> exists)
    {
        var seen = new HashSet<int>();
        foreach (var row in files[name])
        {
            // The id is added to the set only if it exists, and Add fails on the second row with
            // the same id, so one condition covers both faults.
            Require(exists(row.getInt("Id")) && seen.Add(row.getInt("Id")), row, "Id", "is repeated, or names no row");
            Require(row.getDouble("Percent") > 0, row, "Percent", "is no chance");
        }
        // Sums of decimal fractions are slightly off in binary: ten times 0.1 adds up to
        // 0.9999999999999999. Rounding to six places removes that error, so the exact comparison
        // with 100 can hold.
        double total = Math.Round(files[name].Sum(row => row.getDouble("Percent")), 6);
        if (total != 100)
            faults.Add($"{name}, column Percent: the chances add up to {total}");
    }

    private void CheckDailyFeatures()
    {
        // The expected ids are read from the same column, so the fault to be found here is a
        // repeated id.
        RequireExactly("Pass", "Pass_Id", files["Pass"].Select(row => row.getInt("Pass_Id")));
        foreach (string pass in new[] { "Kill_Pass", "Level_Pass", "Event_Pass", "Level_Pass2" })
        {
            var tiers = RowsWhere("Pass", "Pass_Type", pass);
            RequireCount(tiers, $"Pass ({pass})", PassTiers, PassTiers);
            RequireRising(tiers, "Finish_Val");
            foreach (var row in tiers)
            {
                RequireItems(row);
                Require(row.getTexts("Item_Type").Count == 2, row, "Item_Type", "is not a free and a paid reward");
                // The prefix takes in both Level_Pass and Level_Pass2. Goals of the other passes
                // do not count levels and may go beyond 1000.
                Require(row.getInt("Finish_Val") <= Levels || !pass.StartsWith("Level"), row, "Finish_Val", "is beyond the last level");
            }
        }

        RequireNumbered("Attendance", "AttendanceTable", AttendanceDays);
        foreach (var row in files["Attendance"])
        {
            // This table writes the kinds in lower case while IsItem expects them capitalised. Any
            // other word is treated as goods, so the id must then be one of GoodsId.
            string kind = row.getText("Reward_Type") switch { "weapon" => "Weapon", "costume" => "Costume", _ => "Goods" };
            Require(IsItem(kind, row.getInt("Reward_Id")), row, "Reward_Id", $"names no item of the kind \"{kind}\"");
            Require(kind == "Goods" || row.getInt("Reward_Val") == 1, row, "Reward_Val", "promises more than the one item given");
        }

        RequireExactly("Achievement", "Achievement", ConstantsOf<string>(typeof(AchievementKey)));
        files["Achievement"].ForEach(row => Require(row.getInt("Next_Step_Val") > 0, row, "Next_Step_Val", "never moves the goal"));
        Rows("Achievement", "GuideQuest").ForEach(row => RequireGoods(row, "Reward_Type"));
        CheckGuideQuests();

        RequireExactly("ADBuff", "AD_Buff_Id", Enum.GetValues<BUFFTYPE>().Cast<int>());
        foreach (var row in files["Gotcha_Delivery"])
        {
            // In a "Shop" row, Item_Id is the id of an offer and not of an item, so RequireItems
            // cannot judge it.
            if (row.getText("Item_Type") == "Shop")
                Require(PaysGold(row.getInt("Item_Id")), row, "Item_Id", "names no gold offer of the common shop");
            else
                RequireItems(row);
            Require(row.getFloat("Percent") is > 0 and <= 100, row, "Percent", "is no chance");
        }

        // The list pattern matches only an offer with gold as its single item. An unknown offer
        // gives null, which does not match and so counts as a fault.
        bool PaysGold(int offer) => model.dicCommonShopDatasById.GetValueOrDefault(offer)?.liItem_Id is [(int)GoodsId.Gold];
    }

    /// <summary>One quest that cannot be met would hold up all that follow it.</summary>
    private void CheckGuideQuests()
    {
        // A stat without a row gets cap 0, so its quests are reported as out of reach and the
        // check can go on.
        int StatCap(int id) => model.dicCharStatLevelDatasById.GetValueOrDefault(id)?.Max_Level_2 ?? 0;

        // Serves both as the list of quest kinds allowed and as the highest goal for each. Kinds
        // that count over several pets, skills or relics get the sum of the caps. A new kind needs
        // an entry here, and each entry needs at least one quest.
        var highestGoals = new Dictionary<string, int>
        {
            ["Stage_Clear"] = model.dicStageBossDatasById.Count,
            ["Char_Lv"] = model.dicLevelDatasById.Count,
            ["Attack_Up_LV"] = StatCap(CharStat.Attack),
            ["Attack_Speed_Lv"] = StatCap(CharStat.AttackSpeed),
            ["Move_Speed_Lv"] = StatCap(CharStat.MoveSpeed),
            ["Critical_Rate_Lv"] = StatCap(CharStat.CriticalRate),
            ["Critical_Damage_Lv"] = StatCap(CharStat.CriticalDamage),
            ["Pet_Lv"] = model.dicPetDatasById.Values.Sum(pet => pet.Max_Level_3),
            ["Pet_Skill"] = model.liPetSkillDatas.Sum(skill => skill.Max_Level),
            ["Pet_Stage_Clear"] = model.dicPetDungeonDatasById.Count,
            ["Giant_Stage_Clear"] = model.dicGiantDungeonDatasById.Count,
            ["Treasure_Enchant"] = model.liTreasureDatas.Sum(relic => relic.Max_Level_2),
            ["Equipment_Gotcha"] = int.MaxValue,
            // These two counts start again with every run of the game.
            ["AD_See"] = 1,
            ["SetEffect_Apply"] = 1,
        };

        var quests = files["GuideQuest"];
        RequireCount(quests, "GuideQuest", 100);
        RequireNumbered("GuideQuest", "GuideQuestTable_Id", quests.Count);
        quests.ForEach(row => RequireOneOf(row, "GuideQuest_Name", highestGoals.Keys));
        foreach (var (kind, highest) in highestGoals)
        {
            var rows = RowsWhere("GuideQuest", "GuideQuest_Name", kind);
            RequireCount(rows, $"GuideQuest ({kind})", 1);
            // Goals of one kind must rise strictly as well as stay within the highest. A kind
            // whose highest is 1 therefore has room for one quest with a positive whole goal.
            RequireRising(rows, "GuideQuest_Value");
            rows.ForEach(row => Require(row.getInt("GuideQuest_Value") <= highest, row, "GuideQuest_Value", "cannot be reached"));
        }
    }
}
