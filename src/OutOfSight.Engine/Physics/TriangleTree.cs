using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>
/// A small four-wide bounding-volume tree over one mesh's triangles, answering closest-hit rays in the mesh's
/// own space, one at a time or in packets (TriangleTree.Packets.cs). Each leaf's triangles sit in blocks of
/// four, tested together. Rebuilt in place when a collider's mesh is swapped, so a new baked pose reuses the
/// arrays of the last one. Ray casts may run on many threads at once while nobody rebuilds.
/// </summary>
[SkipLocalsInit]
internal sealed partial class TriangleTree
{
    private const int LeafSize = 4;

    // The build's depth cap bounds the walk's stack (see WideTree) whatever the triangles look like.
    private const int MaxDepth = 14;

    private readonly WideTree _wide = new();
    private RayNode[] _nodes = [];
    private TriangleBlock[] _blocks = [];
    private Vector3[] _corners = [];
    private RayItemBounds[] _bounds = [];
    private int[] _order = [];
    private int[] _runs = [];
    private Vector3[] _hull = [];
    private int _nodeCount;
    private int _hullCount;

    public int TriangleCount { get; private set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The mesh's distinct vertices (scaled): their extreme point in a direction is the convex hull's support.</summary>
    public ReadOnlySpan<Vector3> HullPoints => _hull.AsSpan(0, _hullCount);

    /// <summary>Rebuilds from positions scaled by <paramref name="scale"/>; the caller has checked the mesh is valid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(Vector3[] vertices, int[] indices, Vector3 scale)
    {
        var count = indices.Length / 3;
        TriangleCount = count;
        Grow(ref _corners, 3 * count);
        Grow(ref _bounds, count);
        Grow(ref _order, count);
        Grow(ref _runs, count);
        Grow(ref _nodes, Math.Max(1, 2 * count));
        Grow(ref _hull, vertices.Length);

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * scale;
            _hull[i] = v;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        _hullCount = vertices.Length;
        Min = min;
        Max = max;

        for (var i = 0; i < count; i++)
        {
            var a = vertices[indices[3 * i]] * scale;
            var b = vertices[indices[(3 * i) + 1]] * scale;
            var c = vertices[indices[(3 * i) + 2]] * scale;
            _corners[3 * i] = a;
            _corners[(3 * i) + 1] = b;
            _corners[(3 * i) + 2] = c;
            _bounds[i] = new RayItemBounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), (a + b + c) / 3f);
            _order[i] = i;
        }

        _nodeCount = RayTreeBuilder.Build(_bounds.AsSpan(0, count), _order.AsSpan(0, count), _nodes, LeafSize, MaxDepth, 32);
        FillBlocks(count);
        _wide.Build(_nodes.AsSpan(0, _nodeCount));
    }

    /// <summary>
    /// The closest hit along origin + t * direction for t in (0, maxT]: its distance and the triangle it is on
    /// (in the tree's own numbering, for <see cref="Normal"/>); both faces of a triangle count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxT, out float t, out int triangle)
    {
        var leaves = new Leaves(_blocks, origin, direction, maxT, int.MaxValue);
        _wide.Walk(ref leaves, origin, RaySlab.SafeInverse(direction), maxT);
        t = leaves.Best;
        triangle = leaves.Index;
        return triangle != int.MaxValue;
    }

    /// <summary>The unit normal of <paramref name="triangle"/> (as <see cref="RayCast"/> numbers them), facing against <paramref name="direction"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 Normal(int triangle, Vector3 direction) =>

        // Two-sided: the normal faces the ray, whichever way the triangle is wound.
        RayNormals.Facing(Plane(triangle), direction);

    /// <summary>The normal of <paramref name="triangle"/> (as <see cref="RayCast"/> numbers them) as the walk keeps it: as long as twice the area, wound either way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Plane(int triangle)
    {
        ref var block = ref _blocks[triangle >> 2];
        var lane = triangle & 3;
        return new Vector3(Lane(ref block.NormalX, lane), Lane(ref block.NormalY, lane), Lane(ref block.NormalZ, lane));
    }

    /// <summary>The point of the hull farthest along <paramref name="direction"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 Support(Vector3 direction)
    {
        var best = _hullCount > 0 ? _hull[0] : Vector3.Zero;
        var bestDot = Vector3.Dot(best, direction);
        for (var i = 1; i < _hullCount; i++)
        {
            var d = Vector3.Dot(_hull[i], direction);
            if (d > bestDot)
            {
                bestDot = d;
                best = _hull[i];
            }
        }

        return best;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            array = new T[Math.Max(size, array.Length * 2)];
        }
    }

    /// <summary>
    /// Stores each leaf's triangles in blocks of four of its own, leaves in item order, and points the leaf at
    /// its first block: the walk then reads one leaf as whole blocks, and a triangle's number is its block and lane.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillBlocks(int count)
    {
        // Leaves cover runs of the ordered items: mark where each starts, then lay the runs out in order.
        Array.Clear(_runs, 0, count);
        for (var n = 0; n < _nodeCount; n++)
        {
            if (_nodes[n].Count > 0)
            {
                _runs[_nodes[n].Start] = _nodes[n].Count;
            }
        }

        var blocks = 0;
        for (var start = 0; start < count;)
        {
            var length = _runs[start];
            _runs[start] = blocks;
            blocks += (length + 3) >> 2;
            start += length;
        }

        Grow(ref _blocks, Math.Max(1, blocks));
        Array.Clear(_blocks, 0, blocks);
        for (var n = 0; n < _nodeCount; n++)
        {
            ref var node = ref _nodes[n];
            if (node.Count == 0)
            {
                continue;
            }

            var first = _runs[node.Start];
            for (var k = 0; k < node.Count; k++)
            {
                var triangle = 3 * _order[node.Start + k];
                var a = _corners[triangle];
                var edge1 = a - _corners[triangle + 1];
                var edge2 = _corners[triangle + 2] - a;
                var normal = new Vector3((edge2.Y * edge1.Z) - (edge2.Z * edge1.Y), (edge2.Z * edge1.X) - (edge2.X * edge1.Z), (edge2.X * edge1.Y) - (edge2.Y * edge1.X));
                ref var block = ref _blocks[first + (k >> 2)];
                var lane = k & 3;
                Lane(ref block.NormalX, lane) = normal.X;
                Lane(ref block.NormalY, lane) = normal.Y;
                Lane(ref block.NormalZ, lane) = normal.Z;
                Lane(ref block.AX, lane) = a.X;
                Lane(ref block.AY, lane) = a.Y;
                Lane(ref block.AZ, lane) = a.Z;
                Lane(ref block.Edge1X, lane) = edge1.X;
                Lane(ref block.Edge1Y, lane) = edge1.Y;
                Lane(ref block.Edge1Z, lane) = edge1.Z;
                Lane(ref block.Edge2X, lane) = edge2.X;
                Lane(ref block.Edge2Y, lane) = edge2.Y;
                Lane(ref block.Edge2Z, lane) = edge2.Z;
            }

            node.Start = first;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref float Lane(ref Vector128<float> vector, int lane) => ref TriangleBlock.Lane(ref vector, lane);

    /// <summary>A leaf's blocks, four triangles at a time, each lane against the best hit so far.</summary>
    private struct Leaves : IRayLeaves
    {
        private readonly TriangleBlock[] _blocks;
        private readonly Vector128<float> _ox;
        private readonly Vector128<float> _oy;
        private readonly Vector128<float> _oz;
        private readonly Vector128<float> _dx;
        private readonly Vector128<float> _dy;
        private readonly Vector128<float> _dz;

        public Leaves(TriangleBlock[] blocks, Vector3 origin, Vector3 direction, float best, int index)
        {
            _blocks = blocks;
            _ox = Vector128.Create(origin.X);
            _oy = Vector128.Create(origin.Y);
            _oz = Vector128.Create(origin.Z);
            _dx = Vector128.Create(direction.X);
            _dy = Vector128.Create(direction.Y);
            _dz = Vector128.Create(direction.Z);
            Best = best;
            Index = index;
        }

        /// <summary>The best hit's distance (the reach while there is none).</summary>
        public float Best { get; private set; }

        /// <summary>The best hit's triangle, <see cref="int.MaxValue"/> for none.</summary>
        public int Index { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hit(int start, int count, ref float best)
        {
            // Indices come from Build alone.
            ref var blocks = ref MemoryMarshal.GetArrayDataReference(_blocks);
            var end = start + ((count + 3) >> 2);
            for (var b = start; b < end; b++)
            {
                if (TriangleBlock.HitFour(ref Unsafe.Add(ref blocks, b), _ox, _oy, _oz, _dx, _dy, _dz, out var hit, out var t) == 0)
                {
                    continue;
                }

                var index = Vector128.Create(b << 2) + Vector128.Create(0, 1, 2, 3);
                var bestLanes = Vector128.Create(best);
                var wins = hit & (Vector128.LessThan(t, bestLanes) | (Vector128.Equals(t, bestLanes) & Vector128.LessThan(index, Vector128.Create(Index)).AsSingle()));
                var bits = wins.ExtractMostSignificantBits();
                if (bits == 0)
                {
                    continue;
                }

                // The nearest winning lane, the first of them on a tie: the lanes are in the tree's order.
                var nearest = Vector128.ConditionalSelect(wins, t, Vector128.Create(float.PositiveInfinity));
                nearest = Vector128.MinNative(nearest, Vector128.Shuffle(nearest, Vector128.Create(2, 3, 0, 1)));
                nearest = Vector128.MinNative(nearest, Vector128.Shuffle(nearest, Vector128.Create(1, 0, 3, 2)));
                var lane = BitOperations.TrailingZeroCount(bits & Vector128.Equals(t, nearest).ExtractMostSignificantBits());
                best = nearest.ToScalar();
                Best = best;
                Index = (b << 2) + lane;
            }
        }
    }
}
