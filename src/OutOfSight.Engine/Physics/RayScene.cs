using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// A flat bounding-volume tree over every collider's world box, made for ray casts and remade when
/// anything moved since (at most once per physics step). Jitter's own tree serves contacts; for rays
/// it pays for fattened boxes, interface calls and two frame changes per shape, which kept the photo
/// above its budget on one core. Its hot methods compile straight to optimised code: the photo runs
/// once a round, too rarely for tiered compilation to have caught up by then. Reads only, so many threads may cast at once between rebuilds.
/// </summary>
internal sealed class RayScene
{
    // Depth is capped below this, so the traversal stack never overflows; kept small because stack space is cleared per ray.
    private const int StackSize = 16;

    private Leaf[] _leaves = [];
    private Leaf[] _sorted = [];
    private Node[] _nodes = [];
    private int[] _order = [];
    private int _leafCount;
    private int _nodeCount;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(List<BodyLink> bodies, List<BodyLink> statics)
    {
        _leafCount = 0;
        AddLeaves(bodies);
        AddLeaves(statics);
        if (_order.Length < _leafCount)
        {
            _order = new int[Math.Max(_leafCount, _order.Length * 2)];
            _nodes = new Node[Math.Max(2 * _leafCount, _nodes.Length * 2)];
        }

        for (var i = 0; i < _leafCount; i++)
        {
            _order[i] = i;
        }

        _nodeCount = 0;
        if (_leafCount > 0)
        {
            _nodeCount = 1;
            BuildNode(0, 0, _leafCount, 0);
        }

        // Leaves in tree order, so a node's leaves are one run in memory.
        if (_sorted.Length < _leafCount)
        {
            _sorted = new Leaf[_leaves.Length];
        }

        for (var i = 0; i < _leafCount; i++)
        {
            _sorted[i] = _leaves[_order[i]];
        }

        // Drop references to colliders that left, so the scene keeps nothing alive.
        Array.Clear(_sorted, _leafCount, _sorted.Length - _leafCount);
        Array.Clear(_leaves, 0, _leaves.Length);
    }

    /// <summary>The closest accepted hit along a unit direction within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitsTriggers, out Collider? collider, out float distance, out Vector3 normal)
    {
        collider = null;
        normal = default;
        distance = maxDistance;
        if (_nodeCount == 0)
        {
            return false;
        }

        var inverse = SafeInverse(direction);
        var nodes = _nodes;
        var leaves = _sorted;
        var best = -1;
        JVector o = origin;
        JVector d = direction;
        var rootEnter = EnterBox(nodes[0].Min, nodes[0].Max, origin, inverse, distance);
        if (rootEnter < 0f)
        {
            distance = 0f;
            return false;
        }

        // Nearer child first, with each entry distance kept, so what lies behind a hit is skipped unopened.
        Span<int> stack = stackalloc int[StackSize];
        Span<float> enters = stackalloc float[StackSize];
        stack[0] = 0;
        enters[0] = rootEnter;
        var top = 1;
        while (top > 0)
        {
            top--;
            if (enters[top] > distance)
            {
                continue;
            }

            ref readonly var node = ref nodes[stack[top]];
            if (node.Count > 0)
            {
                var end = node.Start + node.Count;
                for (var i = node.Start; i < end; i++)
                {
                    ref readonly var leaf = ref leaves[i];

                    // The layer is read live: objects change layer (the computer characters' end-of-countdown move) without moving.
                    if ((leaf.IsTrigger && !hitsTriggers) || EnterBox(leaf.Min, leaf.Max, origin, inverse, distance) < 0f
                        || (layerMask & (1 << leaf.Collider.Layer)) == 0)
                    {
                        continue;
                    }

                    var localOrigin = JVector.TransposedTransform(o - leaf.Position, leaf.Rotation);
                    var localDirection = JVector.TransposedTransform(d, leaf.Rotation);
                    bool found;
                    JVector localNormal;
                    float lambda;
                    if (leaf.Kind == LeafKind.Box)
                    {
                        found = RayBox(localOrigin, localDirection, leaf.Size, out lambda, out localNormal);
                    }
                    else if (leaf.Kind == LeafKind.Sphere)
                    {
                        found = RaySphere(localOrigin, localDirection, leaf.Size.X, out lambda, out localNormal);
                    }
                    else if (leaf.Shape is TriangleTreeShape mesh)
                    {
                        // Straight into the triangle tree, bounded by the best hit so far.
                        found = mesh.Tree.RayCast(localOrigin, localDirection, distance, out lambda, out var meshNormal);
                        localNormal = meshNormal;
                    }
                    else
                    {
                        found = leaf.Shape.LocalRayCast(localOrigin, localDirection, out localNormal, out lambda);
                    }

                    // A ray that starts inside a shape reports it at 0: mainstream engines do not count that shape.
                    if (found && lambda > 0f && lambda < distance)
                    {
                        distance = lambda;
                        best = i;
                        normal = JVector.Transform(localNormal, leaf.Rotation);
                    }
                }

                continue;
            }

            var left = node.Left;
            var right = left + 1;
            var leftEnter = EnterBox(nodes[left].Min, nodes[left].Max, origin, inverse, distance);
            var rightEnter = EnterBox(nodes[right].Min, nodes[right].Max, origin, inverse, distance);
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

        if (best < 0)
        {
            distance = 0f;
            return false;
        }

        collider = leaves[best].Collider;
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction;
        return true;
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

    /// <summary>Box around the origin with half extents <paramref name="half"/>; no hit from inside (Jitter reports 0 there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float lambda, out JVector normal)
    {
        var inverse = SafeInverse(direction);
        var x1 = (-half.X - origin.X) * inverse.X;
        var x2 = (half.X - origin.X) * inverse.X;
        var y1 = (-half.Y - origin.Y) * inverse.Y;
        var y2 = (half.Y - origin.Y) * inverse.Y;
        var z1 = (-half.Z - origin.Z) * inverse.Z;
        var z2 = (half.Z - origin.Z) * inverse.Z;
        var nearX = x1 < x2 ? x1 : x2;
        var nearY = y1 < y2 ? y1 : y2;
        var nearZ = z1 < z2 ? z1 : z2;
        var farX = x1 < x2 ? x2 : x1;
        var farY = y1 < y2 ? y2 : y1;
        var farZ = z1 < z2 ? z2 : z1;
        var exit = farX < farY ? farX : farY;
        exit = farZ < exit ? farZ : exit;
        var axis = 0;
        lambda = nearX;
        if (nearY > lambda)
        {
            lambda = nearY;
            axis = 1;
        }

        if (nearZ > lambda)
        {
            lambda = nearZ;
            axis = 2;
        }

        if (!(lambda <= exit) || !(lambda > 0f))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = axis == 0 ? new JVector(-MathF.Sign(direction.X), 0f, 0f)
            : axis == 1 ? new JVector(0f, -MathF.Sign(direction.Y), 0f)
            : new JVector(0f, 0f, -MathF.Sign(direction.Z));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RaySphere(Vector3 origin, Vector3 direction, float radius, out float lambda, out JVector normal)
    {
        // |o + t d|^2 = r^2 with |d| = 1.
        var b = Vector3.Dot(origin, direction);
        var c = Vector3.Dot(origin, origin) - (radius * radius);
        var discriminant = (b * b) - c;
        lambda = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        if (c <= 0f || discriminant < 0f || !(lambda > 0f))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = (origin + (direction * lambda)) / radius;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddLeaves(List<BodyLink> links)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var body = links[i].Body;
            JVector position = body.Position;
            JQuaternion orientation = body.Orientation;
            var bodyRotation = JMatrix.CreateFromQuaternion(orientation);
            var colliders = links[i].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.Shape is not { } shape)
                {
                    continue;
                }

                shape.CalculateBoundingBox(orientation, position, out var bounds);
                if (_leafCount == _leaves.Length)
                {
                    Array.Resize(ref _leaves, Math.Max(16, _leaves.Length * 2));
                }

                var inner = shape.OriginalShape;
                var (kind, size) = inner switch
                {
                    BoxShape box => (LeafKind.Box, (Vector3)box.Size * 0.5f),
                    SphereShape sphere => (LeafKind.Sphere, new Vector3(sphere.Radius)),
                    _ => (LeafKind.Other, Vector3.Zero),
                };
                _leaves[_leafCount++] = new Leaf(
                    collider,
                    inner,
                    kind,
                    size,
                    position + JVector.Transform(shape.Translation, bodyRotation),
                    bodyRotation * shape.Transformation,
                    bounds.Min,
                    bounds.Max,
                    collider.IsTrigger);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildNode(int index, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = min;
        var centreMax = max;
        for (var i = start; i < start + count; i++)
        {
            ref readonly var leaf = ref _leaves[_order[i]];
            min = Vector3.Min(min, leaf.Min);
            max = Vector3.Max(max, leaf.Max);
            var centre = (leaf.Min + leaf.Max) * 0.5f;
            centreMin = Vector3.Min(centreMin, centre);
            centreMax = Vector3.Max(centreMax, centre);
        }

        if (count <= 2 || depth >= StackSize - 2)
        {
            _nodes[index] = new Node(min, max, start, count, 0);
            return;
        }

        var extent = centreMax - centreMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var middle = Component(centreMin, axis) + (Component(extent, axis) * 0.5f);
        var left = start;
        var right = start + count - 1;
        while (left <= right)
        {
            ref readonly var leaf = ref _leaves[_order[left]];
            if (Component((leaf.Min + leaf.Max) * 0.5f, axis) < middle)
            {
                left++;
            }
            else
            {
                (_order[left], _order[right]) = (_order[right], _order[left]);
                right--;
            }
        }

        var leftCount = left - start;
        if (leftCount == 0 || leftCount == count)
        {
            leftCount = count / 2;
        }

        var first = _nodeCount;
        _nodeCount += 2;
        _nodes[index] = new Node(min, max, 0, 0, first);
        BuildNode(first, start, leftCount, depth + 1);
        BuildNode(first + 1, start + leftCount, count - leftCount, depth + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private enum LeafKind
    {
        Other,
        Box,
        Sphere,
    }

    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Left);

    private readonly record struct Leaf(Collider Collider, RigidBodyShape Shape, LeafKind Kind, Vector3 Size, JVector Position, JMatrix Rotation, Vector3 Min, Vector3 Max, bool IsTrigger);
}
