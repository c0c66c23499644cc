using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// The normal of a hit, for one ray or a register of them by the very same sums (written out, in one order, so
/// that neither form depends on how a vector dot product adds up): a triangle's, and a leaf's turned into the world.
/// </summary>
internal static class RayNormals
{
    /// <summary>A triangle's normal <paramref name="plane"/> (of any length, wound either way) made unit and facing against <paramref name="direction"/>: both faces count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Facing(Vector3 plane, Vector3 direction)
    {
        var length = MathF.Sqrt(((plane.X * plane.X) + (plane.Y * plane.Y)) + (plane.Z * plane.Z));
        var x = plane.X / length;
        var y = plane.Y / length;
        var z = plane.Z / length;
        return ((x * direction.X) + (y * direction.Y)) + (z * direction.Z) > 0f ? new Vector3(-x, -y, -z) : new Vector3(x, y, z);
    }

    /// <summary><see cref="Facing(Vector3, Vector3)"/> lane by lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Facing<TLanes>(TLanes planeX, TLanes planeY, TLanes planeZ, TLanes dx, TLanes dy, TLanes dz, out TLanes x, out TLanes y, out TLanes z)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var length = TLanes.Sqrt(((planeX * planeX) + (planeY * planeY)) + (planeZ * planeZ));
        x = planeX / length;
        y = planeY / length;
        z = planeZ / length;
        var away = TLanes.LessThan(TLanes.Splat(0f), ((x * dx) + (y * dy)) + (z * dz));
        x = TLanes.Select(away, TLanes.Negate(x), x);
        y = TLanes.Select(away, TLanes.Negate(y), y);
        z = TLanes.Select(away, TLanes.Negate(z), z);
    }

    /// <summary>
    /// A leaf's own normal <paramref name="local"/> in the world, by the rows of the leaf's rotation, made unit;
    /// against the ray where that leaves nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToWorld(Vector3 row1, Vector3 row2, Vector3 row3, Vector3 local, Vector3 direction)
    {
        var x = ((row1.X * local.X) + (row1.Y * local.Y)) + (row1.Z * local.Z);
        var y = ((row2.X * local.X) + (row2.Y * local.Y)) + (row2.Z * local.Z);
        var z = ((row3.X * local.X) + (row3.Y * local.Y)) + (row3.Z * local.Z);
        var squared = ((x * x) + (y * y)) + (z * z);
        if (!(squared > 0f))
        {
            return new Vector3(-direction.X, -direction.Y, -direction.Z);
        }

        var length = MathF.Sqrt(squared);
        return new Vector3(x / length, y / length, z / length);
    }

    /// <summary><see cref="ToWorld(Vector3, Vector3, Vector3, Vector3, Vector3)"/> lane by lane, the rows given by their nine components.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ToWorld<TLanes>(
        ReadOnlySpan<TLanes> rows, TLanes localX, TLanes localY, TLanes localZ, TLanes dx, TLanes dy, TLanes dz, out TLanes x, out TLanes y, out TLanes z)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        x = ((rows[0] * localX) + (rows[1] * localY)) + (rows[2] * localZ);
        y = ((rows[3] * localX) + (rows[4] * localY)) + (rows[5] * localZ);
        z = ((rows[6] * localX) + (rows[7] * localY)) + (rows[8] * localZ);
        var squared = ((x * x) + (y * y)) + (z * z);
        var some = TLanes.LessThan(TLanes.Splat(0f), squared);
        var length = TLanes.Sqrt(squared);
        x = TLanes.Select(some, x / length, TLanes.Negate(dx));
        y = TLanes.Select(some, y / length, TLanes.Negate(dy));
        z = TLanes.Select(some, z / length, TLanes.Negate(dz));
    }
}
