/*
 * Turns progress into an eased value with static functions that hold no state; a running time
 * belongs to the caller. One Interpolate picks a curve by enum value, and the other advances the
 * caller's time first and then calls it. In each family the out form equals 1 - in(1 - p), and the
 * in-out form plays the in curve at half size up to 0.5 and the out curve at half size after it,
 * so a change to one form must be carried to the others. The curve functions do not clamp p.
 */
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Robert Penner's easing curves in normalised form: progress 0..1 in, eased value out, all in 32-bit floats.
/// The Back curves overshoot by p * sin(p * PI) rather than a fixed constant, as the tuning data expects.
/// </summary>
public static partial class Easing
{
    /// <summary>
    /// The nearest float to pi, so Sin(PI) is tiny rather than exactly 0, and curves built on it
    /// may meet their end values only to within rounding.
    /// </summary>
    public const float PI = 3.14159274f;
    public const float HALF_PI = 1.57079637f;

    /// <summary>The curve of <paramref name="easeType"/> at <paramref name="p"/>; values outside the table return <paramref name="p"/>.</summary>
    public static float Interpolate(float p, EaseType easeType) => easeType switch
    {
        EaseType.QuadraticEaseIn => QuadraticEaseIn(p),
        EaseType.QuadraticEaseOut => QuadraticEaseOut(p),
        EaseType.QuadraticEaseInOut => QuadraticEaseInOut(p),
        EaseType.CubicEaseIn => CubicEaseIn(p),
        EaseType.CubicEaseOut => CubicEaseOut(p),
        EaseType.CubicEaseInOut => CubicEaseInOut(p),
        EaseType.QuarticEaseIn => QuarticEaseIn(p),
        EaseType.QuarticEaseOut => QuarticEaseOut(p),
        EaseType.QuarticEaseInOut => QuarticEaseInOut(p),
        EaseType.QuinticEaseIn => QuinticEaseIn(p),
        EaseType.QuinticEaseOut => QuinticEaseOut(p),
        EaseType.QuinticEaseInOut => QuinticEaseInOut(p),
        EaseType.SineEaseIn => SineEaseIn(p),
        EaseType.SineEaseOut => SineEaseOut(p),
        EaseType.SineEaseInOut => SineEaseInOut(p),
        EaseType.CircularEaseIn => CircularEaseIn(p),
        EaseType.CircularEaseOut => CircularEaseOut(p),
        EaseType.CircularEaseInOut => CircularEaseInOut(p),
        EaseType.ExponentialEaseIn => ExponentialEaseIn(p),
        EaseType.ExponentialEaseOut => ExponentialEaseOut(p),
        EaseType.ExponentialEaseInOut => ExponentialEaseInOut(p),
        EaseType.ElasticEaseIn => ElasticEaseIn(p),
        EaseType.ElasticEaseOut => ElasticEaseOut(p),
        EaseType.ElasticEaseInOut => ElasticEaseInOut(p),
        EaseType.BackEaseIn => BackEaseIn(p),
        EaseType.BackEaseOut => BackEaseOut(p),
        EaseType.BackEaseInOut => BackEaseInOut(p),
        EaseType.BounceEaseIn => BounceEaseIn(p),
        EaseType.BounceEaseOut => BounceEaseOut(p),
        EaseType.BounceEaseInOut => BounceEaseInOut(p),
        _ => p,
    };

    /// <summary>
    /// Advances <paramref name="currentTime"/> by <paramref name="deltaTime"/> / <paramref name="duration"/>
    /// (backwards when <paramref name="reverse"/>), clamps it to 0..1, stores it back and returns the curve there.
    /// </summary>
    public static float Interpolate(ref float currentTime, float duration, float deltaTime, bool reverse = false, EaseType easeType = EaseType.Linear)
    {
        // Both times must share a unit: 0.5 over a duration of 2 is a step of 0.25. With a
        // positive deltaTime, a zero duration gives an infinite step, so one call lands on the
        // end.
        var step = deltaTime / duration;
        // The stored time stays linear and only the returned value is eased, so flipping reverse
        // midway retraces the same curve without a jump.
        currentTime = Mathf.Clamp01(reverse ? currentTime - step : currentTime + step);
        return Interpolate(currentTime, easeType);
    }

    public static float Linear(float p) => p;

    public static float QuadraticEaseIn(float p) => p * p;

    /// <summary>
    /// Expands to 1 - (1 - p)^2, so 0.5 gives 0.75.
    /// </summary>
    public static float QuadraticEaseOut(float p) => -(p * (p - 2f));

    public static float QuadraticEaseInOut(float p) => p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static float CubicEaseIn(float p) => p * p * p;

    public static float CubicEaseOut(float p)
    {
        // f runs from -1 to 0 and an odd power keeps its sign, so adding 1 makes the result rise
        // from 0 to 1; p = 0.5 gives -0.125 + 1 = 0.875.
        var f = p - 1f;
        return (f * f * f) + 1f;
    }

    public static float CubicEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            // Half of (2p)^3, hence the factor 4; the quadratic, quartic and quintic forms get 2,
            // 8 and 16 the same way.
            return 4f * p * p * p;
        }

        var f = (2f * p) - 2f;
        return (0.5f * f * f * f) + 1f;
    }

    public static float QuarticEaseIn(float p) => p * p * p * p;

    public static float QuarticEaseOut(float p)
    {
        var f = p - 1f;
        // An even power would lose the minus sign, so one factor is 1 - p, which is -f: p = 0.5
        // gives 1 - 0.0625 = 0.9375.
        return (f * f * f * (1f - p)) + 1f;
    }

    public static float QuarticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 8f * p * p * p * p;
        }

        var f = p - 1f;
        return (-8f * f * f * f * f) + 1f;
    }

    public static float QuinticEaseIn(float p) => p * p * p * p * p;

    public static float QuinticEaseOut(float p)
    {
        var f = p - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static float QuinticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 16f * p * p * p * p * p;
        }

        var f = (2f * p) - 2f;
        return (0.5f * f * f * f * f * f) + 1f;
    }

    public static float SineEaseIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    public static float SineEaseOut(float p) => MathF.Sin(p * HALF_PI);

    public static float SineEaseInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// An arc of a circle: p = 0.6 gives 1 - sqrt(0.64) = 0.2. Above 1 the root's argument is
    /// negative and the result is NaN.
    /// </summary>
    public static float CircularEaseIn(float p) => 1f - MathF.Sqrt(1f - (p * p));

    public static float CircularEaseOut(float p) => MathF.Sqrt((2f - p) * p);

    public static float CircularEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - (4f * p * p)))
            : 0.5f * (MathF.Sqrt(-(((2f * p) - 3f) * ((2f * p) - 1f))) + 1f);

    // Exactly 0, not approximately: the in-curve is the one that must start at a true zero.
    public static float ExponentialEaseIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    /// <summary>
    /// At p = 1 the formula stops at 1 - 1/1024, about 0.999, so the end is returned directly.
    /// </summary>
    public static float ExponentialEaseOut(float p) => Mathf.Approximately(p, 1f) ? p : 1f - MathF.Pow(2f, -10f * p);

    public static float ExponentialEaseInOut(float p)
    {
        // Both ends need the guard: the halves alone would give about 0.0005 at 0 and 0.9995 at 1.
        if (Mathf.Approximately(p, 0f) || Mathf.Approximately(p, 1f))
        {
            return p;
        }

        return p < 0.5f
            ? 0.5f * MathF.Pow(2f, (20f * p) - 10f)
            : (-0.5f * MathF.Pow(2f, (-20f * p) + 10f)) + 1f;
    }

    /// <summary>
    /// 13 quarter turns of a sine under a growing power of two. The value swings below 0 on the
    /// way: at p = 11/13 the sine is -1 and the result about -0.34.
    /// </summary>
    public static float ElasticEaseIn(float p) => MathF.Sin(13f * HALF_PI * p) * MathF.Pow(2f, 10f * (p - 1f));

    public static float ElasticEaseOut(float p) => (MathF.Sin(-13f * HALF_PI * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f;

    public static float ElasticEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f))
            : 0.5f * ((MathF.Sin(-13f * HALF_PI * ((2f * p) - 1f + 1f)) * MathF.Pow(2f, -10f * ((2f * p) - 1f))) + 2f);

    /// <summary>
    /// Dips below 0 before rising: p = 0.5 gives 0.125 - 0.5 = -0.375. The out form mirrors this
    /// and reaches 1.375 there, so users of the value must accept results outside 0 to 1.
    /// </summary>
    public static float BackEaseIn(float p) => (p * p * p) - (p * MathF.Sin(p * PI));

    public static float BackEaseOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f * f) - (f * MathF.Sin(f * PI)));
    }

    public static float BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * ((f * f * f) - (f * MathF.Sin(f * PI)));
        }

        // g falls from 1 to 0 over the second half; p = 0.75 gives g = 0.5 and a result of 1.1875.
        var g = 1f - ((2f * p) - 1f);
        return (0.5f * (1f - ((g * g * g) - (g * MathF.Sin(g * PI))))) + 0.5f;
    }

    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at 1, up to rounding, where one hands over to the next, so the
    /// value touches 1 and drops back without passing it. The dips get shallower, to about 0.7,
    /// 0.91 and 0.97. Changing a limit or a coefficient alone breaks a joint.
    /// </summary>
    public static float BounceEaseOut(float p)
    {
        // The fractions 4/11, 8/11, 363/40 ... as the 32-bit constants they round to.
        if (p < 0.36363637f)
        {
            return 121f * p * p * 0.0625f;
        }

        if (p < 0.72727275f)
        {
            return (9.075f * p * p) - (9.9f * p) + 3.4f;
        }

        if (p < 0.9f)
        {
            return (12.066481f * p * p) - (19.635458f * p) + 8.898061f;
        }

        return (10.8f * p * p) - (20.52f * p) + 10.72f;
    }

    /// <summary>
    /// The halves meet at 0.5, where the second one starts from BounceEaseOut(0) = 0.
    /// </summary>
    public static float BounceEaseInOut(float p) =>
        p < 0.5f ? 0.5f * BounceEaseIn(2f * p) : (0.5f * BounceEaseOut((2f * p) - 1f)) + 0.5f;
}
