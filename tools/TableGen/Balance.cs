namespace Triworld.TableGen;

/// <summary>The knobs that set the game's pace. After turning one, run the generator and commit what it wrote.</summary>
internal static class Balance
{
    /// <summary>Hit points of an ordinary enemy, by stage. The main knob: it decides on which day a player gets where.</summary>
    public static readonly Curve EnemyHitPoints = new(
        (1, 20), (5, 24), (15, 200), (30, 1.6e3), (60, 1.2e4), (125, 8e5), (200, 4e7), (290, 1.8e9), (385, 3e10), (475, 3.4e11),
        (565, 2.4e12), (660, 2.4e13), (800, 1.2e15), (1000, 2.4e17));

    /// <summary>Gold for an ordinary kill, by stage. The gold offers, the bee and the giants pay in multiples of it.</summary>
    public static readonly Curve KillGold = new((1, 10), (20, 60), (80, 600), (200, 1.5e4), (465, 5e5), (690, 6e6), (1000, 3e8));

    /// <summary>Experience for an ordinary kill, by stage.</summary>
    public static readonly Curve KillExperience = new((1, 5), (20, 15), (80, 80), (200, 600), (465, 6e3), (1000, 5e5));

    /// <summary>Experience from one level to the next, by level.</summary>
    public static readonly Curve LevelExperience = new((1, 20), (10, 200), (50, 5e3), (160, 2e5), (320, 5e6), (1000, 3e9));

    /// <summary>The hero's own attack, by level.</summary>
    public static readonly Curve LevelAttack = new((1, 10), (10, 30), (50, 150), (200, 3e3), (500, 1e5), (1000, 3e6));

    /// <summary>Attack of a weapon at level 1, by rank (0 is B, 20 is RRR).</summary>
    public static readonly Curve WeaponAttack = new((0, 10), (20, 1e7));

    /// <summary>World attack bonus of a costume at level 1 in percent, by rank.</summary>
    public static readonly Curve CostumeBonus = new((0, 5), (20, 900));

    /// <summary>Gold for the first enhancement of a weapon or costume, by rank.</summary>
    public static readonly Curve EnhancementGold = new((0, 20), (6, 2e3), (20, 3e9));

    /// <summary>Skill stones for a skill level, by level.</summary>
    public static readonly Curve SkillStones = new((1, 20), (5, 200), (10, 600), (20, 1800));

    /// <summary>The world stage that a step of the pet dungeon, the giant dungeon or the bridge is as hard as.</summary>
    public static readonly Curve StageOfDungeonStep = new((1, 10), (2, 25), (4, 65), (8, 145), (16, 325), (30, 665), (50, 1000));

    /// <summary>The world stage that a promotion trial is as hard as.</summary>
    public static readonly Curve StageOfTrial = new((1, 15), (2, 40), (4, 110), (8, 300), (13, 630), (20, 1000));

    /// <summary>How many ordinary enemies a boss equals in hit points. The higher, the quicker the kills where a player is stuck.</summary>
    public const double BossToughness = 60;

    /// <summary>How many ordinary kills a boss pays.</summary>
    public const double BossWorth = 5;

    /// <summary>How many ordinary kills a minute away pays.</summary>
    public const double OfflineKillsPerMinute = 4;

    /// <summary>Seconds to beat a boss, in the world and in the dungeons.</summary>
    public const int BossSeconds = 30;

    public static double BossHitPoints(double stage) => Curve.Tidy(EnemyHitPoints[stage] * BossToughness);
}
