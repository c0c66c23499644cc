/*
 * Copies a transform's local rotation, position and scale by value, so poses can be blended
 * without touching the bone.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>A bone's local pose, as the animator samples and blends it.</summary>
internal struct BonePose
{
    public Quaternion Rotation;
    public Vector3 Position;
    public Vector3 Scale;

    public static BonePose Of(Transform bone) => new() { Rotation = bone.LocalRotation, Position = bone.LocalPosition, Scale = bone.LocalScale };

    /// <summary>
    /// Quaternion.Lerp takes the shorter arc and normalises its result, so blended rotations stay
    /// unit length.
    /// </summary>
    public static BonePose Lerp(in BonePose from, in BonePose to, float t) => new()
    {
        Rotation = Quaternion.Lerp(from.Rotation, to.Rotation, t),
        Position = Vector3.Lerp(from.Position, to.Position, t),
        Scale = Vector3.Lerp(from.Scale, to.Scale, t),
    };
}
