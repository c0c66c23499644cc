/*
 * Turns a tween's linear progress into the eased progress it interpolates with. Evaluate clamps
 * its input, then picks a formula by curve, leaving the longer ones to InOutBack and OutBounce;
 * the in and in-out bounces are OutBounce mirrored or halved.
 */
namespace OutOfSight.Engine;

/// <summary>The standard easing curves, mapping progress 0..1 to eased progress (back curves overshoot).</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets how far the back curves leave 0..1: InBack at 0.5 gives about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    private static float InOutBack(float t)
    {
        // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
        const float C2 = BackOvershoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((C2 + 1f) * 2f * t) - C2) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((C2 + 1f) * ((t * 2f) - 2f)) + C2)) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            // Reaches 1 at t = 1/D, because N equals D squared.
            return N * t * t;
        }

        if (t < 2f / D)
        {
            // Re-centres t on this bounce's low point, 0.75; at its edges, 0.5/D away, the square
            // adds 0.25, so neighbouring arcs meet at 1. The later arcs work alike with smaller
            // widths.
            t -= 1.5f / D;
            return (N * t * t) + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (N * t * t) + 0.9375f;
        }

        // At t = 1 the offset is 0.125/D, which adds 0.015625 and ends exactly on 1.
        t -= 2.625f / D;
        return (N * t * t) + 0.984375f;
    }
}
