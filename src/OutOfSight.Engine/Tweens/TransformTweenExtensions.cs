/*
 * Starts tweens that move, turn or scale a transform, all through Tweens.Transform. The TweenKind
 * decides which goal the tween uses: position and scale travel in the Vector4 with an unused
 * fourth component of 0, rotations in the Quaternion, and the other argument is only a filler. The
 * start pose is read once any delay has passed, not when these methods are called.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Tweens of a transform's pose; each tween's target is the transform.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Transform(transform, TweenKind.Position, new Vector4(to, 0f), Quaternion.Identity, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Transform(transform, TweenKind.LocalPosition, new Vector4(to, 0f), Quaternion.Identity, duration);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Transform(transform, TweenKind.Rotation, default, to, duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Transform(transform, TweenKind.LocalRotation, default, to, duration);

    /// <summary>
    /// Drives LocalScale, not a world scale.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.Transform(transform, TweenKind.LocalScale, new Vector4(to, 0f), Quaternion.Identity, duration);

    /// <summary>
    /// Uniform scale: 2 becomes the goal (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Kills, without completing, every tween on this transform.</summary>
    public static int KillTweens(this Transform transform) => Tweens.Kill(transform);
}
