using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>A range per component; a value is inside only when every component is.</summary>
[Serializable]
public class Vector2Range : BaseRange<Vector2>
{
    /// <summary>Per component as <see cref="FloatRange.Get(float)"/>: inside the bounds, however wide.</summary>
    public override Vector2 Get(float time)
    {
        var t = Mathf.Clamp01(time);
        return new Vector2(FloatRange.Lerp(min.X, max.X, t), FloatRange.Lerp(min.Y, max.Y, t));
    }

    /// <summary>One closed-range draw per component, x then y.</summary>
    public override Vector2 Get()
    {
        var x = FloatRange.Lerp(min.X, max.X, GameRandom.Value);
        var y = FloatRange.Lerp(min.Y, max.Y, GameRandom.Value);
        return new Vector2(x, y);
    }

    public override Vector2 Clamp(Vector2 val) => new(ClampAxis(val.X, min.X, max.X), ClampAxis(val.Y, min.Y, max.Y));

    public override void Clamp(ref Vector2 val) => val = Clamp(val);

    public override bool IsInRangeExclusive(Vector2 val) =>
        min.X < val.X && val.X < max.X && min.Y < val.Y && val.Y < max.Y;

    public override bool IsInRangeInclusive(Vector2 val) =>
        min.X <= val.X && val.X <= max.X && min.Y <= val.Y && val.Y <= max.Y;

    private static float ClampAxis(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
