/*
 * Brings the hero into the hall and then opens the fight. The tween's completion stops the run
 * animation and starts delayFight, so the model's onPlayFight is called about 2 + 1 = 3 seconds
 * after onStartBackGround.
 */
namespace Triworld.Combat;

/// <summary>The hall of the promotion trials. It stands still; the hero walks in.</summary>
public sealed class CUpgradeMapManager : FieldManager
{
    private const float StartX = -11, WalkSeconds = 2, PauseSeconds = 1;

    public CUpgradeMapManager() => nextEnemy = Add(new CUpgradeEnemy());

    public override CEnemyBase nextEnemy { get; }

    public override void onStartBackGround()
    {
        var hero = game.player;
        hero.Position = FieldLayout.HeroPosition with { X = StartX };
        hero.onPlayRun();
        hero.TweenX(FieldLayout.HeroPosition.X, WalkSeconds).OnComplete(() =>
        {
            hero.onStopRun();
            StartRoutine(delayFight());
        });
    }

    public IEnumerator delayFight()
    {
        yield return Wait.Seconds(PauseSeconds);
        game.onPlayFight();
    }
}
