using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// A small bounding-volume tree over one mesh's triangles, answering closest-hit rays in the mesh's
/// own space. Rebuilt in place when a collider's mesh is swapped, so a new baked pose reuses the
/// arrays of the last one. Ray casts may run on many threads at once while nobody rebuilds.
/// </summary>
internal sealed class TriangleTree
{
    // Depth is capped below this, so the traversal stack never overflows; kept small because stack space is cleared per ray.
    private const int StackSize = 32;

    private const int LeafSize = 4;
    private const int MaxDepth = StackSize - 2;

    private Node[] _nodes = [];
    private Triangle[] _triangles = [];
    private Vector3[] _centroids = [];
    private Vector3[] _boundsMin = [];
    private Vector3[] _boundsMax = [];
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
        Grow(ref _centroids, count);
        Grow(ref _boundsMin, count);
        Grow(ref _boundsMax, count);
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
            _centroids[i] = (a + b + c) / 3f;
            _boundsMin[i] = Vector3.Min(a, Vector3.Min(b, c));
            _boundsMax[i] = Vector3.Max(a, Vector3.Max(b, c));
            _order[i] = i;
        }

        _nodeCount = 0;
        if (count > 0)
        {
            _nodeCount = 1;
            BuildNode(0, 0, count, 0);
            ReorderTriangles(count);
        }
    }

    /// <summary>The closest hit along origin + t * direction for t in (0, maxT]; both faces of a triangle count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = maxT;
        normal = default;
        if (_nodeCount == 0)
        {
            return false;
        }

        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var nodes = _nodes;
        var triangles = _triangles;
        var rootEnter = EnterBox(nodes[0].Min, nodes[0].Max, origin, inverse, t);
        if (rootEnter < 0f)
        {
            return false;
        }

        // Nearer child first, with each entry distance kept, so subtrees behind a hit are skipped unopened.
        Span<int> stack = stackalloc int[StackSize];
        Span<float> enters = stackalloc float[StackSize];
        var top = 0;
        stack[0] = 0;
        enters[0] = rootEnter;
        top = 1;
        var hitIndex = -1;
        while (top > 0)
        {
            top--;
            if (enters[top] > t)
            {
                continue;
            }

            ref readonly var node = ref nodes[stack[top]];
            if (node.Count > 0)
            {
                var end = node.Start + node.Count;
                for (var i = node.Start; i < end; i++)
                {
                    if (HitsTriangle(triangles[i], origin, direction, t, out var hitT))
                    {
                        t = hitT;
                        hitIndex = i;
                    }
                }

                continue;
            }

            var left = node.Left;
            var right = left + 1;
            var leftEnter = EnterBox(nodes[left].Min, nodes[left].Max, origin, inverse, t);
            var rightEnter = EnterBox(nodes[right].Min, nodes[right].Max, origin, inverse, t);
            if (leftEnter >= 0f && rightEnter >= 0f)
            {
                var leftFirst = leftEnter <= rightEnter;
                stack[top] = leftFirst ? right : left;
                enters[top++] = leftFirst ? rightEnter : leftEnter;
                stack[top] = leftFirst ? left : right;
                enters[top++] = leftFirst ? leftEnter : rightEnter;
            }
            else if (leftEnter >= 0f)
            {
                stack[top] = left;
                enters[top++] = leftEnter;
            }
            else if (rightEnter >= 0f)
            {
                stack[top] = right;
                enters[top++] = rightEnter;
            }
        }

        if (hitIndex < 0)
        {
            return false;
        }

        ref readonly var hit = ref triangles[hitIndex];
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

    /// <summary>Where the ray enters the box (0 when it starts inside), or -1 when it misses within <paramref name="maxT"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float EnterBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float maxT)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));

        // NaN from 0 * infinity (a ray in a slab's plane) fails both comparisons: it counts as a hit from 0.
        return enter > exit ? -1f : enter >= 0f ? enter : 0f;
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

    private void BuildNode(int index, int start, int count, int depth)
    {
        var bounds = Bounds.Empty;
        for (var i = start; i < start + count; i++)
        {
            bounds.Add(_boundsMin[_order[i]], _boundsMax[_order[i]], _centroids[_order[i]]);
        }

        BuildNode(index, start, count, depth, bounds);
    }

    /// <summary>Builds a node whose bounds the parent already gathered while splitting, so each level scans its triangles once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildNode(int index, int start, int count, int depth, Bounds bounds)
    {
        // A depth cap keeps the ray stack bounded whatever the triangles look like.
        if (count <= LeafSize || depth >= MaxDepth)
        {
            _nodes[index] = new Node(bounds.Min, bounds.Max, start, count, 0);
            return;
        }

        // Split at the middle of the widest axis of the centroids; an even split when they coincide.
        var extent = bounds.CentroidMax - bounds.CentroidMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var middle = Component(bounds.CentroidMin, axis) + (Component(extent, axis) * 0.5f);
        var leftBounds = Bounds.Empty;
        var rightBounds = Bounds.Empty;
        var left = start;
        var right = start + count - 1;
        while (left <= right)
        {
            var triangle = _order[left];
            if (Component(_centroids[triangle], axis) < middle)
            {
                leftBounds.Add(_boundsMin[triangle], _boundsMax[triangle], _centroids[triangle]);
                left++;
            }
            else
            {
                rightBounds.Add(_boundsMin[triangle], _boundsMax[triangle], _centroids[triangle]);
                (_order[left], _order[right]) = (_order[right], _order[left]);
                right--;
            }
        }

        var leftCount = left - start;
        var first = _nodeCount;
        _nodeCount += 2;
        _nodes[index] = new Node(bounds.Min, bounds.Max, 0, 0, first);
        if (leftCount == 0 || leftCount == count)
        {
            leftCount = count / 2;
            BuildNode(first, start, leftCount, depth + 1);
            BuildNode(first + 1, start + leftCount, count - leftCount, depth + 1);
            return;
        }

        // Children sit next to each other, so a node keeps only the index of the first.
        BuildNode(first, start, leftCount, depth + 1, leftBounds);
        BuildNode(first + 1, start + leftCount, count - leftCount, depth + 1, rightBounds);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Left);

    private struct Bounds
    {
        public Vector3 Min;
        public Vector3 Max;
        public Vector3 CentroidMin;
        public Vector3 CentroidMax;

        public static Bounds Empty => new()
        {
            Min = new Vector3(float.PositiveInfinity),
            Max = new Vector3(float.NegativeInfinity),
            CentroidMin = new Vector3(float.PositiveInfinity),
            CentroidMax = new Vector3(float.NegativeInfinity),
        };

        public void Add(Vector3 min, Vector3 max, Vector3 centroid)
        {
            Min = Vector3.Min(Min, min);
            Max = Vector3.Max(Max, max);
            CentroidMin = Vector3.Min(CentroidMin, centroid);
            CentroidMax = Vector3.Max(CentroidMax, centroid);
        }
    }

    private readonly record struct Triangle(Vector3 A, Vector3 Edge1, Vector3 Edge2);
}
