/*
 * Stores the combat numbers that the model hands over and turns them into the level and damage of
 * a hit. The add methods replace a stored value, they do not sum. onPlayCritical rolls the level
 * when a fight starts and again at each blow, before the enemy is told of it, so getCriticalChain
 * then works with the fresh level. Numbers kept per attribute are picked by held at each read, so
 * they follow currentRandomType.
 */
namespace Triworld.Combat;

// The fighter's copy of the combat statistics, which the model writes.
public abstract partial class CPlayerBase
{
    public const int CriticalLevels = 6;
    public const float defalutMoveSpeed = 0.9f;

    /// <summary>The length of every attack clip in seconds, so that an attack speed of 1 gives one hit a second.</summary>
    private const float AttackClipLength = 0.34f;

    public double murimDamage, fantasyDamage, contemporaryDamage;

    // The damage before the attribute bonuses; a critical hit starts from it.
    public double murimDamageStep1, fantasyDamageStep1, contemporaryDamageStep1;
    public float murimAttackSpeed, fantasyAttackSpeed, contemporaryAttackSpeed;
    public float criticalPercent1, criticalPercent2, criticalPercent3, criticalPercent4, criticalPercent5, criticalPercent6;
    public double criticalIncrease1, criticalIncrease2, criticalIncrease3, criticalIncrease4, criticalIncrease5, criticalIncrease6;
    public double addCriticalIncrease;
    public float winPercent = 33;

    // The speeds last given to the animator.
    public float speed = 1, moveSpeed = 1;

    /// <summary>The critical level of the current hit, from 1 to 6; 0 for a plain hit.</summary>
    public int criticalLevel { get; private set; }

    /// <summary>
    /// Tests for equality, so a level 3 hit answers true for level 3 alone, not for the levels
    /// below it.
    /// </summary>
    public bool isCritycalLevel1 => criticalLevel == 1;
    public bool isCritycalLevel2 => criticalLevel == 2;
    public bool isCritycalLevel3 => criticalLevel == 3;
    public bool isCritycalLevel4 => criticalLevel == 4;
    public bool isCritycalLevel5 => criticalLevel == 5;
    public bool isCritycalLevel6 => criticalLevel == 6;

    public double heldDamage => held(fantasyDamage, murimDamage, contemporaryDamage);

    public float heldAttackSpeed => held(fantasyAttackSpeed, murimAttackSpeed, contemporaryAttackSpeed);

    public void addMurimAttack(double value) => murimDamage = value;
    public void addFantasyAttack(double value) => fantasyDamage = value;
    public void addContemporaryAttack(double value) => contemporaryDamage = value;
    public void addMurimAttackStep1(double value) => murimDamageStep1 = value;
    public void addFantasyAttackStep1(double value) => fantasyDamageStep1 = value;
    public void addContemporaryAttackStep1(double value) => contemporaryDamageStep1 = value;
    /// <summary>
    /// Only stores the speed; the animator gets it through addCharacterAttackSpeed, as
    /// onUpdateRandomType does after picking an attribute.
    /// </summary>
    public void addMurimAttackSpeed(float value) => murimAttackSpeed = value;
    public void addFantasyAttackSpeed(float value) => fantasyAttackSpeed = value;
    public void addContemporaryAttackSpeed(float value) => contemporaryAttackSpeed = value;
    public void addCharacterCriticalLevel1Percent(float value) => criticalPercent1 = value;
    public void addCharacterCriticalLevel2Percent(float value) => criticalPercent2 = value;
    public void addCharacterCriticalLevel3Percent(float value) => criticalPercent3 = value;
    public void addCharacterCriticalLevel4Percent(float value) => criticalPercent4 = value;
    public void addCharacterCriticalLevel5Percent(float value) => criticalPercent5 = value;
    public void addCharacterCriticalLevel6Percent(float value) => criticalPercent6 = value;
    public void addCharacterCriticalLevel1Increse(double value) => criticalIncrease1 = value;
    public void addCharacterCriticalLevel2Increse(double value) => criticalIncrease2 = value;
    public void addCharacterCriticalLevel3Increse(double value) => criticalIncrease3 = value;
    public void addCharacterCriticalLevel4Increse(double value) => criticalIncrease4 = value;
    public void addCharacterCriticalLevel5Increse(double value) => criticalIncrease5 = value;
    public void addCharacterCriticalLevel6Increse(double value) => criticalIncrease6 = value;
    public void addEtcCriticalIncrease(double value) => addCriticalIncrease = value;
    public void addCharacterWinRate(float value) => winPercent = value;

    public void addCharacterAttackSpeed(float value)
    {
        // A value of 2 gives a playback speed of 0.68, at which the 0.34 second clip lasts half a
        // second.
        speed = value * AttackClipLength;
        playerAni.SetValue(Motion.AttackSpeed, speed);
    }

    public void addCharacterMoveSpeed(float value)
    {
        // Averaging with the default halves the effect of a change: 0.9 stays 0.9, but 1.1 gives
        // 1.0.
        moveSpeed = (value + defalutMoveSpeed) * 0.5f;
        game.moveSpeedEventListener?.Invoke(moveSpeed);
        playerAni.SetValue(Motion.MoveSpeed, moveSpeed);
    }

    /// <summary>The base damage of the held attribute, raised by every critical level up to that of the current hit.</summary>
    public double getCriticalChain()
    {
        ReadOnlySpan<double> increases =
            [criticalIncrease1, criticalIncrease2, criticalIncrease3, criticalIncrease4, criticalIncrease5, criticalIncrease6];
        var damage = held(fantasyDamageStep1, murimDamageStep1, contemporaryDamageStep1);
        for (var level = 1; level <= criticalLevel; level++)
        {
            var increase = increases[level - 1];
            // Levels below the current one multiply, while the current one adds its share on top.
            // With a base of 100, increases of 2 and 3, an addCriticalIncrease of 1.5 and level 2,
            // it goes 100 to 200, then 200 + 200 * 4.5 = 1100. An increase of zero or less is
            // skipped, so an unset level does not wipe out the damage.
            if (increase > 0) damage = level < criticalLevel ? damage * increase : damage + damage * (increase * addCriticalIncrease);
        }
        return damage;
    }

    /// <summary>Rolls the critical level of the next hit, from the highest level down.</summary>
    public void onPlayCritical()
    {
        ReadOnlySpan<float> chances =
            [criticalPercent1, criticalPercent2, criticalPercent3, criticalPercent4, criticalPercent5, criticalPercent6];
        // The first success from the top wins, so a high level eats into the chances below it:
        // with 10 percent for level 6 and 50 for level 5, level 5 comes up 45 percent of the time.
        // If each roll fails, the level ends at 0.
        criticalLevel = CriticalLevels;
        while (criticalLevel > 0 && !CGameUtils.getPercent(chances[criticalLevel - 1])) criticalLevel--;
        setCriticalFlags(criticalLevel);
    }

    /// <summary>
    /// Raises the flag of one level and clears the others; 0 clears all six. It leaves
    /// criticalLevel alone, so stopAttacking can reset the animation without changing the level.
    /// </summary>
    private void setCriticalFlags(int level)
    {
        for (var i = 0; i < CriticalLevels; i++) playerAni.SetFlag(Motion.IsCriticalLevel[i], i + 1 == level);
    }

    /// <summary>
    /// Fantasy also serves as the fallback for an undefined attribute, which is why resetWeapon
    /// checks for that itself.
    /// </summary>
    private T held<T>(T fantasy, T murim, T contemporary) => currentRandomType switch
    {
        RandomType.Murim => murim,
        RandomType.Contemporary => contemporary,
        _ => fantasy,
    };
}
