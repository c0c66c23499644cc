using OutOfSight.Engine;

namespace EngineExtensions;

[Serializable]
public class FloatRange : BaseRange<float>
{
    /// <summary>
    /// min + (max - min) * time, time clamped to 0..1. Worked in doubles and kept inside the bounds: in floats
    /// the span of a wide range overflows, and at time 1 the sum can miss max by a rounding step.
    /// </summary>
    public override float Get(float time) => Lerp(min, max, Mathf.Clamp01(time));

    /// <summary>Uniform in the closed range: both bounds can come up.</summary>
    public override float Get() => Lerp(min, max, GameRandom.Value);

    /// <summary>The point <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, never outside them.</summary>
    internal static float Lerp(float from, float to, float t)
    {
        var value = (float)(from + (((double)to - from) * t));
        return Math.Clamp(value, MathF.Min(from, to), MathF.Max(from, to));
    }

    public override float Clamp(float val) => val < min ? min : val > max ? max : val;

    public override void Clamp(ref float val) => val = Clamp(val);

    public override bool IsInRangeExclusive(float val) => min < val && val < max;

    public override bool IsInRangeInclusive(float val) => min <= val && val <= max;
}
