/*
 * Plays a short show of a victory: the panel, the loser's icon, the rays, the winner's icon and
 * the arrow pop up one after another, stay about a second and shrink away. Scale zero is the
 * hidden state, which hide restores at creation, before each play and on disable. When the opening
 * sequence is complete, play hands over to the routine onPlayPetEffect, which closes the banner.
 */
namespace Triworld.Ui;

/// <summary>The banner that shows whose world beat whose, and what that is worth.</summary>
public sealed class VictoryBanner : Template
{
    /// <summary>
    /// Fills the two labels only; the bonus itself is not applied here.
    /// </summary>
    private const int BonusPercent = 20;

    private readonly Image loseIcon = icon("", 50);
    private readonly Image winIcon = icon("", 42);
    private readonly Image arrowIcon = icon("Arrow", 24);
    private readonly Image victoryEffectObj = new(sprite("UI", "Rays")) { Width = 84, Height = 84, Tint = Theme.Gold };

    public VictoryBanner()
    {
        (Width, Height, Skin) = (440, 104, Theme.panel(Theme.PanelColor, Theme.Round));
        hide();
    }

    /// <summary>
    /// This is also the closing order: the panel comes last, so its contents shrink before it does.
    /// </summary>
    private Node[] parts => [arrowIcon, loseIcon, victoryEffectObj, winIcon, this];

    public void play(string winres, string loseres)
    {
        // A routine left from an earlier play would otherwise shrink the new banner when its wait
        // ends.
        StopAllRoutines();
        hide();
        (winIcon.Sprite, loseIcon.Sprite) = (sprite("Icon", winres), sprite("Icon", loseres));
        new Sequence(this)
            .Append(this.TweenScale(1.5f, 0.1f))
            .Append(this.TweenScale(1, 0.1f)).Join(loseIcon.TweenScale(1.5f, 0.2f))
            .Append(loseIcon.TweenScale(1, 0.1f)).Join(victoryEffectObj.TweenScale(2, 0.2f))
            .Append(victoryEffectObj.TweenScale(1.5f, 0.1f)).Join(winIcon.TweenScale(2.5f, 0.2f))
            .Append(winIcon.TweenScale(2, 0.1f)).Join(arrowIcon.TweenScale(1.5f, 0.2f))
            .OnComplete(() =>
            {
                // Endless, so onPlayPetEffect kills it before shrinking; otherwise both would
                // write the same scale.
                victoryEffectObj.TweenScale(2, 0.5f).SetLoops(-1, backAndForth: true);
                StartRoutine(onPlayPetEffect());
            });
    }

    protected override Widget Layout() => new Row
    {
        Gap = 6,
        Padding = (8, 8, 30, 8),
        Children =
        [
            new Widget { Width = 90, Children = [victoryEffectObj, winIcon] },
            arrowIcon.Inset((4, 0)),
            loseIcon,
            new Column
            {
                Grow = 1,
                Gap = -2,
                Justify = Align.Center,
                Children =
                [
                    label(Theme.Level, text("Bonus_Get")),
                    label(Theme.Note with { Color = Theme.Gain, Size = 20 }, text("Attack_Plus_Per", BonusPercent)),
                    label(Theme.Note with { Color = Theme.Gain, Size = 20 }, text("AttackSpeed_Plus_Per", BonusPercent)),
                ],
            },
        ],
    };

    protected override void OnDisable() => hide();

    private IEnumerator onPlayPetEffect()
    {
        yield return CGameUtils.cachedWait(1);
        victoryEffectObj.KillTweens();
        var shrinking = new Sequence(this);
        // Five parts, one after another at 0.1 seconds each, take half a second.
        foreach (var part in parts) shrinking.Append(part.TweenScale(0, 0.1f));
    }

    private void hide()
    {
        foreach (var part in parts)
        {
            // Killed first, since a running tween would write over the zero.
            part.KillTweens();
            part.Scale = Vector2.Zero;
        }
    }
}
