/*
 * Crosses each skill with levels 1 to 20 and yields one row for each pair. Level gathers the costs
 * as triples, then splits them into three parallel lists, so entries at the same position belong
 * together. Effect values grow linearly through Value.
 */
namespace Triworld.TableGen;

/// <summary>The twenty levels of each of the hero's skills, and what reaching them costs.</summary>
internal static class SkillTable
{
    private const int LevelCount = 20;

    /// <summary>Every so many levels a skill of a world also takes one of that world's items.</summary>
    private const int ItemEvery = 5;

    /// <summary>
    /// The hundreds of an id choose the world whose items the skill takes; the 400s match no world
    /// and cost only stones.
    /// </summary>
    private static readonly Skill[] Skills =
    [
        new(101, new(0.1, 0.1)),
        new(102, new(3, 0.3), Cooldown: 20, Second: new(0.2, 0.02)),
        new(103, new(2, 0.2), Cooldown: 14, Second: new(0.2, 0.02)),
        new(201, new(0.1, 0.1)),
        new(202, new(2, 0.2), Cooldown: 16, Second: new(0.2, 0.02)),
        new(203, new(1.2, 0.12), Cooldown: 10, Second: new(0.2, 0.02)),
        new(301, new(0.1, 0.1)),
        new(302, new(2.5, 0.25), Cooldown: 30, Second: new(2, 0.2, "value")),
        new(303, new(3.5, 0.35), Cooldown: 25, Second: new(0.5, 0.1)),
        new(401, new(0.01, 0.01)),
        new(402, new(0.1, 0.1)),
        new(403, new(0.05, 0.05)),
        new(404, new(0.0025, 0.0025)),
    ];

    public static IEnumerable<object> Levels() =>
        Skills.SelectMany(skill => Enumerable.Range(1, LevelCount).Select(level => Level(skill, level)));

    private static object Level(Skill skill, int level)
    {
        List<(object Type, object Id, object Amount)> costs = [("Goods", Goods.SkillStone, Curve.Tidy(Balance.SkillStones[level]))];
        // Skill 202 at level 10 has index 202 / 100 - 1 = 1, so Murim, and a cooldown, so it takes
        // weapon 2000 + 3 * 2 = 2006. Level 20 reaches rank 12; a higher LevelCount must keep this
        // within the ranks that GrowthTables makes.
        if (level % ItemEvery == 0 && World.All.ElementAtOrDefault(skill.Id / 100 - 1) is { } world)
            costs.Add((skill.Cooldown > 0 ? "Weapon" : "Costume", world.FirstId + 3 * (level / ItemEvery), 1));
        // Row ids leave two digits for the level, as in 10220 for skill 102 at level 20.
        return new
        {
            SkillLevelTable_Id = skill.Id * 100 + level,
            PomriSkill = $"PomriSkill_{skill.Id}",
            PomriSkillLevel = level,
            Skill_Cooltime = skill.Cooldown,
            Value1_Type = skill.First.Type,
            Value1 = skill.First.At(level),
            Value2_Type = skill.Second?.Type ?? "None",
            Value2 = skill.Second?.At(level) ?? 0,
            Enchant_Consume_Type = Csv.List(costs.Select(cost => cost.Type)),
            Enchant_Consume_Id = Csv.List(costs.Select(cost => cost.Id)),
            Enchant_Consume_Val = Csv.List(costs.Select(cost => cost.Amount)),
        };
    }

    private sealed record Skill(int Id, Value First, int Cooldown = 0, Value? Second = null);

    private sealed record Value(double Start, double PerLevel, string Type = "percent")
    {
        /// <summary>
        /// Level 1 gives Start itself; skill 102 starts at 3 and reaches 3 + 0.3 * 19 = 8.7 at
        /// level 20.
        /// </summary>
        public double At(int level) => Start + PerLevel * (level - 1);
    }
}
