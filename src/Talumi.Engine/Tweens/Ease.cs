/*
 * Maps linear progress onto a curve picked by enum value, with Linear taking the default arm.
 */
namespace Talumi.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutQuart, InOutSine, InBack, OutBack }

/// <summary>Maps progress from 0 to 1 onto eased progress.</summary>
public delegate float Curve(float t);

public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>
    /// Progress of 1 or more gives exactly 1, so rounding never leaves an end short. InBack dips
    /// below 0 first: 0.5 gives about -0.088.
    /// </summary>
    public static float At(this Ease ease, float t) => t >= 1 ? 1 : ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        Ease.InCubic => t * t * t,
        Ease.OutQuart => 1 - float.Pow(1 - t, 4),
        Ease.InOutSine => (1 - float.CosPi(t)) / 2,
        Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
        Ease.OutBack => 1 - Ease.InBack.At(1 - t),
        _ => t,
    };
}
