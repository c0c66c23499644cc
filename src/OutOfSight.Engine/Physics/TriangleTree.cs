using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// A small four-wide bounding-volume tree over one mesh's triangles, answering closest-hit rays in the mesh's
/// own space. Rebuilt in place when a collider's mesh is swapped, so a new baked pose reuses the
/// arrays of the last one. Ray casts may run on many threads at once while nobody rebuilds.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    // The build's depth cap bounds the walk's stack (see WideTree) whatever the triangles look like.
    private const int MaxDepth = 14;

    private readonly WideTree _wide = new();
    private RayNode[] _nodes = [];
    private Triangle[] _triangles = [];
    private RayItemBounds[] _bounds = [];
    private int[] _order = [];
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
        Grow(ref _triangles, count);
        Grow(ref _bounds, count);
        Grow(ref _order, count);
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
            _triangles[i] = new Triangle(a, b - a, c - a);
            _bounds[i] = new RayItemBounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), (a + b + c) / 3f);
            _order[i] = i;
        }

        _nodeCount = RayTreeBuilder.Build(_bounds.AsSpan(0, count), _order.AsSpan(0, count), _nodes, LeafSize, MaxDepth, 32);
        _wide.Build(_nodes.AsSpan(0, _nodeCount));
        if (count > 0)
        {
            ReorderTriangles(count);
        }
    }

    /// <summary>The closest hit along origin + t * direction for t in (0, maxT); both faces of a triangle count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = maxT;
        normal = default;
        var leaves = new Leaves(_triangles, origin, direction);
        _wide.Walk(ref leaves, origin, direction, maxT);
        if (leaves.HitIndex < 0)
        {
            return false;
        }

        t = leaves.Best;
        ref readonly var hit = ref _triangles[leaves.HitIndex];
        normal = Vector3.Normalize(Vector3.Cross(hit.Edge1, hit.Edge2));
        if (Vector3.Dot(normal, direction) > 0f)
        {
            // Two-sided: the normal faces the ray, whichever way the triangle is wound.
            normal = -normal;
        }

        return true;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HitsTriangle(in Triangle triangle, Vector3 origin, Vector3 direction, float maxT, out float t)
    {
        // Moller-Trumbore, both faces.
        t = 0f;
        var p = Vector3.Cross(direction, triangle.Edge2);
        var det = Vector3.Dot(triangle.Edge1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var inverseDet = 1f / det;
        var s = origin - triangle.A;
        var u = Vector3.Dot(s, p) * inverseDet;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, triangle.Edge1);
        var v = Vector3.Dot(direction, q) * inverseDet;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(triangle.Edge2, q) * inverseDet;
        return t > 0f && t < maxT;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            array = new T[Math.Max(size, array.Length * 2)];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReorderTriangles(int count)
    {
        // Leaves address triangles by their place in _order; store them in that order so a leaf reads one run.
        var copy = ArrayPool<Triangle>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = _triangles[_order[i]];
        }

        Array.Copy(copy, _triangles, count);
        ArrayPool<Triangle>.Shared.Return(copy);
    }

    private readonly record struct Triangle(Vector3 A, Vector3 Edge1, Vector3 Edge2);

    /// <summary>A leaf's triangles, each tested against the best hit so far.</summary>
    private struct Leaves : IRayLeaves
    {
        private readonly Triangle[] _triangles;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;

        public Leaves(Triangle[] triangles, Vector3 origin, Vector3 direction)
        {
            _triangles = triangles;
            _origin = origin;
            _direction = direction;
            HitIndex = -1;
        }

        public int HitIndex { get; private set; }

        public float Best { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hit(int start, int count, ref float best)
        {
            // Indices come from Build alone.
            ref var triangles = ref MemoryMarshal.GetArrayDataReference(_triangles);
            for (var i = start; i < start + count; i++)
            {
                if (HitsTriangle(Unsafe.Add(ref triangles, i), _origin, _direction, best, out var hitT))
                {
                    best = hitT;
                    Best = hitT;
                    HitIndex = i;
                }
            }
        }
    }
}
