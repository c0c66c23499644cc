namespace OutOfSight.Engine;

/// <summary>What a bone curve drives.</summary>
public enum BoneProperty
{
    /// <summary>Euler angles in degrees (z, then x, then y) turned on top of the bone's rest rotation.</summary>
    Rotation,

    /// <summary>An offset in metres added to the bone's rest local position.</summary>
    Position,

    /// <summary>Factors, per axis, multiplying the bone's rest local scale (for interface pulses and pops).</summary>
    Scale,
}
