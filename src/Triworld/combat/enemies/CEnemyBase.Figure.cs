/*
 * Places and animates an enemy's picture, bar, damage numbers and effects around an origin that
 * lies 1.3 units above the ground. A set-up first loads the two pictures with resetMonsterSprite,
 * then lays out the parts for the enemy's size with resetFigure, which reads currentEnemyData and
 * so needs that row assigned before it. Hits switch the pose and start a flinch, which Update lets
 * fade. The node tree decides what moves together: charObj carries the size, while effects and
 * numbers hang outside it.
 */
namespace Triworld.Combat;

// What an enemy looks like: its picture, bar, numbers and effects.
public abstract partial class CEnemyBase : IUpdatable
{
    /// <summary>How far the figure's middle, about which it is scaled, lies above its feet.</summary>
    private const float MiddleHeight = 2.1f;

    /// <summary>How far the enemy's own origin lies above the ground.</summary>
    public const float SlotHeight = MiddleHeight - EnemyLayout.RestHeight;

    // Above these heights from the ground, the bar and the numbers would run into the HUD.
    private const float HighestBar = 6.2f, HighestNumber = 3.9f;
    private const float BossHalfWidth = 2, Recoil = 0.16f, Bob = 0.035f;

    public readonly Node charObj = new("Figure");
    public readonly SpriteNode charcterSprite = new() { Position = new Vector2(0, -MiddleHeight) };
    public readonly AttributeBar timeObj = new(EnemyLayout.BarScale);
    public readonly DamageNumbers damageParent = new();
    public readonly FieldEffect deadEffect = new("death"), goldEffect = new("gold");
    public readonly FieldEffect phoenixEffect = new("pet_phoenix"), sammihoEffect = new("pet_sammiho");
    public readonly FieldEffect minirobotEffect = new("pet_minirobot");
    public readonly FieldEffect skillEffect102 = new("skill_102"), skillEffect202 = new("skill_202"), skillEffect302 = new("skill_302");
    public readonly FieldEffect skillEffect103 = new("skill_103"), skillEffect203 = new("skill_203"), skillEffect303 = new("skill_303");
    public Sprite? idleSprite, hitSprite;

    /// <summary>Its size less 1.</summary>
    public float monsterScale;

    private readonly FieldEffect slashEffect = new("slash"), hitEffect = new("hit"), criticalEffect = new("critical");
    private readonly FieldEffect[] attackEffects;
    private readonly SpriteNode shadow = FieldArt.shadow(width: 1);
    private readonly Node stance = new(), barAnchor = new(), ground = new("Ground"), hitPoint = new("Hit point");
    /// <summary>
    /// Jumps to 1 at a hit and falls by 6 per second, so the recoil ends after a sixth of a second,
    /// before the idle picture returns at 0.2 seconds.
    /// </summary>
    private float flinch;

    protected CEnemyBase()
    {
        Active = false;
        Position = FieldLayout.EnemyPosition;
        SortingOrder = FieldLayout.EnemyOrder;
        // The death and gold effects are left out, so that vanish can clear skills and pets while
        // those two play on.
        attackEffects =
        [
            phoenixEffect, sammihoEffect, minirobotEffect,
            skillEffect102, skillEffect103, skillEffect202, skillEffect203, skillEffect302, skillEffect303,
        ];
        charcterSprite.Add(shadow);
        barAnchor.Add(timeObj);
        charObj.Add(charcterSprite);
        charObj.Add(barAnchor);
        foreach (var effect in (FieldEffect[])[.. attackEffects, deadEffect, goldEffect]) ground.Add(effect);
        foreach (var effect in (FieldEffect[])[slashEffect, hitEffect, criticalEffect]) hitPoint.Add(effect);
        ground.Add(hitPoint);
        stance.Add(charObj);
        stance.Add(ground);
        Children = [stance, damageParent];
    }

    public SpriteNode infinityIcon => timeObj.infinityIcon;

    public void resetMonsterSprite(string name)
    {
        idleSprite = FieldArt.sprite("Enemy", name);
        hitSprite = FieldArt.sprite("Enemy", name + "_H");
        App.Preloader.Add(idleSprite);
        App.Preloader.Add(hitSprite);
        // The node still holds the previous picture until a pose is assigned again.
        showPose(isHit: false);
    }

    /// <summary>It breathes, and recovers from a blow, by moving only: a picture that is not stretched is cheap to draw.</summary>
    public void Update()
    {
        flinch = Math.Max(flinch - App.Time.Delta * 6, 0);
        // Adding 1 to the sine keeps this between 0 and 0.07, so the feet never sink below the
        // ground.
        var breath = Bob * (1 + (float)Math.Sin(App.Time.Now * 4));
        charcterSprite.Position = new Vector2(Recoil * flinch, breath - MiddleHeight);
        // The shadow is a child of the picture: taking the breath off again holds it on the
        // ground, while it still follows the recoil sideways.
        shadow.Position = new Vector2(0, -breath);
    }

    /// <summary>Hides the picture and whatever skills and pets were playing on it.</summary>
    protected void vanish()
    {
        charcterSprite.Active = false;
        hideAttackEffects();
    }

    protected void hideAttackEffects()
    {
        foreach (var effect in attackEffects) effect.Active = false;
    }

    protected void hideDeathEffects() => deadEffect.Active = goldEffect.Active = false;

    private void resetFigure(float size, EnemyLayout layout)
    {
        monsterScale = size - 1;
        // With a rise of 2.1 the feet stay level at any size: at size 2 the middle lies at 2.9,
        // and 2.9 - 2 * 2.1 = -1.3, the height of the ground node.
        charObj.Position = layout.figurePosition(size);
        charObj.Scale = new Vector2(size);
        ground.Position = new Vector2(layout.X, -SlotHeight);

        // Tall creatures are broad too; a slight one steps closer, into the reach of the sword.
        var height = currentEnemyData.Hp_Bar_Height;
        var halfWidth = height * 0.42f;
        stance.Position = new Vector2((halfWidth * size - BossHalfWidth) * 0.7f, 0);
        // The width leaves out the size, because charObj already multiplies it.
        shadow.Scale = FieldArt.shadowScale(halfWidth * 2);
        hitPoint.Position = new Vector2(-halfWidth * size * 0.7f, Math.Min(height * size * 0.55f, 1.8f));

        var (barScale, barY, numberScale) = layout.fit(size);
        // This is in charObj's scaled units, so the cap is divided by the size: at size 2 it is
        // 3.1. Subtracting BarY makes up for the bar's own offset below its anchor.
        barAnchor.Position = new Vector2(halfWidth * 0.25f, Math.Min(height + 0.6f, HighestBar / size) - MiddleHeight - EnemyLayout.BarY);
        (timeObj.Position, timeObj.Scale, timeObj.fill, timeObj.Active) = (new Vector2(0, barY), new Vector2(barScale), 1, false);
        damageParent.Scale = new Vector2(numberScale);
        // Outside the scaled figure, the height is multiplied by the size and the cap stays whole:
        // height 4 at size 1 gives 5.2, cut to 3.9.
        damageParent.Position = ground.Position + new Vector2(-2.3f, Math.Min(height * size + 1.2f, HighestNumber) - DamageNumber.StartY);

        // Setting up stops a running onDelayDead, which then can't bring the picture back itself.
        charcterSprite.Active = true;
        slashEffect.Active = hitEffect.Active = criticalEffect.Active = false;
        damageParent.clear();
        hideAttackEffects();
        hideDeathEffects();
    }

    private void showPose(bool isHit)
    {
        charcterSprite.Sprite = isHit ? hitSprite : idleSprite;
        if (isHit) flinch = 1;
    }

    /// <summary>
    /// Played for the hero's own strikes; skills and pets bring their own effects.
    /// </summary>
    private void showImpact(bool isCritical)
    {
        slashEffect.play();
        (isCritical ? criticalEffect : hitEffect).play();
    }
}
