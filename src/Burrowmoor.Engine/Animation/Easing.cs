/*
 * Reshapes linear progress for tweens and tracks. Evaluate clamps its input, then applies the
 * curve for the chosen ease, leaving the piecewise one to Bounce. InBack and OutBack leave the
 * 0..1 range on the way, so a caller that interpolates with the result passes beyond its end
 * values.
 */
namespace Burrowmoor.Engine.Animation;

public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>The eased progress for <paramref name="t"/> from 0 to 1 (clamped); 0 and 1 map to themselves.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - 4 * MathF.Pow(1 - t, 3);
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about
                // -0.088.
                return t * t * ((Overshoot + 1) * t - Overshoot);
            case Ease.OutBack:
                float u = t - 1;
                return 1 + u * u * ((Overshoot + 1) * u + Overshoot);
            case Ease.OutBounce:
                return Bounce(t);
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1: at t = 1/d the first gives 1, and the second gives 0.25 +
    /// 0.75.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
