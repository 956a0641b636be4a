/*
 * Turns levels, relics, sets, pets, skills, costumes and buffs into the numbers that the hero
 * fights with. onUpdateBattleStatus runs the recomputing methods in turn; they store their results
 * in the fields here, and those for speed, attack, criticals and win rate also hand them to the
 * player. Attack is worked out once per world: worldBonusOf gathers that world's bonuses, and
 * worldAttack applies them to a base that the worlds share. The fields are snapshots, so a changed
 * input shows only after the matching method has run again, while getGoldBonus, getExpBonus and
 * getCriticalDamage compute afresh on each call.
 */
namespace Triworld.Model;

// The hero's strength, derived from everything that the player owns. Sums keep their order, since single precision makes it matter.
public sealed partial class CGameManager
{
    /// <summary>
    /// In percent points, not a fraction like the bonuses that are added to it.
    /// </summary>
    private const float BaseWinRate = 33;

    /// <summary>
    /// An input that onUpdateAttackDamage reads but does not recompute, so it must be current
    /// before that call.
    /// </summary>
    public double levelAttackDamage; // The attack that the hero's level gives.
    public double attackDamage; // The attack before the weapon.
    public double murimAttackDamage, fantasyAttackDamage, contemporaryAttackDamage;
    /// <summary>
    /// Sums of fractions despite the name: 0.25 stands for 25 percent.
    /// </summary>
    public float sammihoPercent, phoenixPercent, miniRobotPercent; // For display: the sum of the bonuses on that pet's world.
    public float attackSpeed; // Before the costume.
    public float murimAttackSpeed, fantasyAttackSpeed, contemporaryAttackSpeed;
    public float moveSpeed = 0.1f;
    public double cryticalIncrease1, cryticalIncrease2, cryticalIncrease3, cryticalIncrease4, cryticalIncrease5, cryticalIncrease6;
    public float cryticalPercent1, cryticalPercent2, cryticalPercent3, cryticalPercent4, cryticalPercent5, cryticalPercent6;
    public float winRate; // The chance, in percent, of picking the attribute that beats the enemy's.
    public float goldPercent, expPercent; // Fractions.
    public float biggerAttackPercent, biggerDuration, biggerCoolTime;

    /// <summary>Recomputes every statistic. Call it after changing anything that they depend on.</summary>
    public void onUpdateBattleStatus()
    {
        enablePet();
        player.redress();
        onUpdateBiggeUpgrade();
        onUpdateAttackSpeed();
        onUpdateMoveSpeed();
        onUpdateAttackDamage();
        onUpdateCrytical();
        onUpdateCryticalPercent();
        onUpdateWinRate();
        goldPercent = getGoldBonus();
        // Raised last, so that listeners read the finished values.
        hud.actBattleEventListener?.Invoke();
    }

    /// <summary>The extra gold of a kill, as a fraction.</summary>
    public float getGoldBonus() =>
        getRelicPassive(Relic.Gold) + playthingGoldUp
        + (getRandomEffect(SetOption.Gold) + getSkillPassive(SkillType.PomriSkill_402) + getMinimiPassive(HaveEffect.Gold))
        + buffGoldUpMulti;

    /// <summary>The extra experience of a kill, as a fraction; the companions' bonus comes on top.</summary>
    public float getExpBonus() => getSkillPassive(SkillType.PomriSkill_403) + watchExp + getRandomEffect(SetOption.Exp);

    public void onUpdateBiggeUpgrade()
    {
        // The relic bonuses are fractions of the constants. Attack and duration grow with them,
        // while the cooldown shrinks: 60 with a relic bonus of 0.1 becomes 54.
        biggerAttackPercent = constData.Gigantic_AtkUp + constData.Gigantic_AtkUp * getRelicPassive(Relic.GiantAttack);
        biggerDuration = constData.Gigantic_Duration + constData.Gigantic_Duration * getRelicPassive(Relic.GiantDuration);
        biggerCoolTime = constData.Gigantic_Cooltime - constData.Gigantic_Cooltime * getRelicPassive(Relic.GiantCoolTime);
    }

    public void onUpdateAttackSpeed()
    {
        float stat = CGameUtils.throughText<float>(getCharStatLevelAttackSpeed());
        float relic = getRelicPassive(Relic.AttackSpeed);
        attackSpeed = getRandomEffect(SetOption.AttackSpeed) + (constData.Default_Attack_Speed + stat);
        // The costume's speed is added before the boost, so the relic and the buff scale it too.
        murimAttackSpeed = boosted(attackSpeed + costumeMurimAttackSpeed);
        fantasyAttackSpeed = boosted(attackSpeed + costumeFantasyAttackSpeed);
        contemporaryAttackSpeed = boosted(attackSpeed + costumeContemporaryAttackSpeed);
        player.addMurimAttackSpeed(murimAttackSpeed);
        player.addFantasyAttackSpeed(fantasyAttackSpeed);
        player.addContemporaryAttackSpeed(contemporaryAttackSpeed);

        // Both boosts work on the same speed and so add up instead of compounding: 2 with a relic
        // of 0.1 and a buff of 0.5 gives 2 + 0.2 + 1 = 3.2.
        float boosted(float speed) => speed + speed * relic + speed * buffAttackSpeedMulti;
    }

    public void onUpdateMoveSpeed()
    {
        float stat = CGameUtils.throughText<float>(getCharStatLevelMoveSpeed());
        float speed = getRandomEffect(SetOption.MoveSpeed) + (constData.Default_Move_Speed + stat);
        // Pet, relic and buff each take their share of the same base speed. A base of 1 with 0.2,
        // 0.1 and 0.5 gives 1.8.
        moveSpeed = getPetAbility(PetSkillType.Pet2_MoveSpeed) * speed
            + (speed + speed * getRelicPassive(Relic.MoveSpeed))
            + speed * buffMoveSpeedMulti;
        // The ground and the hero get the same value, which keeps the scrolling in step with the
        // run.
        mapManager.setGroundMoveSpeed(moveSpeed);
        player.addCharacterMoveSpeed(moveSpeed);
    }

    public void onUpdateAttackDamage()
    {
        // Must be set before the three calls below, since worldAttack reads this field as its
        // base. The calls also write each world's first step straight into the player.
        attackDamage = levelAttackDamage + getCharStatLevelAttack() + getRelicPassive(Relic.Attack);
        (murimAttackDamage, sammihoPercent) = worldAttack(RandomType.Murim, weaponMurimAttackDamage, out player.murimDamageStep1);
        (fantasyAttackDamage, phoenixPercent) = worldAttack(RandomType.Fantasy, weaponFantasyAttackDamage, out player.fantasyDamageStep1);
        (contemporaryAttackDamage, miniRobotPercent) =
            worldAttack(RandomType.Contemporary, weaponContemporaryAttackDamage, out player.contemporaryDamageStep1);
        player.addMurimAttack(murimAttackDamage);
        player.addFantasyAttack(fantasyAttackDamage);
        player.addContemporaryAttack(contemporaryAttackDamage);
    }

    public void onUpdateCrytical()
    {
        // The stats hold percentages, and 0.01 makes factors of them: 250 becomes 2.5. The six
        // tiers rely on consecutive stat ids from CharStat.CriticalDamage on, so renumbering those
        // ids would mix up the tiers.
        player.criticalIncrease1 = cryticalIncrease1 = getCharStatLevelById(CharStat.CriticalDamage) * 0.01;
        player.criticalIncrease2 = cryticalIncrease2 = getCharStatLevelById(CharStat.CriticalDamage + 1) * 0.01;
        player.criticalIncrease3 = cryticalIncrease3 = getCharStatLevelById(CharStat.CriticalDamage + 2) * 0.01;
        player.criticalIncrease4 = cryticalIncrease4 = getCharStatLevelById(CharStat.CriticalDamage + 3) * 0.01;
        player.criticalIncrease5 = cryticalIncrease5 = getCharStatLevelById(CharStat.CriticalDamage + 4) * 0.01;
        player.criticalIncrease6 = cryticalIncrease6 = getCharStatLevelById(CharStat.CriticalDamage + 5) * 0.01;
        // The bonuses add up on a base of 1: a relic of 0.2 and a pet of 0.1 give 1.3.
        player.addEtcCriticalIncrease(getRelicPassive(Relic.CriticalDamage) + 1 + getPetAbility(PetSkillType.Pet2_CriticalDamage)
            + getRandomEffect(SetOption.CriticalDamage) + necklaceCritical);
    }

    public void onUpdateCryticalPercent()
    {
        // Rates are passed on as the stat gives them, without the 0.01 that critical damage gets.
        // These six ids must be consecutive as well.
        player.criticalPercent1 = cryticalPercent1 = getCharStatLevelById(CharStat.CriticalRate);
        player.criticalPercent2 = cryticalPercent2 = getCharStatLevelById(CharStat.CriticalRate + 1);
        player.criticalPercent3 = cryticalPercent3 = getCharStatLevelById(CharStat.CriticalRate + 2);
        player.criticalPercent4 = cryticalPercent4 = getCharStatLevelById(CharStat.CriticalRate + 3);
        player.criticalPercent5 = cryticalPercent5 = getCharStatLevelById(CharStat.CriticalRate + 4);
        player.criticalPercent6 = cryticalPercent6 = getCharStatLevelById(CharStat.CriticalRate + 5);
    }

    public void onUpdateWinRate()
    {
        // Fractions are scaled to percent points before the sum: a pet of 0.05 and a skill of 0.02
        // give 5 + 33 + 2 = 40. Nothing caps the result here.
        winRate = getPetAbility(PetSkillType.Pet1_WinRate) * 100 + BaseWinRate + getSkillPassive(SkillType.PomriSkill_401) * 100;
        player.addCharacterWinRate(winRate);
    }

    /// <summary>A critical hit with the bonuses of its world. Here the skill, the set and the set's option count twice.</summary>
    public double getCriticalDamage(RandomType type, double _value)
    {
        // An undefined value would otherwise fall into the last arm of worldBonusOf and be treated
        // as Contemporary.
        if (!Enum.IsDefined(type))
            return 0;

        var bonus = worldBonusOf(type);
        float percent = bonus.pet + bonus.skill + bonus.costume + (bonus.set + bonus.option) + bonus.trials;
        // For a value of 100 with pet 0.3, skill 0.1, set 0.2 and option 0.05, percent is 0.65 and
        // extra is 35, so damage is 35 + 65 + 100 = 200.
        double extra = bonus.skill * _value + (bonus.option * _value + bonus.set * _value);
        double damage = extra + (percent * _value + _value);
        // The final pet bonus and the buff both apply to the full damage: 200 with 0.1 and 0.5
        // gives 200 + 20 + 100 = 320.
        return damage + damage * getPetAbility(PetSkillType.Pet3_FinalAttack) + damage * buffAttackMulti;
    }

    /// <summary>A world's attack in three steps: the bonuses that all worlds share, its own, and the final multipliers.</summary>
    private (double attack, float worldPercent) worldAttack(RandomType world, double weaponAttack, out double step1)
    {
        var bonus = worldBonusOf(world);
        double plain = attackDamage + weaponAttack;
        // Shared bonuses add up on the plain attack: 100 with a pet of 0.1 and a relic of 0.2
        // gives 130. A world without a worn set gets nothing from allSetsAttack, but a world with
        // one gets the sum over all three worlds' sets.
        step1 = plain * getPetAbility(PetSkillType.Pet1_AttackUp)
            + plain * getRelicPassive(Relic.AttackPercent)
            + (bonus.hasSet ? plain * allSetsAttack() : 0)
            + plain * currentLevelData.Increase_Value
            + plain * getUpgradeAbility(UpgradeEffect.Attack)
            + plain;

        // The world's own bonuses multiply the first step, so they compound with the shared ones:
        // 130 with a pet of 0.5 and a skill of 0.5 gives 260.
        double step2 = step1 + step1 * bonus.pet + step1 * bonus.set + step1 * bonus.option
            + step1 * bonus.skill + step1 * bonus.costume + step1 * bonus.trials;
        // The buff and the final pet bonus add to each other: 260 with a buff of 1 and a final
        // bonus of 0.2 gives 260 + 260 + 52 = 572.
        double attack = step2 * buffAttackMulti + (step2 + step2 * getPetAbility(PetSkillType.Pet3_FinalAttack));
        return (attack, bonus.pet + (bonus.set + bonus.option) + bonus.skill + bonus.costume + bonus.trials);
    }

    private float allSetsAttack()
    {
        return of(equipedSetMurim) + of(equipedSetFantasy) + of(equipedSetContemporary) + getRandomEffect(SetOption.Attack);

        // An id of 0 means that no set is worn and adds nothing. A worn set without a level entry
        // counts as level 0, but its id must have a row in dicSetEffectDatasById, or the lookup
        // throws.
        float of(int setId) => setId > 0 ? dicSetEffectDatasById[setId].SetEffect_1_Val * dicSetLevelById.GetValueOrDefault(setId) : 0;
    }

    private WorldBonus worldBonusOf(RandomType world)
    {
        var (pet, skill, setId, option, costume) = world switch
        {
            RandomType.Murim => (PetId.Sammiho, SkillType.PomriSkill_201, equipedSetMurim, SetOption.MurimAttack, costumeMurimAttribute),
            RandomType.Fantasy =>
                (PetId.Phoenix, SkillType.PomriSkill_101, equipedSetFantasy, SetOption.FantasyAttack, costumeFantasyAttribute),
            _ => (PetId.MiniRobot, SkillType.PomriSkill_301, equipedSetContemporary, SetOption.ContemporaryAttack,
                costumeContemporaryAttribute),
        };
        bool hasSet = setId > 0;
        // The set's effect and its random option count only while a set is worn in this world. A
        // negative skill passive is raised to 0, so it cannot lower the attack. The unnamed
        // costume argument compiles only in its own position, so the order of the arguments must
        // stay.
        return new WorldBonus(
            hasSet,
            pet: getPetStat(pet),
            set: hasSet ? dicSetEffectDatasById[setId].SetEffect_2_Val * dicSetLevelById.GetValueOrDefault(setId) : 0,
            option: hasSet ? getRandomEffect(option) : 0,
            skill: MathF.Max(0, getSkillPassive(skill)),
            costume,
            trials: getUpgradeAbility(UpgradeEffect.AttributeAttack));
    }

    /// <summary>The bonuses on the attack of one world, as fractions.</summary>
    private readonly record struct WorldBonus(bool hasSet, float pet, float set, float option, float skill, float costume, float trials);
}
