/*
 * Gives game objects and components the same one-call setters for activity, position, rotation,
 * Euler angles and scale. A component overload only forwards to the overload for its GameObject,
 * which does the write on that object's Transform, so a change in behaviour belongs in the
 * GameObject version. Per-axis overloads pass the current vector through Merge before writing it.
 * The class holds no state, and calls need no particular order.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Show, hide and partial transform setters, on a game object or on any of its components. A per-axis
/// setter reads the current vector, replaces the axes that are given and writes the whole vector back
/// once. Euler angles are degrees, as <see cref="Rotations.Euler(Vector3)"/> takes them.
/// </summary>
public static class TransformExtensions
{
    public static void Show(this GameObject gameObject) => gameObject.SetActive(true);

    /// <summary>
    /// Activates the whole owning object, not this component alone.
    /// </summary>
    public static void Show(this Component component) => component.GameObject.SetActive(true);

    public static void Hide(this GameObject gameObject) => gameObject.SetActive(false);

    /// <summary>
    /// Deactivates the owning object, so the other components on it are affected too.
    /// </summary>
    public static void Hide(this Component component) => component.GameObject.SetActive(false);

    public static void SetLocalPosition(this GameObject gameObject, Vector3 localPosition) =>
        gameObject.Transform.LocalPosition = localPosition;

    public static void SetLocalPosition(this Component component, Vector3 localPosition) =>
        component.GameObject.SetLocalPosition(localPosition);

    /// <summary>
    /// Axes are usually given by name, as in SetLocalPosition(y: 2f); a single unnamed float is
    /// taken as x. With no axis given, the current vector is still written back.
    /// </summary>
    public static void SetLocalPosition(this GameObject gameObject, float? x = null, float? y = null, float? z = null)
    {
        var transform = gameObject.Transform;
        // Vector3 is a value type, so the merged result is a separate copy and moves nothing until
        // it is assigned.
        transform.LocalPosition = Merge(transform.LocalPosition, x, y, z);
    }

    public static void SetLocalPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.GameObject.SetLocalPosition(x, y, z);

    public static void SetPosition(this GameObject gameObject, Vector3 position) => gameObject.Transform.Position = position;

    public static void SetPosition(this Component component, Vector3 position) => component.GameObject.SetPosition(position);

    public static void SetPosition(this GameObject gameObject, float? x = null, float? y = null, float? z = null)
    {
        var transform = gameObject.Transform;
        // Reads and writes the same property, Position; mixing it with LocalPosition would carry
        // the omitted axes over from another space.
        transform.Position = Merge(transform.Position, x, y, z);
    }

    public static void SetPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.GameObject.SetPosition(x, y, z);

    public static void SetLocalRotation(this GameObject gameObject, Quaternion localRotation) =>
        gameObject.Transform.LocalRotation = localRotation;

    public static void SetLocalRotation(this Component component, Quaternion localRotation) =>
        component.GameObject.SetLocalRotation(localRotation);

    /// <summary>
    /// Chosen over the Quaternion overload by argument type alone. The angles become a quaternion
    /// before the write, while SetLocalEulerAngles assigns them to the transform's own angle
    /// property.
    /// </summary>
    public static void SetLocalRotation(this GameObject gameObject, Vector3 localEulerAngles) =>
        gameObject.Transform.LocalRotation = Rotations.Euler(localEulerAngles);

    public static void SetLocalRotation(this Component component, Vector3 localEulerAngles) =>
        component.GameObject.SetLocalRotation(localEulerAngles);

    public static void SetRotation(this GameObject gameObject, Quaternion rotation) => gameObject.Transform.Rotation = rotation;

    public static void SetRotation(this Component component, Quaternion rotation) => component.GameObject.SetRotation(rotation);

    /// <summary>
    /// Converts as the local version does, but writes Rotation, so the angles describe the final
    /// orientation and not one relative to a parent.
    /// </summary>
    public static void SetRotation(this GameObject gameObject, Vector3 eulerAngles) =>
        gameObject.Transform.Rotation = Rotations.Euler(eulerAngles);

    public static void SetRotation(this Component component, Vector3 eulerAngles) => component.GameObject.SetRotation(eulerAngles);

    public static void SetEulerAngles(this GameObject gameObject, Vector3 eulerAngles) => gameObject.Transform.EulerAngles = eulerAngles;

    public static void SetEulerAngles(this Component component, Vector3 eulerAngles) => component.GameObject.SetEulerAngles(eulerAngles);

    public static void SetEulerAngles(this GameObject gameObject, float? x = null, float? y = null, float? z = null)
    {
        var transform = gameObject.Transform;
        // The omitted angles are whatever EulerAngles returns at this moment, and all three are
        // then written together. From (10, 20, 30), y: 90 writes (10, 90, 30).
        transform.EulerAngles = Merge(transform.EulerAngles, x, y, z);
    }

    public static void SetEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.GameObject.SetEulerAngles(x, y, z);

    public static void SetLocalEulerAngles(this GameObject gameObject, Vector3 localEulerAngles) =>
        gameObject.Transform.LocalEulerAngles = localEulerAngles;

    public static void SetLocalEulerAngles(this Component component, Vector3 localEulerAngles) =>
        component.GameObject.SetLocalEulerAngles(localEulerAngles);

    public static void SetLocalEulerAngles(this GameObject gameObject, float? x = null, float? y = null, float? z = null)
    {
        var transform = gameObject.Transform;
        // Same merge as SetEulerAngles, kept in local angles for both the read and the write.
        transform.LocalEulerAngles = Merge(transform.LocalEulerAngles, x, y, z);
    }

    public static void SetLocalEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.GameObject.SetLocalEulerAngles(x, y, z);

    /// <summary>Sets the local scale.</summary>
    public static void SetScale(this GameObject gameObject, Vector3 localScale) => gameObject.Transform.LocalScale = localScale;

    public static void SetScale(this Component component, Vector3 localScale) => component.GameObject.SetScale(localScale);

    public static void SetScale(this GameObject gameObject, float? x = null, float? y = null, float? z = null)
    {
        var transform = gameObject.Transform;
        // Omitted axes keep their present scale and are not reset to 1: from (2, 2, 2), y: 3 gives
        // (2, 3, 2).
        transform.LocalScale = Merge(transform.LocalScale, x, y, z);
    }

    public static void SetScale(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.GameObject.SetScale(x, y, z);

    /// <summary>
    /// Only null means "keep the current axis"; zero is a real value. With current (1, 2, 3) and y
    /// = 0 the result is (1, 0, 3). No range check is made, so NaN and infinities pass through.
    /// </summary>
    private static Vector3 Merge(Vector3 current, float? x, float? y, float? z) =>
        new(x ?? current.X, y ?? current.Y, z ?? current.Z);
}
