using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// Neighbouring rays cast together, one per lane, in the space of the tree they walk: a unit direction and its
/// safe inverse, and the best hit so far (its distance, the item it is on, and what on that item).
/// </summary>
internal struct RayPacket<TLanes>
    where TLanes : unmanaged, IRayLanes<TLanes>
{
    public TLanes OriginX;
    public TLanes OriginY;
    public TLanes OriginZ;
    public TLanes DirectionX;
    public TLanes DirectionY;
    public TLanes DirectionZ;
    public TLanes InverseX;
    public TLanes InverseY;
    public TLanes InverseZ;

    /// <summary>The best hit's distance, or the reach while there is none.</summary>
    public TLanes Best;

    /// <summary><see cref="RayReach.Limit(float)"/> of <see cref="Best"/>, kept beside it.</summary>
    public TLanes Limit;

    /// <summary>Ints: the item of the best hit, <see cref="int.MaxValue"/> for none.</summary>
    public TLanes Index;

    /// <summary>Ints: which part of that item (a mesh's triangle, a box's face axis).</summary>
    public TLanes Detail;

    /// <summary>Ints: each ray's layer mask.</summary>
    public TLanes LayerMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref float Lane(ref TLanes lanes, int lane) => ref Unsafe.Add(ref Unsafe.As<TLanes, float>(ref lanes), lane);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref int IntLane(ref TLanes lanes, int lane) => ref Unsafe.Add(ref Unsafe.As<TLanes, int>(ref lanes), lane);

    /// <summary>Lane <paramref name="lane"/>'s origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public System.Numerics.Vector3 OriginOf(int lane) => new(Lane(ref OriginX, lane), Lane(ref OriginY, lane), Lane(ref OriginZ, lane));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public System.Numerics.Vector3 DirectionOf(int lane) => new(Lane(ref DirectionX, lane), Lane(ref DirectionY, lane), Lane(ref DirectionZ, lane));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public System.Numerics.Vector3 InverseOf(int lane) => new(Lane(ref InverseX, lane), Lane(ref InverseY, lane), Lane(ref InverseZ, lane));

    /// <summary>Makes (<paramref name="t"/>, <paramref name="index"/>, <paramref name="detail"/>) lane <paramref name="lane"/>'s best hit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetBest(int lane, float t, int index, int detail)
    {
        Lane(ref Best, lane) = t;
        Lane(ref Limit, lane) = RayReach.Limit(t);
        IntLane(ref Index, lane) = index;
        IntLane(ref Detail, lane) = detail;
    }
}
