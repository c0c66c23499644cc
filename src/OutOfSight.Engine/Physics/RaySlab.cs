using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// A ray prepared for box tests against <see cref="RayNode"/>s: origin and inverse direction as
/// vectors whose fourth lane is 0, so the int packed after each corner drops out of the slab test.
/// </summary>
internal readonly struct RaySlab
{
    private const float TinyValue = 1e-20f;

    private readonly Vector128<float> _origin;
    private readonly Vector128<float> _inverse;

    public RaySlab(Vector3 origin, Vector3 direction)
    {
        _origin = origin.AsVector128();
        _inverse = SafeInverse(direction).AsVector128();
    }

    /// <summary>
    /// 1 / direction, with zero components taken as tiny ones: infinities would make 0 * infinity
    /// (a ray in a slab's plane) a NaN, which the min and max below do not order safely.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 SafeInverse(Vector3 direction) => Vector3.One / new Vector3(Tiny(direction.X), Tiny(direction.Y), Tiny(direction.Z));

    /// <summary><see cref="SafeInverse(Vector3)"/> of one component, lane by lane, to the same bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TLanes SafeInverse<TLanes>(TLanes direction)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var tiny = TLanes.Splat(TinyValue);
        var large = TLanes.LessThan(tiny, direction) | TLanes.LessThan(direction, TLanes.Splat(-TinyValue));
        var small = TLanes.Select(TLanes.LessThan(direction, TLanes.Splat(0f)), TLanes.Splat(-TinyValue), tiny);
        return TLanes.Splat(1f) / TLanes.Select(large, direction, small);
    }

    /// <summary>
    /// Where the ray enters the node's box (0 when it starts inside), or -1 when it misses within
    /// <paramref name="maxT"/>. The same products as a scalar slab test, four lanes at a time: the
    /// fourth lane holds the packed int times 0 (the int read as a float is finite), which is the 0
    /// the entry is clamped to, and is swapped for <paramref name="maxT"/> on the exit side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Enter(ref RayNode node, float maxT)
    {
        var min = Unsafe.As<RayNode, Vector128<float>>(ref node);
        var max = Unsafe.As<RayNode, Vector128<float>>(ref Unsafe.AddByteOffset(ref node, 16));
        var t1 = (min - _origin) * _inverse;
        var t2 = (max - _origin) * _inverse;
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.ConditionalSelect(Vector128.Create(0, 0, 0, -1).AsSingle(), Vector128.Create(maxT), Vector128.MaxNative(t1, t2));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        var enter = near.ToScalar();
        return enter <= far.ToScalar() ? enter : -1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Tiny(float value) => value > TinyValue || value < -TinyValue ? value : value < 0f ? -TinyValue : TinyValue;
}
