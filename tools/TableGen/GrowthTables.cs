/*
 * Yields the rows of the level, weapon and costume tables, reading its curves from Balance by
 * level or rank. Weapons, costumes and grade lookups share one sequence of items, 21 ranks for
 * each world, so a weapon and a costume of the same id have the same grade.
 */
using static Triworld.TableGen.Balance;
using static Triworld.TableGen.Curve;

namespace Triworld.TableGen;

/// <summary>The hero's levels, and the weapons and costumes of the three worlds.</summary>
internal static class GrowthTables
{
    private const int LevelCount = 1000, TiersPerGrade = 3, RankCount = 21;
    /// <summary>
    /// One letter for every three ranks, lowest first; its seven letters times TiersPerGrade must
    /// cover RankCount, or the grade lookup runs past the end.
    /// </summary>
    private const string Grades = "BASGLUR";

    /// <summary>
    /// Ascending or not, a row counts the entries reached: level 50 has passed 1, 15 and 40, so 3
    /// slots.
    /// </summary>
    private static readonly int[] SkillSlotLevels = [1, 15, 40, 80, 140, 220];

    /// <summary>
    /// The last step reached applies, with no blending between steps: level 59 gets 0.25, level 60
    /// gets 0.5. Keep the steps ascending and starting at 1, or levels get the wrong bonus or none
    /// is found.
    /// </summary>
    private static readonly (int Level, double Bonus)[] AttackBonuses =
        [(1, 0), (10, 0.1), (30, 0.25), (60, 0.5), (100, 1), (200, 1.5), (300, 2), (500, 3), (700, 4), (1000, 5)];

    public static IEnumerable<object> Levels()
    {
        var total = 0.0;
        for (var level = 1; level <= LevelCount; level++)
        {
            // Exp is cumulative, and it sums the tidied steps rather than tidying the sum.
            total += Tidy(LevelExperience[level]);
            yield return new
            {
                LevelTable_Id = level,
                Exp = total,
                Attack = Tidy(LevelAttack[level]),
                Increase_Stat = "Attack_Up_Per",
                Increase_Type = "percent",
                Increase_Value = AttackBonuses.Last(step => step.Level <= level).Bonus,
                Reward_Type = "Cash",
                Reward_Value = level % 10 == 0 ? 100 : 10,
                Skill_Slot = SkillSlotLevels.Count(opens => opens <= level),
            };
        }
    }

    public static IEnumerable<object> Weapons() => Items().Select(item => new object[]
    {
        new { WeaponTable_Id = item.Id, Weapon_Attribute = item.World.Name, item.Grade },
        new { Attack = Tidy(WeaponAttack[item.Rank]), Attack_Rate = 0.05, Speed = 0, Speed_Rate = 0 },
        Enhancement(item.Rank),
        new { Weapon_Desc = $"Weapon_Name_{item.Id}", Resource = $"Weapon_{item.Id}" },
    });

    /// <summary>
    /// At level 100 the speed rate adds 100 * 0.0003 = 0.03, under the 0.04 between ranks; keep
    /// that margin when changing either number or Max_Level.
    /// </summary>
    public static IEnumerable<object> Costumes() => Items().Select(item => new object[]
    {
        new { CostumeTable_Id = item.Id, Costume_Attribute = item.World.Name, item.Grade },
        // Auto-equip picks costumes by speed: all enhancements together add less than one rank does.
        new { Attack = 0, Attack_Rate = 0, Speed = 0.1 + 0.04 * item.Rank, Speed_Rate = 0.0003 },
        new { Attribute_Atk = Tidy(CostumeBonus[item.Rank]) / 100, Attribute_Atk_Rate = 0.02 },
        Enhancement(item.Rank),
        new { Costume_Desc = $"Costume_Name_{item.Id}", Resource = $"Costume_{item.Id}" },
    });

    /// <summary>
    /// Throws for an id outside the three worlds' items.
    /// </summary>
    public static string GradeOf(int id) => Items().First(item => item.Id == id).Grade;

    private static object Enhancement(int rank) => new
    {
        Have_Effect = 0.1,
        Max_Level = 100,
        Level_Up_Gold_Price = Tidy(EnhancementGold[rank]),
        Level_Up_Gold_Price_Rate = 0.2,
        Level_Up_Success_Decrease_Rate = 0.5,
        Level_Up_Success_Decrease_Row_Level = 50,
        Level_Up_Gem_Price = 5 + 5 * rank,
        Level_Up_Gem_Price_Increase = 1,
        Combine_Count = rank == RankCount - 1 ? 0 : 5,
    };

    private static IEnumerable<Item> Items() =>
        World.All.SelectMany(world => Enumerable.Range(0, RankCount).Select(rank => new Item(world, rank)));

    private sealed record Item(World World, int Rank)
    {
        public int Id => World.FirstId + Rank;
        /// <summary>
        /// Repeats the letter once per tier: rank 4 gives "AA", rank 20 gives "RRR".
        /// </summary>
        public string Grade => new(Grades[Rank / TiersPerGrade], Rank % TiersPerGrade + 1);
    }
}
