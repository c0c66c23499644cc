using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

internal sealed partial class RayScene
{
    /// <summary>
    /// Casts the rays <paramref name="commands"/>[<paramref name="rays"/>[lane]] together, one per lane (-1
    /// leaves a lane out), and hands each result to <paramref name="sink"/> at the same index; returns the
    /// number of hits, or -1 when the sink refused them. Each result is exactly what <see cref="RayCast"/>
    /// returns for that ray alone; a ray with a zero or non-finite direction, a non-finite origin or a distance
    /// that is not positive hits nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CastPacket<TLanes, TSink>(ReadOnlySpan<RaycastCommand> commands, ref TSink sink, scoped ReadOnlySpan<int> rays, bool hitsTriggers)
        where TLanes : unmanaged, IRayLanes<TLanes>
        where TSink : IRaySink, allows ref struct
    {
        // The commands' fields gathered lane by lane, then read a register at a time.
        var lanes = TLanes.Count;
        var scratch = RayScratch.Current;
        var fields = scratch.Floats<TLanes>(0, 8);
        var used = 0u;
        for (var lane = 0; lane < lanes; lane++)
        {
            var ray = rays[lane];
            var command = ray >= 0 ? commands[ray] : default;
            used |= ray >= 0 ? 1u << lane : 0u;
            fields[lane] = command.Origin.X;
            fields[lanes + lane] = command.Origin.Y;
            fields[(2 * lanes) + lane] = command.Origin.Z;
            fields[(3 * lanes) + lane] = command.Direction.X;
            fields[(4 * lanes) + lane] = command.Direction.Y;
            fields[(5 * lanes) + lane] = command.Direction.Z;
            fields[(6 * lanes) + lane] = command.MaxDistance;
            fields[(7 * lanes) + lane] = BitConverter.Int32BitsToSingle(command.LayerMask);
        }

        ref var first = ref MemoryMarshal.GetReference(fields);
        var ox = TLanes.Load(in first);
        var oy = TLanes.Load(in Unsafe.Add(ref first, lanes));
        var oz = TLanes.Load(in Unsafe.Add(ref first, 2 * lanes));
        var dx = TLanes.Load(in Unsafe.Add(ref first, 3 * lanes));
        var dy = TLanes.Load(in Unsafe.Add(ref first, 4 * lanes));
        var dz = TLanes.Load(in Unsafe.Add(ref first, 5 * lanes));
        var maxDistance = TLanes.Load(in Unsafe.Add(ref first, 6 * lanes));
        var zero = TLanes.Splat(0f);

        // The single cast's checks and normalisation, lane by lane; refused lanes get a harmless ray.
        var length = TLanes.Sqrt(((dx * dx) + (dy * dy)) + (dz * dz));
        var valid = TLanes.LessThan(TLanes.Splat(1e-12f), length) & Finite(length) & Finite(ox) & Finite(oy) & Finite(oz) & TLanes.LessThan(zero, maxDistance);
        var active = TLanes.Bits(valid) & used;
        if (active != 0)
        {
            // Every field is set below.
            ref var packet = ref scratch.Packet<TLanes>(0);
            packet.OriginX = TLanes.Select(valid, ox, zero);
            packet.OriginY = TLanes.Select(valid, oy, zero);
            packet.OriginZ = TLanes.Select(valid, oz, zero);
            packet.DirectionX = TLanes.Select(valid, dx / length, TLanes.Splat(1f));
            packet.DirectionY = TLanes.Select(valid, dy / length, zero);
            packet.DirectionZ = TLanes.Select(valid, dz / length, zero);
            packet.InverseX = RaySlab.SafeInverse(packet.DirectionX);
            packet.InverseY = RaySlab.SafeInverse(packet.DirectionY);
            packet.InverseZ = RaySlab.SafeInverse(packet.DirectionZ);
            packet.Best = TLanes.Select(valid & Finite(maxDistance), maxDistance, TLanes.Splat(float.MaxValue));
            packet.Limit = RayReach.Limit(packet.Best);
            packet.Index = TLanes.SplatInt(int.MaxValue);
            packet.Detail = TLanes.SplatInt(0);
            packet.LayerMask = TLanes.Load(in Unsafe.Add(ref first, 7 * lanes));
            var leaves = new PacketLeaves<TLanes>(this, hitsTriggers);
            _wide.Walk(ref leaves, ref packet, active);
            var found = active & ~TLanes.Bits(TLanes.EqualInt(packet.Index, TLanes.SplatInt(int.MaxValue)));
            return found == 0 ? (Write(ref sink, rays, 0u) ? 0 : -1) : Finish(ref packet, found, rays, ref sink, scratch);
        }

        return Write(ref sink, rays, 0u) ? 0 : -1;
    }

    /// <summary>Misses, and lanes left out, get the default result: lanes not in <paramref name="found"/>. False when the sink refused them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Write<TSink>(ref TSink sink, scoped ReadOnlySpan<int> rays, uint found)
        where TSink : IRaySink, allows ref struct
    {
        if (!sink.Open())
        {
            return false;
        }

        WriteMisses(ref sink, rays, found);
        sink.Close();
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteMisses<TSink>(ref TSink sink, scoped ReadOnlySpan<int> rays, uint found)
        where TSink : IRaySink, allows ref struct
    {
        for (var lane = 0; lane < rays.Length; lane++)
        {
            if (rays[lane] >= 0 && (found & (1u << lane)) == 0)
            {
                sink.Miss(rays[lane]);
            }
        }
    }

    /// <summary>
    /// Works out the hits of the <paramref name="found"/> lanes (those on meshes, nearly all of a photo's, a
    /// register at a time by <see cref="Describe"/>'s sums lane by lane; any other by <see cref="Describe"/>
    /// itself), then hands them and the misses to the sink; returns the hits, or -1 when the sink refused them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private int Finish<TLanes, TSink>(ref RayPacket<TLanes> packet, uint found, scoped ReadOnlySpan<int> rays, ref TSink sink, RayScratch scratch)
        where TLanes : unmanaged, IRayLanes<TLanes>
        where TSink : IRaySink, allows ref struct
    {
        // Per lane: the triangle's normal, then the leaf's three rows unless every hit is on one leaf (as in most
        // packets), whose rows then fill every lane.
        const int Fields = 12;
        var lanes = TLanes.Count;
        var gathered = scratch.Floats<TLanes>(8, Fields);
        var oneLeaf = RayPacket<TLanes>.IntLane(ref packet.Index, BitOperations.TrailingZeroCount(found));
        var shared = (TLanes.Bits(TLanes.EqualInt(packet.Index, TLanes.SplatInt(oneLeaf))) & found) == found;
        var meshes = 0u;
        for (var pending = found; pending != 0; pending &= pending - 1)
        {
            var lane = BitOperations.TrailingZeroCount(pending);
            ref readonly var leaf = ref _sorted[RayPacket<TLanes>.IntLane(ref packet.Index, lane)];
            if (leaf.Kind != LeafKind.Mesh)
            {
                continue;
            }

            meshes |= 1u << lane;
            var plane = leaf.Tree!.Plane(RayPacket<TLanes>.IntLane(ref packet.Detail, lane));
            gathered[lane] = plane.X;
            gathered[lanes + lane] = plane.Y;
            gathered[(2 * lanes) + lane] = plane.Z;
            if (!shared)
            {
                gathered[(3 * lanes) + lane] = leaf.Row1.X;
                gathered[(4 * lanes) + lane] = leaf.Row1.Y;
                gathered[(5 * lanes) + lane] = leaf.Row1.Z;
                gathered[(6 * lanes) + lane] = leaf.Row2.X;
                gathered[(7 * lanes) + lane] = leaf.Row2.Y;
                gathered[(8 * lanes) + lane] = leaf.Row2.Z;
                gathered[(9 * lanes) + lane] = leaf.Row3.X;
                gathered[(10 * lanes) + lane] = leaf.Row3.Y;
                gathered[(11 * lanes) + lane] = leaf.Row3.Z;
            }
        }

        var written = scratch.Floats<TLanes>(8 + Fields, 6);
        if (meshes != 0)
        {
            WorkOutMeshHits(ref packet, gathered, shared ? oneLeaf : -1, written, MemoryMarshal.Cast<float, TLanes>(scratch.Floats<TLanes>(8 + Fields + 6, 9)));
        }

        // Everything is worked out: the sink's window (a worker's claim on its chunk, see RayBatch) stays short.
        if (!sink.Open())
        {
            return -1;
        }

        WriteMisses(ref sink, rays, found);
        for (var pending = found; pending != 0; pending &= pending - 1)
        {
            var lane = BitOperations.TrailingZeroCount(pending);
            var index = RayPacket<TLanes>.IntLane(ref packet.Index, lane);
            var distance = RayPacket<TLanes>.Lane(ref packet.Best, lane);
            if ((meshes & (1u << lane)) == 0)
            {
                sink.Hit(rays[lane], Describe(packet.OriginOf(lane), packet.DirectionOf(lane), distance, index, RayPacket<TLanes>.IntLane(ref packet.Detail, lane), ShapeNormal<TLanes>(lane)));
                continue;
            }

            var point = new Vector3(written[lane], written[lanes + lane], written[(2 * lanes) + lane]);
            var normal = new Vector3(written[(3 * lanes) + lane], written[(4 * lanes) + lane], written[(5 * lanes) + lane]);
            sink.Hit(rays[lane], _sorted[index].Collider, point, normal, distance);
        }

        sink.Close();
        return BitOperations.PopCount(found);
    }

    /// <summary>
    /// The points and normals of the mesh hits, a register at a time, into <paramref name="written"/> (points, then
    /// normals, a component at a time); the rows of <paramref name="oneLeaf"/> for every lane, or (-1) those gathered,
    /// go in <paramref name="rows"/>. Lanes that are not mesh hits hold whatever the scratch held: worked on, never read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WorkOutMeshHits<TLanes>(ref RayPacket<TLanes> packet, Span<float> gathered, int oneLeaf, Span<float> written, Span<TLanes> rows)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var lanes = TLanes.Count;
        ref var first = ref MemoryMarshal.GetReference(gathered);
        if (oneLeaf >= 0)
        {
            ref readonly var leaf = ref _sorted[oneLeaf];
            rows[0] = TLanes.Splat(leaf.Row1.X);
            rows[1] = TLanes.Splat(leaf.Row1.Y);
            rows[2] = TLanes.Splat(leaf.Row1.Z);
            rows[3] = TLanes.Splat(leaf.Row2.X);
            rows[4] = TLanes.Splat(leaf.Row2.Y);
            rows[5] = TLanes.Splat(leaf.Row2.Z);
            rows[6] = TLanes.Splat(leaf.Row3.X);
            rows[7] = TLanes.Splat(leaf.Row3.Y);
            rows[8] = TLanes.Splat(leaf.Row3.Z);
        }
        else
        {
            for (var i = 0; i < 9; i++)
            {
                rows[i] = TLanes.Load(in Unsafe.Add(ref first, (3 + i) * lanes));
            }
        }

        var dx = packet.DirectionX;
        var dy = packet.DirectionY;
        var dz = packet.DirectionZ;

        // The direction in the leaf's frame, as LocalVector turns it.
        var localX = ((dx * rows[0]) + (dy * rows[3])) + (dz * rows[6]);
        var localY = ((dx * rows[1]) + (dy * rows[4])) + (dz * rows[7]);
        var localZ = ((dx * rows[2]) + (dy * rows[5])) + (dz * rows[8]);
        RayNormals.Facing(
            TLanes.Load(in first),
            TLanes.Load(in Unsafe.Add(ref first, lanes)),
            TLanes.Load(in Unsafe.Add(ref first, 2 * lanes)),
            localX,
            localY,
            localZ,
            out var nx,
            out var ny,
            out var nz);
        RayNormals.ToWorld<TLanes>(rows, nx, ny, nz, dx, dy, dz, out var wx, out var wy, out var wz);
        var t = packet.Best;
        ref var out0 = ref MemoryMarshal.GetReference(written);
        TLanes.Store(packet.OriginX + (dx * t), ref out0);
        TLanes.Store(packet.OriginY + (dy * t), ref Unsafe.Add(ref out0, lanes));
        TLanes.Store(packet.OriginZ + (dz * t), ref Unsafe.Add(ref out0, 2 * lanes));
        TLanes.Store(wx, ref Unsafe.Add(ref out0, 3 * lanes));
        TLanes.Store(wy, ref Unsafe.Add(ref out0, 4 * lanes));
        TLanes.Store(wz, ref Unsafe.Add(ref out0, 5 * lanes));
    }

    /// <summary>The normal Jitter gave lane <paramref name="lane"/>'s best hit, for a shape only Jitter casts against (kept in the scratch, a component a register).</summary>
    private static Vector3 ShapeNormal<TLanes>(int lane)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var normals = RayScratch.Current.Floats<TLanes>(35, 3);
        return new Vector3(normals[lane], normals[TLanes.Count + lane], normals[(2 * TLanes.Count) + lane]);
    }

    private static void SetShapeNormal<TLanes>(int lane, Vector3 normal)
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        var normals = RayScratch.Current.Floats<TLanes>(35, 3);
        normals[lane] = normal.X;
        normals[TLanes.Count + lane] = normal.Y;
        normals[(2 * TLanes.Count) + lane] = normal.Z;
    }

    /// <summary>All-ones lanes that hold neither an infinity nor a NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TLanes Finite<TLanes>(TLanes value)
        where TLanes : unmanaged, IRayLanes<TLanes> =>
        TLanes.Equal(value - value, TLanes.Splat(0f));

    /// <summary>
    /// Leaves for a packet: each collider against every ray that reaches it, with the single cast's tests and
    /// arithmetic lane by lane (a mesh's rays go on as a packet into its own tree); a ray left alone walks as
    /// <see cref="RayCast"/> does from there.
    /// </summary>
    private readonly struct PacketLeaves<TLanes> : IPacketLeaves<TLanes>
        where TLanes : unmanaged, IRayLanes<TLanes>
    {
        private readonly RayScene _scene;
        private readonly bool _hitsTriggers;

        public PacketLeaves(RayScene scene, bool hitsTriggers)
        {
            _scene = scene;
            _hitsTriggers = hitsTriggers;
        }

        // Each of these compiles on its own (here and below): inlined into the walk, their many small vector
        // operations would use up the compiler's inlining budget for it, leaving the walk's own uninlined.
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        public void Hit(ref RayPacket<TLanes> packet, int start, int count, uint lanes)
        {
            ref var leaves = ref MemoryMarshal.GetArrayDataReference(_scene._sorted);
            ref var boxes = ref MemoryMarshal.GetArrayDataReference(_scene._leafBoxes);
            var zero = TLanes.SplatInt(0);
            for (var i = start; i < start + count; i++)
            {
                ref var leaf = ref Unsafe.Add(ref leaves, i);
                if (leaf.IsTrigger && !_hitsTriggers)
                {
                    continue;
                }

                // The layer is read live, as the single cast reads it.
                var rays = lanes & ~TLanes.Bits(TLanes.EqualInt(packet.LayerMask & TLanes.SplatInt(1 << leaf.Owner.Layer), zero));
                if (count > 1 && rays != 0)
                {
                    rays &= EnteredBox(ref packet, ref Unsafe.Add(ref boxes, i));
                }

                if (rays != 0)
                {
                    HitLeaf(ref packet, ref leaf, i, rays);
                }
            }
        }

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        public void Walk(ref RayPacket<TLanes> packet, int lane, int entry)
        {
            var origin = packet.OriginOf(lane);
            var best = RayPacket<TLanes>.Lane(ref packet.Best, lane);
            var index = RayPacket<TLanes>.IntLane(ref packet.Index, lane);
            var layerMask = RayPacket<TLanes>.IntLane(ref packet.LayerMask, lane);
            var leaves = new Leaves(_scene._sorted, _scene._leafBoxes, origin, packet.DirectionOf(lane), layerMask, _hitsTriggers, best, index, RayPacket<TLanes>.IntLane(ref packet.Detail, lane), ShapeNormal<TLanes>(lane));
            _scene._wide.Walk(ref leaves, origin, packet.InverseOf(lane), best, entry);
            if (leaves.Index != index || leaves.Best != best)
            {
                packet.SetBest(lane, leaves.Best, leaves.Index, leaves.Detail);
                SetShapeNormal<TLanes>(lane, leaves.ShapeNormal);
            }
        }

        /// <summary>The rays that enter a crowded leaf's own box: <see cref="RaySlab.Enter"/> lane by lane.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static uint EnteredBox(ref RayPacket<TLanes> packet, ref RayNode box)
        {
            var x1 = (TLanes.Splat(box.Min.X) - packet.OriginX) * packet.InverseX;
            var x2 = (TLanes.Splat(box.Max.X) - packet.OriginX) * packet.InverseX;
            var y1 = (TLanes.Splat(box.Min.Y) - packet.OriginY) * packet.InverseY;
            var y2 = (TLanes.Splat(box.Max.Y) - packet.OriginY) * packet.InverseY;
            var z1 = (TLanes.Splat(box.Min.Z) - packet.OriginZ) * packet.InverseZ;
            var z2 = (TLanes.Splat(box.Max.Z) - packet.OriginZ) * packet.InverseZ;
            var near = TLanes.Max(TLanes.Max(TLanes.Min(x1, x2), TLanes.Min(y1, y2)), TLanes.Max(TLanes.Min(z1, z2), TLanes.Splat(0f)));
            var far = TLanes.Min(TLanes.Min(TLanes.Max(x1, x2), TLanes.Max(y1, y2)), TLanes.Min(TLanes.Max(z1, z2), packet.Limit));
            return TLanes.Bits(TLanes.LessThanOrEqual(near, far));
        }

        /// <summary><see cref="RayScene.HitLeaf"/> for the packet's <paramref name="rays"/>, keeping each lane's best hit.</summary>
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        private static void HitLeaf(ref RayPacket<TLanes> packet, ref Leaf leaf, int index, uint rays)
        {
            // The leaf's frame: the rows scaled and summed, in the single cast's order.
            var ox = packet.OriginX - TLanes.Splat(leaf.Position.X);
            var oy = packet.OriginY - TLanes.Splat(leaf.Position.Y);
            var oz = packet.OriginZ - TLanes.Splat(leaf.Position.Z);
            // Only the fields the leaf's test reads are set.
            ref var local = ref RayScratch.Current.Packet<TLanes>(1);
            Rotate(in leaf, ox, oy, oz, out local.OriginX, out local.OriginY, out local.OriginZ);
            Rotate(in leaf, packet.DirectionX, packet.DirectionY, packet.DirectionZ, out local.DirectionX, out local.DirectionY, out local.DirectionZ);
            var active = TLanes.EqualInt(TLanes.SplatInt((int)rays) & TLanes.LaneBits, TLanes.LaneBits);
            var leafIndex = TLanes.SplatInt(index);
            TLanes lambda;
            TLanes detail;
            TLanes found;
            switch (leaf.Kind)
            {
                case LeafKind.Box:
                    found = RayBox(ref local, leaf.Size, out lambda, out detail);
                    break;
                case LeafKind.Sphere:
                    found = RaySphere(ref local, leaf.Size.X, out lambda);
                    detail = TLanes.SplatInt(0);
                    break;
                case LeafKind.Mesh:
                    local.InverseX = RaySlab.SafeInverse(local.DirectionX);
                    local.InverseY = RaySlab.SafeInverse(local.DirectionY);
                    local.InverseZ = RaySlab.SafeInverse(local.DirectionZ);
                    local.Best = packet.Best;
                    local.Limit = packet.Limit;
                    local.Index = TLanes.SplatInt(int.MaxValue);
                    leaf.Tree!.RayCast(ref local, rays);
                    lambda = local.Best;
                    detail = local.Index;
                    found = ~TLanes.EqualInt(detail, TLanes.SplatInt(int.MaxValue));
                    break;
                default:
                    HitOther(ref packet, ref local, ref leaf, index, rays);
                    return;
            }

            var wins = found & active & TLanes.LessThan(TLanes.Splat(0f), lambda) & RayReach.Beats(lambda, leafIndex, packet.Best, packet.Index);
            if (TLanes.Bits(wins) == 0)
            {
                return;
            }

            packet.Best = TLanes.Select(wins, lambda, packet.Best);
            packet.Limit = RayReach.Limit(packet.Best);
            packet.Index = TLanes.Select(wins, leafIndex, packet.Index);
            packet.Detail = TLanes.Select(wins, detail, packet.Detail);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Rotate(in Leaf leaf, TLanes x, TLanes y, TLanes z, out TLanes localX, out TLanes localY, out TLanes localZ)
        {
            localX = ((x * TLanes.Splat(leaf.Row1.X)) + (y * TLanes.Splat(leaf.Row2.X))) + (z * TLanes.Splat(leaf.Row3.X));
            localY = ((x * TLanes.Splat(leaf.Row1.Y)) + (y * TLanes.Splat(leaf.Row2.Y))) + (z * TLanes.Splat(leaf.Row3.Y));
            localZ = ((x * TLanes.Splat(leaf.Row1.Z)) + (y * TLanes.Splat(leaf.Row2.Z))) + (z * TLanes.Splat(leaf.Row3.Z));
        }

        /// <summary><see cref="RayScene.RayBox"/> lane by lane.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static TLanes RayBox(ref RayPacket<TLanes> local, Vector3 half, out TLanes lambda, out TLanes axis)
        {
            var ix = RaySlab.SafeInverse(local.DirectionX);
            var iy = RaySlab.SafeInverse(local.DirectionY);
            var iz = RaySlab.SafeInverse(local.DirectionZ);
            var x1 = (TLanes.Splat(-half.X) - local.OriginX) * ix;
            var x2 = (TLanes.Splat(half.X) - local.OriginX) * ix;
            var y1 = (TLanes.Splat(-half.Y) - local.OriginY) * iy;
            var y2 = (TLanes.Splat(half.Y) - local.OriginY) * iy;
            var z1 = (TLanes.Splat(-half.Z) - local.OriginZ) * iz;
            var z2 = (TLanes.Splat(half.Z) - local.OriginZ) * iz;
            var xFirst = TLanes.LessThan(x1, x2);
            var yFirst = TLanes.LessThan(y1, y2);
            var zFirst = TLanes.LessThan(z1, z2);
            var nearY = TLanes.Select(yFirst, y1, y2);
            var nearZ = TLanes.Select(zFirst, z1, z2);
            var farX = TLanes.Select(xFirst, x2, x1);
            var farY = TLanes.Select(yFirst, y2, y1);
            var farZ = TLanes.Select(zFirst, z2, z1);
            var exit = TLanes.Select(TLanes.LessThan(farX, farY), farX, farY);
            exit = TLanes.Select(TLanes.LessThan(farZ, exit), farZ, exit);
            lambda = TLanes.Select(xFirst, x1, x2);
            axis = TLanes.SplatInt(0);
            var later = TLanes.LessThan(lambda, nearY);
            lambda = TLanes.Select(later, nearY, lambda);
            axis = TLanes.Select(later, TLanes.SplatInt(1), axis);
            later = TLanes.LessThan(lambda, nearZ);
            lambda = TLanes.Select(later, nearZ, lambda);
            axis = TLanes.Select(later, TLanes.SplatInt(2), axis);
            return TLanes.LessThanOrEqual(lambda, exit);
        }

        /// <summary><see cref="RayScene.RaySphere"/> lane by lane.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static TLanes RaySphere(ref RayPacket<TLanes> local, float radius, out TLanes lambda)
        {
            var zero = TLanes.Splat(0f);
            var b = ((local.OriginX * local.DirectionX) + (local.OriginY * local.DirectionY)) + (local.OriginZ * local.DirectionZ);
            var c = (((local.OriginX * local.OriginX) + (local.OriginY * local.OriginY)) + (local.OriginZ * local.OriginZ)) - TLanes.Splat(radius * radius);
            var discriminant = (b * b) - c;
            lambda = (zero - b) - TLanes.Sqrt(TLanes.Max(discriminant, zero));
            return TLanes.LessThan(zero, c) & TLanes.LessThanOrEqual(zero, discriminant);
        }

        /// <summary>Shapes only Jitter can cast against, one ray at a time.</summary>
        private static void HitOther(ref RayPacket<TLanes> packet, ref RayPacket<TLanes> local, ref Leaf leaf, int index, uint rays)
        {
            while (rays != 0)
            {
                var lane = BitOperations.TrailingZeroCount(rays);
                rays &= rays - 1;
                if (leaf.Shape.LocalRayCast(local.OriginOf(lane), local.DirectionOf(lane), out var normal, out var lambda)
                    && lambda > 0f
                    && RayReach.Beats(lambda, index, RayPacket<TLanes>.Lane(ref packet.Best, lane), RayPacket<TLanes>.IntLane(ref packet.Index, lane)))
                {
                    packet.SetBest(lane, lambda, index, 0);
                    SetShapeNormal<TLanes>(lane, normal);
                }
            }
        }
    }
}
