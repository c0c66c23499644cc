using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>A range per component; a value is inside only when every component is.</summary>
[Serializable]
public class Vector2Range : BaseRange<Vector2>
{
    public override Vector2 Get(float time) => min + ((max - min) * Mathf.Clamp01(time));

    /// <summary>One closed-range draw per component, x then y.</summary>
    public override Vector2 Get()
    {
        var x = GameRandom.Range(min.X, max.X);
        var y = GameRandom.Range(min.Y, max.Y);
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
