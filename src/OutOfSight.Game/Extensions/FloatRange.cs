using OutOfSight.Engine;

namespace EngineExtensions;

[Serializable]
public class FloatRange : BaseRange<float>
{
    public override float Get(float time) => min + ((max - min) * Mathf.Clamp01(time));

    /// <summary>Uniform in the closed range: both bounds can come up.</summary>
    public override float Get() => GameRandom.Range(min, max);

    public override float Clamp(float val) => val < min ? min : val > max ? max : val;

    public override void Clamp(ref float val) => val = Clamp(val);

    public override bool IsInRangeExclusive(float val) => min < val && val < max;

    public override bool IsInRangeInclusive(float val) => min <= val && val <= max;
}
