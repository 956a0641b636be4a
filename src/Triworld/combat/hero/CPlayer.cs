namespace Triworld.Combat;

/// <summary>The hero: on the field, or as the preview in a popup.</summary>
public sealed class CPlayer : CPlayerBase
{
    private const float GrowSeconds = 0.2f;

    // The body grows about a point above the ground and rises as it does, which keeps the feet where they are.
    private const float BodyScale = 0.45f, BodyY = -0.76f, GiantScale = 0.8f, GiantY = -0.25f;
    private const float FeetY = (BodyY - GiantY) / (GiantScale - BodyScale);

    private static readonly Vector2 barPosition = new(-0.2f, 4.8f), giantBarPosition = new(3.5f, 6.5f);

    /// <summary>The body, which the giant power-up scales.</summary>
    public readonly Node charTrs = new("Body") { Position = new Vector2(0, BodyY), Scale = new Vector2(BodyScale) };

    private readonly Node feet = new("Feet") { Position = new Vector2(0, FeetY), Scale = new Vector2(1 / BodyScale) };
    private FieldEffect? levelUpEffect;
    private Tween? shrinking;

    public CPlayer() : base("Hero/hero", Motion.Hero)
    {
        feet.Add(figure);
        charTrs.Add(feet);
        Add(new Node { Position = new Vector2(0, -(BodyY + BodyScale * FeetY)), Children = [charTrs] });
    }

    /// <summary>The hero of the field, with what a preview does without: shadow, aura, dust and attribute bar.</summary>
    public static CPlayer forField()
    {
        var hero = new CPlayer { Position = FieldLayout.HeroPosition, SortingOrder = FieldLayout.HeroOrder };
        hero.feet.Add(FieldArt.shadow(width: 2.6f));
        hero.auraEffect = hero.feet.Add(new FieldEffect("aura") { SortingOrder = FieldLayout.HeroOrder - 1 });
        hero.levelUpEffect = hero.feet.Add(new FieldEffect("levelup"));
        hero.timeObj = hero.Add(new AttributeBar(AttributeBar.HeroScale) { Position = barPosition });

        var dust = hero.feet.Add(new FieldEffect("dust") { Position = new Vector2(-0.6f, 0), SortingOrder = FieldLayout.HeroOrder - 1 });
        hero.game.actRunEventListener += isRunning => dust.Active = isRunning;
        return hero;
    }

    /// <summary>Grows giant, and ends the power-up when the hero has shrunk back.</summary>
    public void onPlayBigger()
    {
        shrinking?.Kill();
        if (!isFight) playerAni.PlayOnce("giant");
        resize(GiantScale, GiantY, giantBarPosition);
        shrinking = new Sequence(this).AppendInterval(game.biggerDuration).AppendCallback(() =>
            shrinking = resize(BodyScale, BodyY, barPosition).OnComplete(() =>
            {
                game.isBigger = false;
                game.onUpdateBattleStatus();
            }));
    }

    /// <summary>Has the gear of all three attributes read ahead, since the hero changes between them in the middle of a fight.</summary>
    public void preloadGear()
    {
        foreach (var costume in (ReadOnlySpan<int>)[game.equipedCostumeFantasy, game.equipedCostumeMurim, game.equipedCostumeContemporary])
            App.Preloader.AddParts(FieldArt.sprite("Hero", $"{costume}"));
        foreach (var weapon in (ReadOnlySpan<int>)[game.equipedWeaponFantasy, game.equipedWeaponMurim, game.equipedWeaponContemporary])
            App.Preloader.Add(FieldArt.sprite("Sword", $"{weapon}"));
    }

    public void onPlayLevelUp() => levelUpEffect?.play();

    private Tween resize(float scale, float y, Vector2 bar)
    {
        timeObj?.TweenPosition(bar, GrowSeconds);
        charTrs.TweenY(y, GrowSeconds);
        return charTrs.TweenScale(scale, GrowSeconds);
    }
}
