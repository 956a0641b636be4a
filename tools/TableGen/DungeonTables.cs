/*
 * Computes the rows of the pet, giant, bridge and trial ladders and of the damage tiers. A
 * ladder's row is an array of parts, its id, the shared columns from Fight and its own rewards,
 * which Csv.Write joins into one line in that order. Difficulty goes from step to world stage
 * through a Balance curve, and Fight turns the stage into hit points.
 */
using static Triworld.TableGen.Balance;
using static Triworld.TableGen.Curve;

namespace Triworld.TableGen;

/// <summary>The dungeons' ladders, each step as hard as a world stage, and the dragon's damage tiers.</summary>
internal static class DungeonTables
{
    /// <summary>
    /// The first two counts equal the last points of StageOfDungeonStep and StageOfTrial. With more
    /// steps the curves would carry on their last growth, to stages beyond 1000.
    /// </summary>
    private const int StepCount = 50, TrialCount = 20, TierCount = 70;

    private static IEnumerable<int> Steps => Enumerable.Range(1, StepCount);

    public static IEnumerable<object> PetSteps(ContentFolder content)
    {
        // Keyed by the step as text, so the lookup below formats its number the same way. Two pets
        // with the same step would throw here, and a step without a pet gets "0".
        var petOfStep = content.Table("Pet").ToDictionary(pet => pet["Unlock_D_Lv"], pet => pet["Pet_Id"]);
        return Steps.Select(step => new object[]
        {
            new { PetDungeon_Id = step },
            Fight("pet_garden", "Pet_Dungeon", Boss(step - 1), StageOfDungeonStep[step]),
            new
            {
                Reward_Type = "Attribute_Stone_1,Attribute_Stone_2,Attribute_Stone_3,Option_Stone_1",
                Reward_Material = Csv.List([.. World.All.Select(_ => 200 + 120 * step), 20 + 5 * step]),
                First_Reward_Cash = FirstClearGems(step),
                Special_Get_Id = petOfStep.GetValueOrDefault($"{step}", "0"),
            },
        });
    }

    public static IEnumerable<object> GiantSteps() => Steps.Select(step => new object[]
    {
        new { GiantDungeon_Id = step },
        Fight("giant_canyon", "Giant_Dungeon", Boss(step + 5), StageOfDungeonStep[step], size: 1.25, camera: 6.3),
        new
        {
            Reward_Type = Csv.List(Goods.Gold, Goods.SkillStone, Goods.OptionStone),
            Reward_Material = Csv.List(Range(KillGold[StageOfDungeonStep[step]] * 200), Range(20 + 15 * step), Range(10 + 4 * step)),
            First_Reward_Cash = FirstClearGems(step),
            Special_Get_Id = 0,
        },
    });

    /// <summary>
    /// The one ladder with isBoss false, so its enemies lack the boss factor of 60: step 1, at
    /// stage 10, gives 69 hit points where a boss there would have 4160.
    /// </summary>
    public static IEnumerable<object> BridgeSteps() => Steps.Select(step => new object[]
    {
        new { DuelBridge_Id = step },
        Fight("duel_bridge", "DuelBridge", World.InTurn(step).Creature(step / 3 + 1, step / 18), StageOfDungeonStep[step], isBoss: false),
        new { Enemy_Hp_Rate = 1, Reward_Type = Goods.JewelPiece, Reward_Material = 6 + 4 * step, First_Reward_Cash = FirstClearGems(step) },
    });

    /// <summary>
    /// Odd trials raise attack and even ones the attribute attack, by 0.2 for the first trial up to
    /// 2.1 for the twentieth.
    /// </summary>
    public static IEnumerable<object> Trials() => Enumerable.Range(1, TrialCount).Select(trial => new object[]
    {
        new { Upgrade_Id = trial },
        Fight("trial_tower", $"Grade_Name_{trial:00}", Boss(trial + 2), StageOfTrial[trial], size: 1.1),
        new
        {
            Resource = $"Grade_{trial}",
            Step_Number = trial,
            Reward_Effect_Desc = trial % 2 == 1 ? "Grade_Effect_Attack" : "Grade_Effect_Attribute",
            Reward_Effect = trial % 2 == 1 ? "Attack_Up_Per" : "Attribute_Atk_Up_Per",
            Effect_Val_Type = "percent",
            Effect_Val_Val = 0.1 * (trial + 1),
        },
    });

    /// <summary>From 1000 to well beyond what beats the last boss.</summary>
    public static IEnumerable<object> DamageTiers()
    {
        // The last tier is five times the hit points of the boss at stage 1000, 1.44e19, so
        // 7.2e19. Between the ends each tier is about 1.76 times the one before.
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

    private static object Fight(string map, string name, int enemy, double stage, bool isBoss = true, double size = 1, double camera = 6) =>
        new
        {
            Map_Img = map,
            Main_Desc = name,
            Stage_Type = isBoss ? "Boss" : "Normal",
            Stage_Clear_Limit_Time = BossSeconds,
            Enemy_Id = enemy,
            Enemy_Attribute = World.AnyAttribute,
            Enemy_Hp = isBoss ? BossHitPoints(stage) : Tidy(EnemyHitPoints[stage]),
            Enemy_Size = size,
            Camera_Size = camera,
        };

    /// <summary>
    /// 200 for step 1, rising to 1180 for step 50.
    /// </summary>
    private static int FirstClearGems(int step) => 180 + 20 * step;

    /// <summary>Goes through all bosses of all worlds before it repeats one in its other colouring.</summary>
    private static int Boss(int turn) => World.InTurn(turn).Boss(turn / 3, turn / 9);

    /// <summary>
    /// Gives "lowest/highest" with the highest at one and a half times, each tidied by itself: 35
    /// becomes "35/52", as Math.Round takes 52.5 to the even number.
    /// </summary>
    private static string Range(double lowest) => $"{Csv.Cell(Tidy(lowest))}/{Csv.Cell(Tidy(lowest * 1.5))}";
}
