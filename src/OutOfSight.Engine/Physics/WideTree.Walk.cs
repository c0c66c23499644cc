using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

internal sealed partial class WideTree
{
    /// <summary>
    /// Offers the leaves the ray enters, nearest first, while they may hold a hit that beats the best so far
    /// (starting at <paramref name="best"/>); the leaves keep what they hit. <paramref name="inverse"/> is
    /// <see cref="RaySlab.SafeInverse"/> of the direction. <paramref name="entry"/> is where to start: the root,
    /// or a node or leaf lane a packet walk reached (see the remarks on <see cref="WideTree"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Walk<TLeaves>(ref TLeaves leaves, Vector3 origin, Vector3 inverse, float best, int entry = 0)
        where TLeaves : struct, IRayLeaves
    {
        if (_nodeCount == 0 || !(best <= float.MaxValue))
        {
            return;
        }

        var limit = RayReach.Limit(best);
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inverse.X);
        var iy = Vector128.Create(inverse.Y);
        var iz = Vector128.Create(inverse.Z);

        // Bounds checks are left out: node indices come from Build alone.
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);

        // Each entry with its entry distance's bits (never negative, so they order as ints); the nearest
        // child is pushed last and popped first.
        Span<int> stack = stackalloc int[StackSize];
        Span<int> enters = stackalloc int[StackSize];
        stack[0] = entry;
        enters[0] = 0;
        var top = 1;
        while (top > 0)
        {
            top--;
            if (enters[top] > BitConverter.SingleToInt32Bits(limit))
            {
                continue;
            }

            var code = stack[top];
            if (code < 0)
            {
                ref var owner = ref Unsafe.Add(ref nodes, ~code >> 2);
                var lane = ~code & 3;
                leaves.Hit(owner.Child.GetElement(lane), owner.Count.GetElement(lane), ref best);
                limit = RayReach.Limit(best);
                continue;
            }

            ref var node = ref Unsafe.Add(ref nodes, code);

            // The slab test of the packet walk, lane by lane: the same products, so the same boxes are entered.
            var x1 = (node.MinX - ox) * ix;
            var x2 = (node.MaxX - ox) * ix;
            var y1 = (node.MinY - oy) * iy;
            var y2 = (node.MaxY - oy) * iy;
            var z1 = (node.MinZ - oz) * iz;
            var z2 = (node.MaxZ - oz) * iz;
            var near = Vector128.MaxNative(
                Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var far = Vector128.MinNative(
                Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(limit)));
            var hits = Vector128.LessThanOrEqual(near, far).ExtractMostSignificantBits();
            if (hits == 0)
            {
                continue;
            }

            var nearBits = near.AsInt32();
            var leafLanes = Vector128.GreaterThan(node.Count, Vector128<int>.Zero).ExtractMostSignificantBits();

            if ((hits & (hits - 1)) == 0)
            {
                // One lane entered, the commonest case: no ordering to do.
                var only = BitOperations.TrailingZeroCount(hits);
                stack[top] = (leafLanes & hits) != 0 ? ~((code << 2) | only) : node.Child.GetElement(only);
                enters[top++] = nearBits.GetElement(only);
                continue;
            }

            // Push the entered lanes farthest first: an insertion among at most four.
            var pushedFrom = top;
            while (hits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                var pushed = (leafLanes & (1u << lane)) != 0 ? ~((code << 2) | lane) : node.Child.GetElement(lane);
                var bits = nearBits.GetElement(lane);
                var at = top++;
                while (at > pushedFrom && enters[at - 1] < bits)
                {
                    stack[at] = stack[at - 1];
                    enters[at] = enters[at - 1];
                    at--;
                }

                stack[at] = pushed;
                enters[at] = bits;
            }
        }
    }
}
