namespace Triworld.Combat;

/// <summary>An enemy of a dungeon: it favours the hero in the last seconds, and its end is the end of a run.</summary>
public abstract class DungeonEnemy : CEnemyBase
{
    private const float FeverWinBonus = 10;

    protected override float winBonus => game.isFeverTime ? FeverWinBonus : 0;

    /// <summary>Unlike the world's enemy, it leaves alone the fever of the boss timer's last seconds.</summary>
    public override void setRandomTimer(CPlayerBase hero) => startAttributeTimer(hero);

    public override void onDeadEnemy(bool isdead, bool isstagemove)
    {
        endFight();
        report(isdead);
        StartRoutine(onDelayDead(isdead));
    }

    /// <summary>Tells the model how the fight has ended.</summary>
    protected abstract void report(bool isdead);

    protected void resetStep(StageLayout step, EnemyLayout layout)
    {
        setUp(step, layout);
        setHitPoints();
    }

    /// <summary>A boss that was killed goes up in a puff, and is back with its next reset. One that has won stays.</summary>
    protected IEnumerator fall(bool isdead, float seconds, bool dropsGold = false)
    {
        hideAttackEffects();
        if (!isdead)
        {
            yield return onPlayIdleAnimation();
            yield break;
        }
        hud.onPlayHp(0);
        vanish();
        deadEffect.play();
        if (dropsGold) goldEffect.play();
        yield return Wait.Seconds(seconds);
        hideDeathEffects();
    }
}
