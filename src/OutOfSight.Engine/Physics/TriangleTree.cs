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
    private const int StackSize = 16;

    private const int LeafSize = 4;
    private const int MaxDepth = StackSize - 2;

    private Node[] _nodes = [];
    private Triangle[] _triangles = [];
    private TriangleBounds[] _bounds = [];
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
            _bounds[i] = new TriangleBounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), (a + b + c) / 3f);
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

        var inverse = SafeInverse(direction);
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

    /// <summary>
    /// 1 / direction, with zero components taken as tiny ones: infinities would make 0 * infinity
    /// (a ray in a slab's plane) a NaN, which the slab tests below do not order safely.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 SafeInverse(Vector3 direction) => new(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SafeInverse(float value) => 1f / (value > 1e-20f || value < -1e-20f ? value : value < 0f ? -1e-20f : 1e-20f);

    /// <summary>Where the ray enters the box (0 when it starts inside), or -1 when it misses within <paramref name="maxT"/>.</summary>
    /// <remarks>
    /// Plain comparisons rather than MathF.Min/Max or Vector3.Min/Max, whose NaN and signed-zero rules
    /// cost several instructions each on this hottest line of the photo; the inverse direction is
    /// finite (see SafeInverse), so no NaN reaches them.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float EnterBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float maxT)
    {
        var x1 = (min.X - origin.X) * inverse.X;
        var x2 = (max.X - origin.X) * inverse.X;
        var y1 = (min.Y - origin.Y) * inverse.Y;
        var y2 = (max.Y - origin.Y) * inverse.Y;
        var z1 = (min.Z - origin.Z) * inverse.Z;
        var z2 = (max.Z - origin.Z) * inverse.Z;
        var enter = x1 < x2 ? x1 : x2;
        var exit = x1 < x2 ? x2 : x1;
        var nearY = y1 < y2 ? y1 : y2;
        var farY = y1 < y2 ? y2 : y1;
        var nearZ = z1 < z2 ? z1 : z2;
        var farZ = z1 < z2 ? z2 : z1;
        enter = nearY > enter ? nearY : enter;
        enter = nearZ > enter ? nearZ : enter;
        exit = farY < exit ? farY : exit;
        exit = farZ < exit ? farZ : exit;
        exit = maxT < exit ? maxT : exit;
        return enter > exit || exit < 0f ? -1f : enter > 0f ? enter : 0f;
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
            bounds.Add(_bounds[_order[i]]);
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
        // Plain locals rather than two Bounds structs: the JIT keeps these in registers.
        var infinity = new Vector3(float.PositiveInfinity);
        Vector3 leftMin = infinity, leftMax = -infinity, leftCentreMin = infinity, leftCentreMax = -infinity;
        Vector3 rightMin = infinity, rightMax = -infinity, rightCentreMin = infinity, rightCentreMax = -infinity;
        var order = _order;
        var all = _bounds;
        var left = start;
        var right = start + count - 1;
        while (left <= right)
        {
            var moved = order[left];
            ref readonly var triangle = ref all[moved];
            var centroid = triangle.Centroid;
            if (Component(centroid, axis) < middle)
            {
                leftMin = Vector3.Min(leftMin, triangle.Min);
                leftMax = Vector3.Max(leftMax, triangle.Max);
                leftCentreMin = Vector3.Min(leftCentreMin, centroid);
                leftCentreMax = Vector3.Max(leftCentreMax, centroid);
                left++;
            }
            else
            {
                rightMin = Vector3.Min(rightMin, triangle.Min);
                rightMax = Vector3.Max(rightMax, triangle.Max);
                rightCentreMin = Vector3.Min(rightCentreMin, centroid);
                rightCentreMax = Vector3.Max(rightCentreMax, centroid);
                order[left] = order[right];
                order[right] = moved;
                right--;
            }
        }

        var leftBounds = new Bounds { Min = leftMin, Max = leftMax, CentroidMin = leftCentreMin, CentroidMax = leftCentreMax };
        var rightBounds = new Bounds { Min = rightMin, Max = rightMax, CentroidMin = rightCentreMin, CentroidMax = rightCentreMax };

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

        public void Add(in TriangleBounds triangle)
        {
            Min = Vector3.Min(Min, triangle.Min);
            Max = Vector3.Max(Max, triangle.Max);
            CentroidMin = Vector3.Min(CentroidMin, triangle.Centroid);
            CentroidMax = Vector3.Max(CentroidMax, triangle.Centroid);
        }
    }

    private readonly record struct TriangleBounds(Vector3 Min, Vector3 Max, Vector3 Centroid);

    private readonly record struct Triangle(Vector3 A, Vector3 Edge1, Vector3 Edge2);
}
