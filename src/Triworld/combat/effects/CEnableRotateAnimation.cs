namespace Triworld.Combat;

/// <summary>Turns its node clockwise, a degree each frame, starting anew whenever it is shown.</summary>
public sealed class CEnableRotateAnimation : Component
{
    protected override void OnEnable() => StartRoutine(turn());

    private IEnumerator turn()
    {
        for (var angle = 0; ; angle = (angle - 1) % 360)
        {
            Node.Angle = angle;
            yield return null;
        }
    }
}
