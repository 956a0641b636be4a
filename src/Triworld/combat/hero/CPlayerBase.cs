namespace Triworld.Combat;

/// <summary>A figure on the hero's side: it runs, answers the enemy's attribute and strikes when its animation says so.</summary>
/// <remarks>Its origin lies between its feet.</remarks>
public abstract partial class CPlayerBase : Node
{
    private const float MoveVoicePercent = 10;

    protected readonly CGameManager game = CGameManager.Instance;

    public readonly Figure figure;
    public readonly Animator playerAni;

    /// <summary>The enemy of the current fight, or of the last one.</summary>
    public CEnemyBase? enemyData;
    public bool isEnemyDead, isFight;

    /// <summary>The damage of its last hit, on whichever enemy; none before the first.</summary>
    public double? lastHitDamage;

    /// <summary>The seconds left on the attribute bar. The enemy's own timer decides; this one only shows the time.</summary>
    public float randomTimer = 5;
    public RandomType currentRandomType;

    /// <param name="rig">The folder and name of its rig.</param>
    /// <param name="states">The clips that it plays.</param>
    protected CPlayerBase(string rig, AnimatorState[] states)
    {
        figure = new Figure(App.Art.FindRig(rig));
        playerAni = new Animator(figure, states);
        figure.EventRaised += onAnimationEvent;
    }

    /// <summary>Shown while it holds the winning attribute. Only the hero on the field has one.</summary>
    public Node? auraEffect { get; protected set; }

    /// <summary>The attribute that it holds, with the time left. Only the hero on the field has one.</summary>
    public AttributeBar? timeObj { get; protected set; }

    /// <summary>The id of the costume or skin that is shown.</summary>
    public string costumeName { get; private set; } = "";

    /// <summary>Starts a fight.</summary>
    public virtual void setEnemyData(CEnemyBase enemy)
    {
        enemyData = enemy;
        isEnemyDead = false;
        enemy.setRandomTimer(this);
        timeObj?.Scale = new Vector2(enemy.monsterScale * 0.5f + AttributeBar.HeroScale);
        playerAni.SetFlag(Motion.IsRun, false);
        onPlayCritical();
        isFight = true;
        playerAni.SetFlag(Motion.IsAttack, true);
        game.actRunEventListener?.Invoke(false);
    }

    public virtual IEnumerator onPlayRandomTimer()
    {
        do
        {
            yield return AttributeBar.Tick;
            randomTimer -= AttributeBar.Tick.Duration;
            timeObj?.fill = randomTimer / game.getAttributeResetTime();
            if (randomTimer < 0 && !isEnemyDead) randomTimer = game.getAttributeResetTime();
        }
        while (randomTimer > 0);
    }

    public virtual void onStopFight()
    {
        isEnemyDead = true;
        criticalLevel = 0;
        stopAttacking();
        onPlayRun();
    }

    /// <summary>Casts a skill at the enemy. The callback hears whether it was cast; nothing, when the enemy is already dead.</summary>
    public virtual void onAttackSkill(Action<bool> callback, SkillLevelData skilldata)
    {
        if (isFight && isEnemyDead) return;
        callback(isFight);
        if (isFight) enemyData?.onPlaySkillEffect(skilldata);
    }

    /// <summary>The moment of the attack clip at which the blow lands.</summary>
    public virtual void onPlayFight()
    {
        if (!isFight) return;
        CSoundManager.Instance.onPlayEffectSound(EffectSound.hit_01 + App.Random.Next(4));
        onPlayCritical();
        if (!isEnemyDead) enemyData?.onPlayerAttack(this);
    }

    /// <summary>Picks an attribute against the enemy's.</summary>
    /// <param name="enemytype">The enemy's attribute.</param>
    /// <param name="value">Percent added to the chance of picking the one that wins.</param>
    public void onUpdateRandomType(RandomType enemytype, float value)
    {
        var wins = CGameUtils.getPercent(winPercent + value);
        if (wins)
        {
            currentRandomType = enemytype.winner();
            say(VoiceSound.new_grade);
            if (App.Settings.GetInt("VICTORYEFFECT") == 0)
                CUIManager.Instance.onPlayVictoryEffect(currentRandomType.iconName(), enemytype.iconName());
        }
        else
        {
            var loses = App.Random.Next(2) == (enemytype == RandomType.Murim ? 0 : 1);
            currentRandomType = loses ? enemytype.loser() : enemytype;
            if (loses) say(VoiceSound.mukchipa_fail);
        }

        auraEffect?.Active = wins;
        timeObj?.show(currentRandomType);
        addCharacterAttackSpeed(heldAttackSpeed);
        redress();
        CUIManager.Instance.actCharEventListener?.Invoke(currentRandomType);
        resetRandomTimer();
        StartRoutine(onPlayRandomTimer());
    }

    public void onPlayRun()
    {
        auraEffect?.Active = false;
        playerAni.SetFlag(Motion.IsRun, true);
        if (CGameUtils.getPercent(MoveVoicePercent)) say(VoiceSound.move);
        game.actRunEventListener?.Invoke(true);
    }

    public void onStopRun()
    {
        criticalLevel = 0;
        playerAni.SetFlag(Motion.IsRun, false);
        game.actRunEventListener?.Invoke(false);
        timeObj?.Scale = new Vector2(AttributeBar.HeroScale);
    }

    /// <summary>Lowers the sword, whatever has become of the enemy.</summary>
    public void stopAttacking()
    {
        isFight = false;
        resetRandomTimer();
        playerAni.SetFlag(Motion.IsAttack, false);
        setCriticalFlags(0);
    }

    public void onPlayActivitySkillAnimation() => game.onStopRun();

    public void onStopActivitySkillAnimation()
    {
        if (!playerAni.GetFlag(Motion.IsAttack) && !Motion.IsCriticalLevel.Any(playerAni.GetFlag)) game.onPlayRun();
    }

    /// <summary>Shows the weapon of the held attribute and, unless a skin is worn, its costume.</summary>
    public void redress()
    {
        resetWeapon();
        if (game.costumeFixId == 0) resetCostome();
    }

    public void resetWeapon()
    {
        var weapon = held(game.equipedWeaponFantasy, game.equipedWeaponMurim, game.equipedWeaponContemporary);
        figure.Attach("Sword", Enum.IsDefined(currentRandomType) ? FieldArt.sprite("Sword", $"{weapon}") : null);
    }

    /// <summary>Shows the skin that is worn, or else the costume of the held attribute.</summary>
    public void resetCostome()
    {
        var costume = held(game.equipedCostumeFantasy, game.equipedCostumeMurim, game.equipedCostumeContemporary);
        resetEquipmentCostume($"{(game.costumeFixId != 0 ? game.costumeFixId : costume)}");
    }

    /// <summary>Shows the costume or skin with this id, owned or not.</summary>
    public void resetEquipmentCostume(string name)
    {
        costumeName = name;
        figure.Dress(FieldArt.sprite("Hero", name));
    }

    private static void say(VoiceSound line)
    {
        if (!CPopupManager.Instance.isOpenPopup) CSoundManager.Instance.onPlayVoiceSound(line);
    }

    private void resetRandomTimer()
    {
        StopAllRoutines();
        randomTimer = game.getAttributeResetTime();
        timeObj?.fill = 1;
    }

    private void onAnimationEvent(string name)
    {
        if (name == Motion.Hit) onPlayFight();
        else if (name == Motion.SkillStart) onPlayActivitySkillAnimation();
        else if (name == Motion.SkillEnd) onStopActivitySkillAnimation();
    }
}
