/*
 * Tells a tween whether it drives a transform property or a plain value.
 */
namespace OutOfSight.Engine;

internal enum TweenKind
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    Value,
}
