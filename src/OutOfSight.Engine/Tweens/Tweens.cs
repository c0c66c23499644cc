using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Creates tweens of plain values in the current context. The target given is what
/// <see cref="Kill(object)"/> matches on; when it is an engine object, the tween ends with it.
/// </summary>
public static class Tweens
{
    public static Tween Float(object? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(target, () => new Vector4(getter(), 0f, 0f, 0f), v => setter(v.X), new Vector4(to, 0f, 0f, 0f), duration);
    }

    /// <summary>Tweens an integer, rounding to the nearest whole number at every step.</summary>
    public static Tween Int(object? target, Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(target, () => new Vector4(getter(), 0f, 0f, 0f), v => setter((int)MathF.Round(v.X)), new Vector4(to, 0f, 0f, 0f), duration);
    }

    public static Tween Vector2(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(target, () => new Vector4(getter(), 0f, 0f), v => setter(new Vector2(v.X, v.Y)), new Vector4(to, 0f, 0f), duration);
    }

    public static Tween Vector3(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(target, () => new Vector4(getter(), 0f), v => setter(new Vector3(v.X, v.Y, v.Z)), new Vector4(to, 0f), duration);
    }

    /// <summary>Tweens four components at once (a colour as red, green, blue, alpha).</summary>
    public static Tween Vector4(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(target, getter, setter, to, duration);
    }

    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineContext.Current.Tweens.Kill(target);
    }

    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineContext.Current.Tweens.IsTweening(target);
    }

    internal static Tween Transform(Transform transform, TweenKind kind, Vector4 to, Quaternion toRotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return EngineContext.Current.Tweens.Add(new Tween(transform, kind, transform, null, null, to, toRotation, duration));
    }

    private static Tween Value(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration)
    {
        return EngineContext.Current.Tweens.Add(new Tween(target, TweenKind.Value, null, getter, setter, to, Quaternion.Identity, duration));
    }
}
