using System.Numerics;

namespace EngineExtensions;

/// <summary>Inspector marker: the field's value is kept between the two limits when edited.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClampAttribute : Attribute
{
    public ClampAttribute(float min, float max) => ClampLimits = new Vector2(min, max);

    /// <summary>x is the minimum, y the maximum.</summary>
    public Vector2 ClampLimits { get; }
}
