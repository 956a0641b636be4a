/*
 * Builds tweens from a function that reads the start value and returns the setter for a progress.
 * The tween calls that function when it first shows, after any delay, so one appended to a
 * sequence starts from where the part before it ended. Creating a tween also registers it with the
 * target's application, which then advances it.
 */
namespace Triworld.Engine;

/// <summary>The ways to start a <see cref="Tween"/>.</summary>
public static class Tweening
{
    public static Tween TweenValue(this Behaviour target, Func<float> get, Action<float> set, float to, float duration) =>
        new(target, duration, () =>
        {
            // Read once; what other code writes to the value during the run is overwritten at the
            // next step.
            var from = get();
            return t => set(float.Lerp(from, to, t));
        });

    public static Tween TweenAlpha(this Node node, float to, float duration) =>
        node.TweenValue(() => node.Alpha, value => node.Alpha = value, to, duration);

    /// <summary>
    /// Interpolates plain numbers, not the shorter way round: from 350 to 10 it turns back through
    /// 340 degrees.
    /// </summary>
    public static Tween TweenAngle(this Node node, float to, float duration) =>
        node.TweenValue(() => node.Angle, value => node.Angle = value, to, duration);

    public static Tween TweenX(this Node node, float to, float duration) =>
        node.TweenValue(() => node.Position.X, value => node.Position = node.Position with { X = value }, to, duration);

    public static Tween TweenY(this Node node, float to, float duration) =>
        node.TweenValue(() => node.Position.Y, value => node.Position = node.Position with { Y = value }, to, duration);

    public static Tween TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector2(to), duration);

    public static Tween TweenScale(this Node node, Vector2 to, float duration) => new(node, duration, () =>
    {
        var from = node.Scale;
        return t => node.Scale = Vector2.Lerp(from, to, t);
    });

    /// <summary>Moves the node in its parent, along an arc when <paramref name="jump"/> gives that a height.</summary>
    public static Tween TweenPosition(this Node node, Vector2 to, float duration, float jump = 0) => new(node, duration, () =>
    {
        var from = node.Position;
        // The added arc is 0 at both ends and greatest at t = 0.5, where 4 * 0.5 * 0.5 gives the
        // full jump.
        return t => node.Position = Vector2.Lerp(from, to, t) + new Vector2(0, 4 * jump * t * (1 - t));
    });

    public static Tween TweenWorldPosition(this Node node, Vector2 to, float duration) => new(node, duration, () =>
    {
        var from = node.WorldPosition;
        return t => node.WorldPosition = Vector2.Lerp(from, to, t);
    });

    /// <summary>Ends every tween and sequence of the target where it stands.</summary>
    public static void KillTweens(this Behaviour target) => target.App.Tweens.Kill(target);
}
