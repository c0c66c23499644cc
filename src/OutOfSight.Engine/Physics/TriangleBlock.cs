using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// Four triangles of a leaf, one lane each, as a corner A, the edges A - B and C - A, and the unscaled normal
/// (C - A) x (A - B): one ray meets all four in one go (<see cref="HitFour"/>), and a packet of rays meets one
/// lane's triangle (<see cref="HitPacket"/>), both by the same sums in the same order, so either way a ray gets
/// the very same bits. Unused lanes hold a triangle of no size, which no ray hits.
/// </summary>
/// <remarks>
/// Moller-Trumbore without its division: the barycentric tests compare against the determinant (sign folded in),
/// so a ray that misses, as most tested rays do, costs no division at all.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal struct TriangleBlock
{
    // Rays this close to a triangle's plane (|det|, the edges' scale squared) count as missing it.
    private const float Parallel = 1e-12f;

    public Vector128<float> AX;
    public Vector128<float> AY;
    public Vector128<float> AZ;
    public Vector128<float> Edge1X;
    public Vector128<float> Edge1Y;
    public Vector128<float> Edge1Z;
    public Vector128<float> Edge2X;
    public Vector128<float> Edge2Y;
    public Vector128<float> Edge2Z;
    public Vector128<float> NormalX;
    public Vector128<float> NormalY;
    public Vector128<float> NormalZ;

    /// <summary>
    /// One ray (origin and direction in every lane) against the four triangles, both faces: the lanes hit at a
    /// distance above 0, as bits and as all-ones lanes in <paramref name="hit"/>; <paramref name="t"/> holds the
    /// distances where any lane hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint HitFour(
        ref TriangleBlock block, Vector128<float> ox, Vector128<float> oy, Vector128<float> oz, Vector128<float> dx, Vector128<float> dy, Vector128<float> dz, out Vector128<float> hit, out Vector128<float> t)
    {
        var cx = block.AX - ox;
        var cy = block.AY - oy;
        var cz = block.AZ - oz;
        var rx = (cy * dz) - (cz * dy);
        var ry = (cz * dx) - (cx * dz);
        var rz = (cx * dy) - (cy * dx);
        var nx = block.NormalX;
        var ny = block.NormalY;
        var nz = block.NormalZ;
        var det = ((nx * dx) + (ny * dy)) + (nz * dz);
        var sign = det & Vector128.Create(-0f);
        var size = Vector128.Abs(det);
        var u = ((((rx * block.Edge2X) + (ry * block.Edge2Y)) + (rz * block.Edge2Z))) ^ sign;
        var v = ((((rx * block.Edge1X) + (ry * block.Edge1Y)) + (rz * block.Edge1Z))) ^ sign;
        var along = ((((nx * cx) + (ny * cy)) + (nz * cz))) ^ sign;
        var zero = Vector128<float>.Zero;
        hit = Vector128.LessThanOrEqual(Vector128.Create(Parallel), size)
            & Vector128.LessThanOrEqual(zero, u) & Vector128.LessThanOrEqual(zero, v) & Vector128.LessThanOrEqual(u + v, size)
            & Vector128.LessThan(zero, along);
        var bits = hit.ExtractMostSignificantBits();
        t = bits != 0 ? along / size : zero;
        return bits;
    }

    /// <summary>The same test as <see cref="HitFour"/> for lane <paramref name="lane"/>'s triangle against the <paramref name="lanes"/> of a packet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint HitPacket<TLanes>(ref TriangleBlock block, int lane, ref RayPacket<TLanes> packet, uint lanes, out TLanes t)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var dx = packet.DirectionX;
        var dy = packet.DirectionY;
        var dz = packet.DirectionZ;
        var cx = TLanes.Splat(Lane(ref block.AX, lane)) - packet.OriginX;
        var cy = TLanes.Splat(Lane(ref block.AY, lane)) - packet.OriginY;
        var cz = TLanes.Splat(Lane(ref block.AZ, lane)) - packet.OriginZ;
        var rx = (cy * dz) - (cz * dy);
        var ry = (cz * dx) - (cx * dz);
        var rz = (cx * dy) - (cy * dx);
        var nx = TLanes.Splat(Lane(ref block.NormalX, lane));
        var ny = TLanes.Splat(Lane(ref block.NormalY, lane));
        var nz = TLanes.Splat(Lane(ref block.NormalZ, lane));
        var det = ((nx * dx) + (ny * dy)) + (nz * dz);
        var sign = det & TLanes.Splat(-0f);
        var size = TLanes.Abs(det);
        var u = (((rx * TLanes.Splat(Lane(ref block.Edge2X, lane))) + (ry * TLanes.Splat(Lane(ref block.Edge2Y, lane)))) + (rz * TLanes.Splat(Lane(ref block.Edge2Z, lane)))) ^ sign;
        var v = (((rx * TLanes.Splat(Lane(ref block.Edge1X, lane))) + (ry * TLanes.Splat(Lane(ref block.Edge1Y, lane)))) + (rz * TLanes.Splat(Lane(ref block.Edge1Z, lane)))) ^ sign;
        var along = (((nx * cx) + (ny * cy)) + (nz * cz)) ^ sign;
        var zero = TLanes.Splat(0f);
        var hit = TLanes.LessThanOrEqual(TLanes.Splat(Parallel), size)
            & TLanes.LessThanOrEqual(zero, u) & TLanes.LessThanOrEqual(zero, v) & TLanes.LessThanOrEqual(u + v, size)
            & TLanes.LessThan(zero, along);
        var bits = TLanes.Bits(hit) & lanes;
        t = bits != 0 ? along / size : zero;
        return bits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref float Lane(ref Vector128<float> vector, int lane) => ref Unsafe.Add(ref Unsafe.As<Vector128<float>, float>(ref vector), lane);
}
