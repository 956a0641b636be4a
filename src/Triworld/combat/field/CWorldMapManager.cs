namespace Triworld.Combat;

/// <summary>The field of the world stages.</summary>
public sealed class CWorldMapManager() : ScrollingField(() => new CEnemy()), IFixedUpdatable
{
    private static readonly Wait waitSecond = Wait.Seconds(120);

    public void FixedUpdate()
    {
        if (isRun) scroll();
    }

    /// <summary>The watchdog: a run that stays stopped outside the dungeons starts its stage again.</summary>
    public IEnumerator delayRunTimer()
    {
        yield return waitSecond;
        if (!game.isDungeon) game.onEnterWorldStage();
    }

    protected override void onRunAssigned()
    {
        if (isRun) StopAllRoutines();
        else StartRoutine(delayRunTimer());
    }
}
