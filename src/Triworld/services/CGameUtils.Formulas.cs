/*
 * Turns a level and the balance numbers that go with it into a stat, a success chance or a price.
 * Results are computed from the arguments alone, except that getPetAbility asks the game manager.
 * Gear stats count levels through levelUps, so levels 0 and 1 give the same value; relic passives
 * and pet stats are 0 at level 0 and gain a full step at level 1. Upgrade chances share
 * fallingChance.
 */
using System.Globalization;

namespace GameUtils;

// Growth and prices. The precision and order of every step are part of the balance: stored levels must keep their worth.
public static partial class CGameUtils
{
    public static double getCalWeaponAttack(double attack, float attackrate, int level) =>
        Math.Round(levelUps(level) * attack * attackrate + attack);

    public static float getCalCostumeSpeed(float speed, float speedrate, int level) => linearGrowth(speed, speedrate, level);

    public static float getCalCostumeAttributeAttack(float attack, float attackrate, int level) => linearGrowth(attack, attackrate, level);

    public static float getCalAccessoryHaveAbility(float attack, float attackrate, int level) => linearGrowth(attack, attackrate, level);

    /// <summary>
    /// The rate is a share of the value, not an absolute step as in linearGrowth: value 2 at rate
    /// 0.5 gives 4 at level 3.
    /// </summary>
    public static float getCalAccessory(float value, float rate, int level) => (float)Math.Round(levelUps(level) * value * rate + value, 4);

    public static float getCalUpgradePercent(float limit, float decreaserate, int level) => fallingChance(100, limit, decreaserate, level);

    public static float getCalUpgradePercent2(float limit, float decreaserate, int level) => fallingChance(10, limit, decreaserate, level);

    public static double getCalUpgradeGoldPrice(double price, float rate, int level) => Math.Round((level - 1) * price * rate + price);

    public static double getCalUpgradeGemPrice(double price, int level, double increase) => Math.Round((level - 1) * increase + price);

    public static float getCalRelicPassive(int defaultvalue, float increase, int level) =>
        level == 0 ? 0 : throughText<float>(Math.Round(level * increase + defaultvalue, 5));

    /// <summary>
    /// Rounding to 5 places strips the noise of the float sum before it is widened for use as a
    /// double.
    /// </summary>
    public static double getCalDoubleRelicPassive(int defaultvalue, float increase, int level) =>
        level == 0 ? 0 : throughText<double>(Math.Round(level * increase + defaultvalue, 5));

    /// <summary>Past each 500 levels, up to 1500, a pet gains a bonus once and grows by one more increase per level.</summary>
    public static float getCalPetStatLevel(float start, float increase, int level)
    {
        // The bonuses below add up: with start 0 and increase 1, level 1600 gives 1600 + 1101 +
        // 603 + 105 = 3409.
        float value = getCalPetSkillLevel(start, increase, level);
        if (level > 500)
            value = value + 1 + (level - 500) * increase;
        if (level > 1000)
            value = value + 3 + (level - 1000) * increase;
        if (level > 1500)
            value = value + 5 + (level - 1500) * increase;
        return value;
    }

    public static float getCalPetSkillLevel(float start, float increase, int level) => level == 0 ? 0 : level * increase + start;

    /// <summary>
    /// The curve jumps at 500: level 499 gives 2,495,000,000 and level 500 gives 25,000,000,000.
    /// </summary>
    public static double getCalPetGoldSum(int level) => Math.Round(level < 500
        ? level * 2000.0 * ((level - 1) * 0.5 * 10 + 10)
        : ((level - 1) * 0.5 * 20 + 10) * ((double)level * level * 20));

    /// <summary>
    /// The integer division raises the factor once in ten levels: level 10 gives 10 * 100 = 1000,
    /// level 11 gives 11 * 150 = 1650.
    /// </summary>
    public static double getCalPetSkillSum(int level) => (long)level * ((level - 1) / 10 * 50L + 100);

    public static double getCalPetStatLevelSum(int startvalue, float value, int level) =>
        Math.Round((double)level * level * value * startvalue + startvalue);

    public static float getPetAbility(PetSkillType type) => CGameManager.Instance.getPetAbility(type);

    public static float getCalCharStatLevel(double start, float increase, int level) =>
        throughText<float>(Math.Round(level * increase + start, 4));

    public static double getCalCharStatLevel(double start, float increase, float A, float B, float C, int level, int round)
    {
        // Without a curve the growth is linear, and round is not applied.
        if (A == 0 && B == 0 && C == 0)
            return level * increase + start;

        float l = level;
        float curve = l * C + (MathF.Pow(l, 3) * A - l * l * B);
        return Math.Round(curve + start, round);
    }

    /// <summary>
    /// The same cubic shape as the stat curve, but its powers are taken in double, so sharing code
    /// between them could change results.
    /// </summary>
    public static double getCalCharStatLevelSum(double startgold, float goldA, float goldB, float goldC, int level, int round) =>
        Math.Round(Math.Pow(level, 3) * goldA - Math.Pow(level, 2) * goldB + level * goldC + startgold, round);

    /// <summary>The number as it reads back from its decimal text of 15 significant digits.</summary>
    public static T throughText<T>(double value) where T : ISpanParsable<T>
    {
        // G15 needs at most 22 characters, sign and exponent included, so the buffer always
        // suffices.
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int length, "G15", CultureInfo.InvariantCulture);
        return T.Parse(text[..length], CultureInfo.InvariantCulture);
    }

    // An item that is not owned (level 0) shows its values of level 1.
    private static int levelUps(int level) => level == 0 ? 0 : level - 1;

    private static float linearGrowth(float start, float step, int level) => (float)Math.Round(levelUps(level) * step + start, 4);

    private static float fallingChance(float chance, float limit, float step, int level)
    {
        // Not one multiplication: the rounding of each subtraction shows in the truncated result.
        for (int i = 0; i < level; i++)
            chance -= step;
        // The limit applies after truncation, so a fractional limit comes back whole: 100 less
        // three steps of 0.5 is 98.5, cut to 98, but a limit of 98.2 gives 98.2.
        return MathF.Max(MathF.Truncate(chance), limit);
    }
}
