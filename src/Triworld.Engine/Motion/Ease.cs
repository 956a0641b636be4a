/*
 * Maps progress to eased progress, giving exactly 1 from t = 1 on.
 */
namespace Triworld.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutSine,
    OutBack,
}

/// <summary>The curves behind <see cref="Ease"/>.</summary>
internal static class Easing
{
    /// <summary>
    /// Makes OutBack peak near 1.1, at about t = 0.58, before it settles at 1.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Apply(this Ease ease, float t) => ease switch
    {
        _ when t >= 1 => 1,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutSine => (1 - MathF.Cos(MathF.PI * t)) / 2,
        Ease.OutBack => 1 + (t - 1) * (t - 1) * ((Overshoot + 1) * (t - 1) + Overshoot),
        _ => t,
    };
}
