using static Triworld.TableGen.Balance;
using static Triworld.TableGen.Curve;

namespace Triworld.TableGen;

/// <summary>The dungeons' ladders, each step as hard as a world stage, and the dragon's damage tiers.</summary>
internal static class DungeonTables
{
    private const int StepCount = 50, TrialCount = 20, TierCount = 70;

    private static IEnumerable<int> Steps => Enumerable.Range(1, StepCount);

    public static IEnumerable<object> PetSteps(ContentFolder content)
    {
        var petOfStep = content.Table("Pet").ToDictionary(pet => pet["Unlock_D_Lv"], pet => pet["Pet_Id"]);
        return Steps.Select(step =>
        {
            var stones = 200 + 120 * step;
            return new
            {
                PetDungeon_Id = step,
                Map_Img = "pet_garden",
                Main_Desc = "Pet_Dungeon",
                Stage_Type = "Boss",
                Stage_Clear_Limit_Time = BossSeconds,
                Enemy_Id = Boss(step - 1),
                Enemy_Attribute = World.AnyAttribute,
                Enemy_Hp = BossHitPoints(StageOfDungeonStep[step]),
                Enemy_Size = 1,
                Camera_Size = 6,
                Reward_Type = "Attribute_Stone_1,Attribute_Stone_2,Attribute_Stone_3,Option_Stone_1",
                Reward_Material = Csv.List(stones, stones, stones, 20 + 5 * step),
                First_Reward_Cash = FirstClearGems(step),
                Special_Get_Id = petOfStep.GetValueOrDefault($"{step}", "0"),
            };
        });
    }

    public static IEnumerable<object> GiantSteps() => Steps.Select(step => new
    {
        GiantDungeon_Id = step,
        Map_Img = "giant_canyon",
        Main_Desc = "Giant_Dungeon",
        Stage_Type = "Boss",
        Stage_Clear_Limit_Time = BossSeconds,
        Enemy_Id = Boss(step + 5),
        Enemy_Attribute = World.AnyAttribute,
        Enemy_Hp = BossHitPoints(StageOfDungeonStep[step]),
        Enemy_Size = 1.25,
        Camera_Size = 6.3,
        Reward_Type = Csv.List(Goods.Gold, Goods.SkillStone, Goods.OptionStone),
        Reward_Material = Csv.List(Range(KillGold[StageOfDungeonStep[step]] * 200), Range(20 + 15 * step), Range(10 + 4 * step)),
        First_Reward_Cash = FirstClearGems(step),
        Special_Get_Id = 0,
    });

    public static IEnumerable<object> BridgeSteps() => Steps.Select(step => new
    {
        DuelBridge_Id = step,
        Map_Img = "duel_bridge",
        Main_Desc = "DuelBridge",
        Stage_Type = "Normal",
        Stage_Clear_Limit_Time = BossSeconds,
        Enemy_Id = World.InTurn(step).Creature(step / 3 + 1, step / 18),
        Enemy_Attribute = World.AnyAttribute,
        Enemy_Hp = Tidy(EnemyHitPoints[StageOfDungeonStep[step]]),
        Enemy_Hp_Rate = 1,
        Enemy_Size = 1,
        Camera_Size = 6,
        Reward_Type = Goods.JewelPiece,
        Reward_Material = 6 + 4 * step,
        First_Reward_Cash = FirstClearGems(step),
    });

    public static IEnumerable<object> Trials() => Enumerable.Range(1, TrialCount).Select(trial => new
    {
        Upgrade_Id = trial,
        Map_Img = "trial_tower",
        Main_Desc = $"Grade_Name_{trial:00}",
        Stage_Type = "Boss",
        Stage_Clear_Limit_Time = BossSeconds,
        Enemy_Id = Boss(trial + 2),
        Enemy_Attribute = World.AnyAttribute,
        Enemy_Hp = BossHitPoints(StageOfTrial[trial]),
        Enemy_Size = 1.1,
        Camera_Size = 6,
        Resource = $"Grade_{trial}",
        Step_Number = trial,
        Reward_Effect_Desc = trial % 2 == 1 ? "Grade_Effect_Attack" : "Grade_Effect_Attribute",
        Reward_Effect = trial % 2 == 1 ? "Attack_Up_Per" : "Attribute_Atk_Up_Per",
        Effect_Val_Type = "percent",
        Effect_Val_Val = 0.1 * (trial + 1),
    });

    /// <summary>From 1000 to well beyond what beats the last boss.</summary>
    public static IEnumerable<object> DamageTiers()
    {
        var damage = new Curve((1, 1000), (TierCount, BossHitPoints(StageOfDungeonStep[StepCount]) * 5));
        return Enumerable.Range(1, TierCount).Select(tier => new
        {
            DmgReward_Id = tier,
            Dmg_Val = Tidy(damage[tier]),
            Substitute_Score = tier,
            Reward_Type = Goods.Coin,
            Reward_Val = 10 + 2 * tier,
        });
    }

    private static int FirstClearGems(int step) => 180 + 20 * step;

    /// <summary>Goes through all bosses of all worlds before it repeats one in its other colouring.</summary>
    private static int Boss(int turn) => World.InTurn(turn).Boss(turn / 3, turn / 9);

    private static string Range(double lowest) => $"{Csv.Cell(Tidy(lowest))}/{Csv.Cell(Tidy(lowest * 1.5))}";
}
