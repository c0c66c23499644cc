using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// A four-wide ray tree folded from a binary one, and its closest-hit walk. Reads only once built,
/// so many threads may walk it at once.
/// </summary>
internal sealed class WideTree
{
    // The binary tree's depth cap (14 for both trees) bounds the wide one's, and each step pushes at most
    // three more than it pops: 3 * 14 + 1 entries at most.
    private const int StackSize = 64;

    private WideNode[] _nodes = [];
    private int _nodeCount;

    /// <summary>Folds <paramref name="binary"/> (root at 0, children side by side) into four-wide nodes, each taking the grandchildren of its larger children.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(ReadOnlySpan<RayNode> binary)
    {
        _nodeCount = 0;
        if (binary.Length == 0)
        {
            return;
        }

        if (_nodes.Length < binary.Length)
        {
            _nodes = new WideNode[Math.Max(binary.Length, _nodes.Length * 2)];
        }

        _nodeCount = 1;
        Fold(binary, 0, 0);
    }

    /// <summary>
    /// Offers the leaves the ray enters, nearest first, while they may hold a hit nearer than the best
    /// so far (starting at <paramref name="maxT"/>, which must be finite: an unused lane's box reaches
    /// infinity); the leaves keep what they hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Walk<TLeaves>(ref TLeaves leaves, Vector3 origin, Vector3 direction, float maxT)
        where TLeaves : struct, IRayLeaves
    {
        var best = maxT;
        if (_nodeCount == 0 || !(maxT <= float.MaxValue))
        {
            return;
        }

        var inverse = RaySlab.SafeInverse(direction);
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inverse.X);
        var iy = Vector128.Create(inverse.Y);
        var iz = Vector128.Create(inverse.Z);

        // Bounds checks are left out: node indices come from Build alone.
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);

        // Entries are a node index, or ~(node * 4 + lane) for a leaf lane, with the entry distance's bits
        // (never negative, so they order as ints); the nearest child is pushed last and popped first.
        Span<int> stack = stackalloc int[StackSize];
        Span<int> enters = stackalloc int[StackSize];
        stack[0] = 0;
        enters[0] = 0;
        var top = 1;
        while (top > 0)
        {
            top--;
            if (enters[top] > BitConverter.SingleToInt32Bits(best))
            {
                continue;
            }

            var entry = stack[top];
            if (entry < 0)
            {
                ref var owner = ref Unsafe.Add(ref nodes, ~entry >> 2);
                var lane = ~entry & 3;
                leaves.Hit(owner.Child.GetElement(lane), owner.Count.GetElement(lane), ref best);
                continue;
            }

            ref var node = ref Unsafe.Add(ref nodes, entry);

            // The slab test of the scalar form, lane by lane: the same products, so the same boxes are entered.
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
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(best)));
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
                stack[top] = (leafLanes & hits) != 0 ? ~((entry << 2) | only) : node.Child.GetElement(only);
                enters[top++] = nearBits.GetElement(only);
                continue;
            }

            // Push the entered lanes farthest first: an insertion among at most four.
            var pushedFrom = top;
            while (hits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                var code = (leafLanes & (1u << lane)) != 0 ? ~((entry << 2) | lane) : node.Child.GetElement(lane);
                var bits = nearBits.GetElement(lane);
                var at = top++;
                while (at > pushedFrom && enters[at - 1] < bits)
                {
                    stack[at] = stack[at - 1];
                    enters[at] = enters[at - 1];
                    at--;
                }

                stack[at] = code;
                enters[at] = bits;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fold(ReadOnlySpan<RayNode> binary, int from, int into)
    {
        // Start from the binary node's two children (or the node itself, for a tree that is one leaf)
        // and open the largest inner one until there are four.
        Span<int> picked = stackalloc int[4];
        var count = 0;
        if (binary[from].Count > 0)
        {
            picked[count++] = from;
        }
        else
        {
            picked[count++] = binary[from].Start;
            picked[count++] = binary[from].Start + 1;
        }

        while (count < 4)
        {
            var open = -1;
            var largest = -1f;
            for (var i = 0; i < count; i++)
            {
                ref readonly var candidate = ref binary[picked[i]];
                var area = HalfArea(candidate);
                if (candidate.Count == 0 && area > largest)
                {
                    largest = area;
                    open = i;
                }
            }

            if (open < 0)
            {
                break;
            }

            var opened = binary[picked[open]].Start;
            picked[open] = opened;
            picked[count++] = opened + 1;
        }

        ref var wide = ref _nodes[into];
        var empty = Vector128.Create(float.PositiveInfinity);
        wide = new WideNode { MinX = empty, MinY = empty, MinZ = empty, MaxX = empty, MaxY = empty, MaxZ = empty };
        for (var lane = 0; lane < count; lane++)
        {
            ref readonly var child = ref binary[picked[lane]];
            Lane(ref wide.MinX, lane) = child.Min.X;
            Lane(ref wide.MinY, lane) = child.Min.Y;
            Lane(ref wide.MinZ, lane) = child.Min.Z;
            Lane(ref wide.MaxX, lane) = child.Max.X;
            Lane(ref wide.MaxY, lane) = child.Max.Y;
            Lane(ref wide.MaxZ, lane) = child.Max.Z;
            if (child.Count > 0)
            {
                Lane(ref wide.Child, lane) = child.Start;
                Lane(ref wide.Count, lane) = child.Count;
            }
            else
            {
                var index = _nodeCount++;
                Lane(ref wide.Child, lane) = index;
                Fold(binary, picked[lane], index);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref T Lane<T>(ref Vector128<T> vector, int lane) => ref Unsafe.Add(ref Unsafe.As<Vector128<T>, T>(ref vector), lane);

    private static float HalfArea(in RayNode node)
    {
        var size = node.Max - node.Min;
        return (size.X * size.Y) + (size.Y * size.Z) + (size.Z * size.X);
    }
}
