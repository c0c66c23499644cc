using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

internal sealed partial class WideTree
{
    /// <summary>
    /// A node or leaf that at most this many of a packet's rays reach is left to each of them alone: below
    /// that, a register of rays tested against every box costs more than the rays' own walks.
    /// </summary>
    private const int AloneAtMost = 2;

    /// <summary>
    /// The packet's <paramref name="lanes"/> walk the tree together: every box a node holds is tested against all
    /// of them at once, with the single walk's own arithmetic lane by lane, and a child is entered by the rays that
    /// enter its box; children are visited nearest first for the nearest ray. Where few rays are left, each walks
    /// on alone (<see cref="IPacketLeaves{TLanes}.Walk"/>). Every lane ends on the hit its own walk would find.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Walk<TLanes, TLeaves>(ref TLeaves leaves, ref RayPacket<TLanes> packet, uint lanes)
        where TLanes : unmanaged, IRayLanes<TLanes>
        where TLeaves : struct, IPacketLeaves<TLanes>
    {
        if (_nodeCount == 0 || lanes == 0)
        {
            return;
        }

        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        Span<int> codes = stackalloc int[StackSize];
        Span<uint> masks = stackalloc uint[StackSize];
        Span<float> keys = stackalloc float[StackSize];

        var zero = TLanes.Splat(0f);
        var infinity = TLanes.Splat(float.PositiveInfinity);
        codes[0] = 0;
        masks[0] = lanes;
        var top = 1;
        while (top > 0)
        {
            top--;
            var code = codes[top];
            var mask = masks[top];
            if (mask == 0)
            {
                continue;
            }

            if (BitOperations.PopCount(mask) <= AloneAtMost)
            {
                do
                {
                    leaves.Walk(ref packet, BitOperations.TrailingZeroCount(mask), code);
                    mask &= mask - 1;
                }
                while (mask != 0);
                continue;
            }

            if (code < 0)
            {
                ref var owner = ref Unsafe.Add(ref nodes, ~code >> 2);
                var leafLane = ~code & 3;
                leaves.Hit(ref packet, Lane(ref owner.Child, leafLane), Lane(ref owner.Count, leafLane), mask);
                continue;
            }

            ref var node = ref Unsafe.Add(ref nodes, code);

            // The packet's rays held in registers for the node's four boxes.
            var ox = packet.OriginX;
            var oy = packet.OriginY;
            var oz = packet.OriginZ;
            var ix = packet.InverseX;
            var iy = packet.InverseY;
            var iz = packet.InverseZ;
            var limit = packet.Limit;
            var pushedFrom = top;
            for (var lane = 0; lane < 4; lane++)
            {
                var count = Lane(ref node.Count, lane);
                if (count < 0)
                {
                    break;
                }

                // The single walk's slab test, lane by lane.
                var x1 = (TLanes.Splat(Lane(ref node.MinX, lane)) - ox) * ix;
                var x2 = (TLanes.Splat(Lane(ref node.MaxX, lane)) - ox) * ix;
                var y1 = (TLanes.Splat(Lane(ref node.MinY, lane)) - oy) * iy;
                var y2 = (TLanes.Splat(Lane(ref node.MaxY, lane)) - oy) * iy;
                var z1 = (TLanes.Splat(Lane(ref node.MinZ, lane)) - oz) * iz;
                var z2 = (TLanes.Splat(Lane(ref node.MaxZ, lane)) - oz) * iz;
                var near = TLanes.Max(TLanes.Max(TLanes.Min(x1, x2), TLanes.Min(y1, y2)), TLanes.Max(TLanes.Min(z1, z2), zero));
                var far = TLanes.Min(TLanes.Min(TLanes.Max(x1, x2), TLanes.Max(y1, y2)), TLanes.Min(TLanes.Max(z1, z2), limit));
                var entered = TLanes.LessThanOrEqual(near, far);
                var bits = TLanes.Bits(entered) & mask;
                if (bits == 0)
                {
                    continue;
                }

                // Farthest first, so the child nearest to its nearest ray is popped first.
                var key = TLanes.MinAcross(TLanes.Select(entered, near, infinity));
                var pushed = count > 0 ? ~((code << 2) | lane) : Lane(ref node.Child, lane);
                var at = top++;
                while (at > pushedFrom && keys[at - 1] < key)
                {
                    codes[at] = codes[at - 1];
                    masks[at] = masks[at - 1];
                    keys[at] = keys[at - 1];
                    at--;
                }

                codes[at] = pushed;
                masks[at] = bits;
                keys[at] = key;
            }
        }
    }
}
