namespace Triworld.Combat;

/// <summary>A pet that strikes the hero's enemy at the next hit event of its animation after the pet timer has armed it.</summary>
public abstract class AttackingPet : Follower
{
    private const int Looks = 3;
    private const int EffectTicks = 20;
    private static readonly Wait effectTick = Wait.Seconds(0.1f);

    public readonly PetId petId;
    public readonly FieldEffect leftAttackEffect, rightAttackEffect;

    /// <summary>Armed by the pet timer.</summary>
    public bool isAttack;

    private readonly PetSkillType attack;
    private readonly string art;

    /// <param name="petId">Which pet it is.</param>
    /// <param name="attack">The ability that gives its damage.</param>
    /// <param name="art">The name of its rig, with which the names of its pictures begin.</param>
    /// <param name="lift">How high above the ground it flies, in its own units.</param>
    protected AttackingPet(PetId petId, PetSkillType attack, string art, float lift) : base($"Pet/{art}")
    {
        (this.petId, this.attack, this.art) = (petId, attack, art);
        figure.Position = new Vector2(0, lift);
        Add(FieldArt.shadow(width: lift > 0 ? 0.7f : 1.3f));
        leftAttackEffect = Add(new FieldEffect("pet_charge") { Position = new Vector2(-0.7f, lift + 0.9f) });
        rightAttackEffect = Add(new FieldEffect("pet_charge") { Position = new Vector2(0.7f, lift + 0.9f) });
    }

    public override void setEnemyData(CEnemyBase enemy) => enemyData = enemy;

    public override void onPlayFight()
    {
        if (!isAttack || !game.player.isFight || enemyData is not { IsLive: true } enemy) return;
        var ability = CGameUtils.getPetAbility(attack);
        if (ability <= 0) return;
        enemy.onPlayPetAttack(ability, petId);
        playerAni.PlayOnce("attack");
        StartRoutine(onPlayPetEffect());
        isAttack = false;
        restartTimer(CUIManager.Instance);
    }

    /// <summary>Takes the size and the look of its evolution step.</summary>
    public void resetCostume()
    {
        var step = Math.Clamp(game.dicPetById.GetValueOrDefault((int)petId), 1, Looks);
        Scale = new Vector2(step == 1 ? 1.15f : 1.55f);
        figure.Dress(FieldArt.sprite("Pet", $"{art}_{step}"));
    }

    /// <summary>Two swirls beside the pet that turn faster and faster.</summary>
    public IEnumerator onPlayPetEffect()
    {
        leftAttackEffect.play();
        rightAttackEffect.play();
        for (var tick = 1; tick <= EffectTicks; tick++)
        {
            yield return effectTick;
            leftAttackEffect.Angle = rightAttackEffect.Angle = (leftAttackEffect.Angle + 5 * tick * effectTick.Duration) % 360;
        }
        leftAttackEffect.Active = rightAttackEffect.Active = false;
    }

    /// <summary>Lets the HUD count its cool time again.</summary>
    protected abstract void restartTimer(CUIManager hud);

    protected override void OnCreate() => CUIManager.Instance.actPetTimerEventListener += (id, isArmed) =>
    {
        if (id == petId) isAttack = isArmed;
    };

    protected override void OnEnable() => resetCostume();
}

/// <summary>The first pet. The timer that arms all three runs on it.</summary>
public sealed class CPhoenix() : AttackingPet(PetId.Phoenix, PetSkillType.Pet1_Attack, "phoenix", lift: 1.5f)
{
    protected override void restartTimer(CUIManager hud) => hud.phoenixTimer = 0;

    protected override void OnEnable()
    {
        StartRoutine(CUIManager.Instance.onPlayPetTimer());
        base.OnEnable();
    }
}

/// <summary>The fox.</summary>
public sealed class CSammiho() : AttackingPet(PetId.Sammiho, PetSkillType.Pet2_Attack, "sammiho", lift: 0)
{
    protected override void restartTimer(CUIManager hud) => hud.sammihoTimer = 0;
}

/// <summary>The robot.</summary>
public sealed class CMinirobot() : AttackingPet(PetId.MiniRobot, PetSkillType.Pet3_Attack, "minirobot", lift: 1.1f)
{
    protected override void restartTimer(CUIManager hud) => hud.minirobotTimer = 0;
}
