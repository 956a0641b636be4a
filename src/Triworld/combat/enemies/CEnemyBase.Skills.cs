namespace Triworld.Combat;

// The skills and pet attacks that play out on the enemy. Both scale the damage of the hero's last hit.
// That hit may have been on another enemy: the field has several, and each fight begins before the hero strikes.
public abstract partial class CEnemyBase
{
    private const int MiniRobotShots = 10;
    private const int SkillBonusSeconds = 4;
    private static readonly Wait oneSecond = Wait.Seconds(1);

    /// <summary>What the orbital laser adds, for a few seconds, to the multiplier of every skill.</summary>
    public float skillpercent;

    protected virtual float petBonus => game.getRelicPassive(Relic.PetDamage);

    /// <summary>What skills and pets scale: the hero's last hit, or its plain damage before it has struck at all.</summary>
    protected double heroHit => player is { } hero ? hero.lastHitDamage ?? hero.heldDamage : applyDamage;

    public virtual void onPlaySkillEffect(SkillLevelData skilldata)
    {
        if (!IsLive) return;
        var damage = heroHit * (skilldata.Value1 + skillpercent);
        damage += damage * game.getRelicPassive(Relic.SkillDamage);
        var second = skilldata.Value2;
        switch (skilldata.PomriSkill)
        {
            case nameof(SkillType.PomriSkill_102):
                cast(skillEffect102, onStartSkillEffect102(damage, second));
                break;
            case nameof(SkillType.PomriSkill_103):
                cast(skillEffect103, onStartSkillEffect103(damage, second));
                break;
            case nameof(SkillType.PomriSkill_202):
                castAndMaybeRepeat(skillEffect202, onStartSkillEffect202, damage, second);
                break;
            case nameof(SkillType.PomriSkill_203):
                castAndMaybeRepeat(skillEffect203, onStartSkillEffect203, damage, second);
                break;
            case nameof(SkillType.PomriSkill_302):
                hud.defaultBossTime += second;
                hud.currentBossTime += second;
                cast(skillEffect302, onStartSkillEffect302(damage));
                break;
            case nameof(SkillType.PomriSkill_303):
                cast(skillEffect303, onStartSkillEffect303(damage, second));
                break;
        }
    }

    /// <summary>The meteor.</summary>
    public virtual IEnumerator onStartSkillEffect102(double damage, float percent)
    {
        yield return landAfter(1.2f, damage);
        yield return Wait.Seconds(0.8f);
        skillEffect102.Active = false;
        yield return showEachSecond(heroHit * percent, PetId.Default, times: 5);
    }

    /// <summary>The frost lance.</summary>
    public virtual IEnumerator onStartSkillEffect103(double damage, float percent)
    {
        yield return landAfter(0.6f, damage);
        skillEffect103.Active = false;
        yield return Wait.Seconds(0.5f);
        yield return showEachSecond(heroHit * percent, PetId.Default, times: 3);
    }

    /// <summary>The tiger claws.</summary>
    public virtual IEnumerator onStartSkillEffect202(double damage, Action? callback)
    {
        yield return landAfter(0.5f, damage);
        skillEffect202.Active = false;
        yield return Wait.Seconds(0.2f);
        callback?.Invoke();
    }

    /// <summary>The palm wave.</summary>
    public virtual IEnumerator onStartSkillEffect203(double damage, Action? callback)
    {
        yield return landAfter(0.2f, damage);
        skillEffect203.Active = false;
        callback?.Invoke();
    }

    /// <summary>The time bomb.</summary>
    public virtual IEnumerator onStartSkillEffect302(double damage)
    {
        yield return landAfter(1, damage);
        yield return oneSecond;
        skillEffect302.Active = false;
    }

    /// <summary>The orbital laser.</summary>
    public virtual IEnumerator onStartSkillEffect303(double damage, float percent)
    {
        yield return landAfter(0.6f, damage);
        skillEffect303.Active = false;
        yield return Wait.Seconds(0.2f);
        skillpercent = percent;
        yield return Wait.Seconds(SkillBonusSeconds);
        skillpercent = 0;
    }

    /// <summary>A pet's strike takes its hit points at once; each pet shows the numbers in its own time.</summary>
    public virtual void onPlayPetAttack(float percent, PetId pet)
    {
        CSoundManager.Instance.onPlayEffectSound(EffectSound.hit_04);
        var damage = heroHit * percent;
        damage += damage * petBonus;
        take(damage);
        switch (pet)
        {
            case PetId.MiniRobot:
                hud.onStartCameraShake(0.15f);
                cast(minirobotEffect, onStartMiniRobotEffect(damage, pet));
                break;
            case PetId.Sammiho:
                hud.onStartCameraShake(0.5f);
                cast(sammihoEffect, onStartSammihoEffect(damage, pet));
                break;
            case PetId.Phoenix:
                hud.onStartCameraShake(0.18f);
                cast(phoenixEffect, onStartPhoenixEffect());
                onPlayAttackEnemy(damage, pet);
                break;
        }
    }

    public virtual IEnumerator onStartPhoenixEffect()
    {
        yield return oneSecond;
        phoenixEffect.Active = false;
    }

    public virtual IEnumerator onStartSammihoEffect(double damage, PetId pet)
    {
        yield return oneSecond;
        yield return showEachSecond(damage, pet, times: 1);
        sammihoEffect.Active = false;
    }

    public virtual IEnumerator onStartMiniRobotEffect(double damage, PetId pet)
    {
        var shot = damage * (1f / MiniRobotShots);
        yield return showEachSecond(shot, pet, times: 1);
        minirobotEffect.Active = false;
        yield return showEachSecond(shot, pet, times: MiniRobotShots - 1);
    }

    private void cast(FieldEffect effect, IEnumerator steps)
    {
        effect.play();
        StartRoutine(steps);
    }

    private void castAndMaybeRepeat(FieldEffect effect, Func<double, Action?, IEnumerator> skill, double damage, float chance) =>
        cast(effect, skill(damage, () =>
        {
            if (CGameUtils.getPercent(chance * 100)) cast(effect, skill(damage, null));
        }));

    // A hit that ends the fight stops the enemy's routines, so the steps after it never run.
    private IEnumerator landAfter(float seconds, double damage)
    {
        yield return Wait.Seconds(seconds);
        take(damage);
        onPlayAttackEnemy(damage, PetId.Default);
    }

    /// <summary>Numbers that take no hit points, though each can notice that the fight is over.</summary>
    private IEnumerator showEachSecond(double damage, PetId source, int times)
    {
        for (var i = 0; i < times; i++)
        {
            onPlayAttackEnemy(damage, source);
            yield return oneSecond;
        }
    }
}
