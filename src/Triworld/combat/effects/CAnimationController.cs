namespace Triworld.Combat;

/// <summary>Hides a one-shot effect when its animation has ended.</summary>
public sealed class CAnimationController : Component
{
    public void onStopEnableAnimation() => Node.Active = false;
}
