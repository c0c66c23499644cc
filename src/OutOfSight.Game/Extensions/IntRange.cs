using OutOfSight.Engine;

namespace EngineExtensions;

[Serializable]
public class IntRange : BaseRange<int>
{
    /// <summary>
    /// The float interpolation, truncated toward zero. The span is taken in floats, not as max - min in
    /// integers, which wraps on a range wider than the integers; the result never leaves the range.
    /// </summary>
    public override int Get(float time)
    {
        var value = min + ((max - (float)min) * Mathf.Clamp01(time));
        return (int)Math.Clamp((double)value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>From <see cref="BaseRange{T}.min"/> up to but excluding <see cref="BaseRange{T}.max"/> (min itself when they are equal).</summary>
    public override int Get() => GameRandom.Range(min, max);

    public override int Clamp(int val) => val < min ? min : val > max ? max : val;

    public override void Clamp(ref int val) => val = Clamp(val);

    public override bool IsInRangeExclusive(int val) => min < val && val < max;

    public override bool IsInRangeInclusive(int val) => min <= val && val <= max;
}
