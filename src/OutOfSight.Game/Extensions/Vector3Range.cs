using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>A range per component; a value is inside only when every component is.</summary>
[Serializable]
public class Vector3Range : BaseRange<Vector3>
{
    /// <summary>Per component as <see cref="FloatRange.Get(float)"/>: inside the bounds, however wide.</summary>
    public override Vector3 Get(float time)
    {
        var t = Mathf.Clamp01(time);
        return new Vector3(FloatRange.Lerp(min.X, max.X, t), FloatRange.Lerp(min.Y, max.Y, t), FloatRange.Lerp(min.Z, max.Z, t));
    }

    /// <summary>One closed-range draw per component, x, then y, then z.</summary>
    public override Vector3 Get()
    {
        var x = FloatRange.Lerp(min.X, max.X, GameRandom.Value);
        var y = FloatRange.Lerp(min.Y, max.Y, GameRandom.Value);
        var z = FloatRange.Lerp(min.Z, max.Z, GameRandom.Value);
        return new Vector3(x, y, z);
    }

    public override Vector3 Clamp(Vector3 val) =>
        new(ClampAxis(val.X, min.X, max.X), ClampAxis(val.Y, min.Y, max.Y), ClampAxis(val.Z, min.Z, max.Z));

    public override void Clamp(ref Vector3 val) => val = Clamp(val);

    public override bool IsInRangeExclusive(Vector3 val) =>
        min.X < val.X && val.X < max.X && min.Y < val.Y && val.Y < max.Y && min.Z < val.Z && val.Z < max.Z;

    public override bool IsInRangeInclusive(Vector3 val) =>
        min.X <= val.X && val.X <= max.X && min.Y <= val.Y && val.Y <= max.Y && min.Z <= val.Z && val.Z <= max.Z;

    private static float ClampAxis(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
