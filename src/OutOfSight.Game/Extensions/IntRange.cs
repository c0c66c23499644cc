using OutOfSight.Engine;

namespace EngineExtensions;

[Serializable]
public class IntRange : BaseRange<int>
{
    /// <summary>The float interpolation, truncated toward zero.</summary>
    public override int Get(float time) => (int)(min + ((max - min) * Mathf.Clamp01(time)));

    /// <summary>From <see cref="BaseRange{T}.min"/> up to but excluding <see cref="BaseRange{T}.max"/> (min itself when they are equal).</summary>
    public override int Get() => GameRandom.Range(min, max);

    public override int Clamp(int val) => val < min ? min : val > max ? max : val;

    public override void Clamp(ref int val) => val = Clamp(val);

    public override bool IsInRangeExclusive(int val) => min < val && val < max;

    public override bool IsInRangeInclusive(int val) => min <= val && val <= max;
}
