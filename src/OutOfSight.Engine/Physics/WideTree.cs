using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// A four-wide ray tree folded from a binary one, and its closest-hit walks: one ray at a time
/// (WideTree.Walk.cs) or a packet of neighbouring rays together (WideTree.Packets.cs). Reads only once
/// built, so many threads may walk it at once.
/// </summary>
/// <remarks>
/// A walk entry is a node index, or ~(node * 4 + lane) for a leaf lane of that node; a packet walk
/// hands such an entry to a ray it leaves to walk on alone.
/// </remarks>
[SkipLocalsInit]
internal sealed partial class WideTree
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
        wide = new WideNode { MinX = empty, MinY = empty, MinZ = empty, MaxX = empty, MaxY = empty, MaxZ = empty, Child = Vector128<int>.Zero, Count = Vector128.Create(-1) };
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
                Lane(ref wide.Count, lane) = 0;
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
