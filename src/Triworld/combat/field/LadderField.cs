namespace Triworld.Combat;

/// <summary>The field of a pet or giant dungeon: a short run, one step a frame, to a single boss.</summary>
public abstract class LadderField(Func<CEnemyBase> makeEnemy) : ScrollingField(makeEnemy)
{
    private static readonly Wait waitSecond = Wait.Seconds(0.001f);

    protected override float startDistance => -10;

    public IEnumerator onPlayUpdate()
    {
        while (isRun)
        {
            yield return waitSecond;
            scroll();
        }
    }

    protected override void onRunAssigned()
    {
        StopAllRoutines();
        if (isRun) StartRoutine(onPlayUpdate());
    }
}
