namespace Triworld.Combat;

// The hero's hits, and the end of the fight.
public abstract partial class CEnemyBase
{
    private static readonly Wait waitIdleSecond = Wait.Seconds(0.2f);

    /// <summary>The matchup factor of the hero's last hit.</summary>
    public float ramdomMulti;

    /// <summary>The damage of the hero's last hit on this enemy.</summary>
    public double applyDamage;
    public float playerAttackSpeed;

    /// <summary>The hit points left, as a fraction.</summary>
    public double percent;

    private bool isSetUpAgain;

    /// <summary>What enlarges the numbers shown on this enemy, as a fraction. The hit points lost do not grow with it.</summary>
    protected virtual float shownBonus => game.getRelicPassive(Relic.WorldDamage);

    public virtual void onPlayerAttack(CPlayerBase hero)
    {
        if (!IsLive) return;
        player = hero;
        calRandom();
        applyPlayerRandomType();
        hero.lastHitDamage = applyDamage;
        showImpact(isCritical: hero.criticalLevel > 0);
        take(applyDamage);
        onPlayAttackEnemy(applyDamage, PetId.Default);
    }

    public virtual void calRandom()
    {
        var held = player!.currentRandomType;
        if (held == enemyRandomType) ramdomMulti = game.getAttributeDraw();
        else ramdomMulti = held == enemyRandomType.winner() ? game.getAttributeWin() : game.getAttributeLose();
    }

    /// <summary>Works out the damage of the hero's hit. The matchup also sets the pace of the next strike.</summary>
    public virtual void applyPlayerRandomType()
    {
        var hero = player!;
        playerAttackSpeed = hero.heldAttackSpeed + hero.heldAttackSpeed * ramdomMulti;
        hero.addCharacterAttackSpeed(playerAttackSpeed);

        applyDamage = hero.criticalLevel > 0 ? game.getCriticalDamage(hero.currentRandomType, hero.getCriticalChain()) : hero.heldDamage;
        applyDamage += applyDamage * ramdomMulti;
        if (game.isBigger) applyDamage += applyDamage * game.biggerAttackPercent;
        applyDamage += applyDamage * (game.getMinimiPassive(HaveEffect.FinalDamage) + game.getSkinPassive(HaveEffect.FinalDamage));
        if (!isBoss) return;

        var damage = applyDamage + game.getRelicPassive(Relic.BossFlatDamage);
        applyDamage = damage + damage * game.getRelicPassive(Relic.BossDamage) + damage * game.getRandomEffect(SetOption.BossAttack);
    }

    /// <summary>Shows a hit whose hit points are already taken, and ends the fight when they or the boss time have run out.</summary>
    public virtual void onPlayAttackEnemy(double damage, PetId pet)
    {
        showHit(damage, pet);
        if (currentHp <= 0) onDeadEnemy(true, false);
        else if (isBoss && hud.currentBossTime <= 0) onDeadEnemy(false, false);
        else player?.isEnemyDead = false;
    }

    public virtual void onPlayDamageAnimation(double damage, PetId pet) => damageParent.show(damage, pet, player?.criticalLevel ?? 0);

    public virtual IEnumerator onPlayIdleAnimation()
    {
        yield return waitIdleSecond;
        showPose(isHit: false);
    }

    public virtual void onDeadEnemy(bool isdead, bool isstagemove)
    {
        endFight();
        if (isdead)
        {
            hud.onPlayHp(0);
            deadEffect.play();
            goldEffect.play();
        }

        if (!game.isPetDungeon && !game.isGiantDungeon)
        {
            var isBossKill = isdead && isBoss;
            if (isBossKill) player?.onStopRun();
            game.onStopWorldFight(isdead, isBossKill ? 1 : 0, isstagemove && !isBossKill);
        }
        leaveField();
    }

    /// <summary>Lets the beaten enemy vanish, and brings its picture back for the slot's next turn.</summary>
    public virtual IEnumerator onDelayDead(bool isdead)
    {
        var linger = 0.35f - 0.01f * (player?.moveSpeed ?? 0);
        yield return Wait.Seconds(linger);
        vanish();
        yield return Wait.Seconds(0.9f);
        if (isdead) hideDeathEffects();
        yield return Wait.Seconds(linger + 1.2f);

        // A slow hero has not left the spot yet, and must not see the enemy rise again.
        while (Math.Abs(WorldPosition.X) < FieldLayout.OutOfSight) yield return waitIdleSecond;
        charcterSprite.Active = true;
    }

    /// <summary>Takes hit points, never more than are left.</summary>
    protected virtual void take(double damage) => currentHp = Math.Max(currentHp - damage, 0);

    /// <summary>The flinch, the number and the bar of a hit.</summary>
    protected void showHit(double damage, PetId pet)
    {
        showPose(isHit: true);
        onPlayDamageAnimation(damage + damage * shownBonus, pet);
        StartRoutine(onPlayIdleAnimation());
        percent = enemyHp > 0 ? Math.Min(currentHp / enemyHp, 1) : 0;
        hud.onPlayHp((float)percent);
    }

    /// <summary>The first half of every end of a fight, before the model is told.</summary>
    protected void endFight()
    {
        player?.onStopFight();
        removeAllRoutines();
        timeObj.Active = false;
        isSetUpAgain = false;
    }

    /// <summary>The second half, after the model was told. A stage that starts over may have set this enemy up again.</summary>
    protected void leaveField()
    {
        currentHp = enemyHp;
        if (!isSetUpAgain) StartRoutine(onDelayDead(false));
    }
}
