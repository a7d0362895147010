/*
 * Maps linear progress to eased progress with pure functions that hold no state, so calls may come
 * in any order. Evaluate picks the formula with a switch and leaves only elastic and bounce to
 * helpers. InElastic and OutBounce each code one direction; the opposite direction is the mirror 1
 * - f(1 - t), and the in-out form joins two half-size copies at t = 0.5. Input is not clamped
 * here, so the caller keeps t within 0..1.
 */
namespace Cellblock.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at linear progress t in 0..1 (back and elastic may leave 0..1).</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back eases, the usual 10% overshoot.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Period of the elastic eases as a fraction of the duration; 0 picks 0.3.</summary>
    public const float DefaultPeriod = 0f;
    private const float ElasticDefaultPeriod = 0.3f;
    /// <summary>
    /// Each half of InOutBack is drawn at half height, which would halve the overshoot too. Scaling
    /// 1.70158 by this gives about 2.595, and the dip stays near 10% of the full range.
    /// </summary>
    private const float InOutBackScale = 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Only the back eases read overshoot and only the elastic ones read period. Unset and unknown
    /// values fall through to linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0. OutExpo pins its end at 1 for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps rounding or a t just past 1 from putting a negative number under the root,
            // which would return NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                float s = overshoot * InOutBackScale;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                // Shifts the second half to -1..0, so the curve passes 0.5 at t = 0.5 and ends on
                // 1.
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return InElastic(t, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * InElastic(2f * t, period) : 0.5f + 0.5f * (1f - InElastic(2f - 2f * t, period));
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // At t = 0.25 this is 0.5 * (1 - OutBounce(0.5)) = 0.5 * (1 - 0.765625), about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    private static float InElastic(float t, float period)
    {
        // The decaying sine is still about -0.0005 at t = 0 with the default period, so both ends
        // are returned exactly.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float p = period > 0f ? period : ElasticDefaultPeriod;
        // A quarter-period shift puts the sine at its peak when t = 1, so the curve meets the end
        // value there.
        float s = p / 4f;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1/d. Each later arc is shifted to
        // its own lowest point and raised to touch 1 at both its ends: at t = 2/d, 0.25 + 0.75 = 1
        // and 0.0625 + 0.9375 = 1. Changing one constant alone opens a jump between arcs.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
