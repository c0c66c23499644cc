using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// A four-wide bounding-volume tree over every collider's world box, made for ray casts and remade when
/// anything moved since (at most once per physics step). Jitter's own tree serves contacts; for rays
/// it pays for fattened boxes, interface calls and two frame changes per shape, which kept the photo
/// above its budget on one core. Its hot methods compile straight to optimised code: the photo runs
/// once a round, too rarely for tiered compilation to have caught up by then. Reads only, so many threads may cast at once between rebuilds.
/// </summary>
[SkipLocalsInit]
internal sealed partial class RayScene
{
    // Deep enough for any sane scene; a cap keeps the walk's stack bounded whatever the colliders look like.
    private const int MaxDepth = 14;

    private readonly WideTree _wide = new();
    private Leaf[] _leaves = [];
    private Leaf[] _sorted = [];
    private RayItemBounds[] _bounds = [];
    private RayNode[] _leafBoxes = [];
    private RayNode[] _nodes = [];
    private int[] _order = [];
    private int _leafCount;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(List<BodyLink> bodies, List<BodyLink> statics)
    {
        _leafCount = 0;
        AddLeaves(bodies);
        AddLeaves(statics);
        if (_order.Length < _leafCount)
        {
            var size = Math.Max(_leafCount, _order.Length * 2);
            _order = new int[size];
            _leafBoxes = new RayNode[size];
            _nodes = new RayNode[2 * size];
        }

        for (var i = 0; i < _leafCount; i++)
        {
            _order[i] = i;
        }

        // One collider per leaf: a leaf's box is then its node's, already tested on the way down.
        var nodeCount = RayTreeBuilder.Build(_bounds.AsSpan(0, _leafCount), _order.AsSpan(0, _leafCount), _nodes, 1, MaxDepth, 0);
        _wide.Build(_nodes.AsSpan(0, nodeCount));

        // Leaves in tree order, so a node's leaves are one run in memory.
        if (_sorted.Length < _leafCount)
        {
            _sorted = new Leaf[_leaves.Length];
        }

        for (var i = 0; i < _leafCount; i++)
        {
            var from = _order[i];
            _sorted[i] = _leaves[from];
            _leafBoxes[i] = new RayNode(_bounds[from].Min, _bounds[from].Max, 0, 0);
        }

        // Drop references to colliders that left, so the scene keeps nothing alive.
        Array.Clear(_sorted, _leafCount, _sorted.Length - _leafCount);
        Array.Clear(_leaves, 0, _leaves.Length);
    }

    /// <summary>The closest accepted hit along a unit direction within <paramref name="maxDistance"/> (finite), as a hit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitsTriggers, out RaycastHit hit)
    {
        var leaves = new Leaves(_sorted, _leafBoxes, origin, direction, layerMask, hitsTriggers, maxDistance, int.MaxValue, 0, default);
        _wide.Walk(ref leaves, origin, RaySlab.SafeInverse(direction), maxDistance);
        if (leaves.Index == int.MaxValue)
        {
            hit = default;
            return false;
        }

        hit = Describe(origin, direction, leaves.Best, leaves.Index, leaves.Detail, leaves.ShapeNormal);
        return true;
    }

    /// <summary>
    /// The hit a walk found, as the caller sees it: <paramref name="leaf"/> and <paramref name="detail"/> are
    /// what the leaves kept (the collider in tree order, and its triangle or box face), and
    /// <paramref name="shapeNormal"/> the normal Jitter gave for a shape only it can cast against (casting there
    /// again would cost as much as the whole ray). Shared by single rays and packets, so both describe a hit with
    /// the same arithmetic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RaycastHit Describe(Vector3 origin, Vector3 direction, float distance, int leaf, int detail, Vector3 shapeNormal)
    {
        ref readonly var hit = ref _sorted[leaf];
        var localDirection = LocalVector(in hit, direction);
        Vector3 local;
        switch (hit.Kind)
        {
            case LeafKind.Box:
                // The face the ray came in through faces back along the ray (the direction is finite here).
                var along = detail == 0 ? localDirection.X : detail == 1 ? localDirection.Y : localDirection.Z;
                var sign = along > 0f ? -1f : along < 0f ? 1f : 0f;
                local = detail == 0 ? new Vector3(sign, 0f, 0f) : detail == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
                break;
            case LeafKind.Sphere:
                local = (LocalPoint(in hit, origin) + (localDirection * distance)) / hit.Size.X;
                break;
            case LeafKind.Mesh:
                local = hit.Tree!.Normal(detail, localDirection);
                break;
            default:
                local = shapeNormal;
                break;
        }

        return new RaycastHit(hit.Collider, origin + (direction * distance), RayNormals.ToWorld(hit.Row1, hit.Row2, hit.Row3, local, direction), distance);
    }

    /// <summary>
    /// A point in the leaf's own frame. The transpose of the rotation undoes it: rows scaled and summed, cheaper
    /// than three dot products; written out a component at a time, as the packets sum them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 LocalPoint(in Leaf leaf, Vector3 point) => LocalVector(in leaf, point - leaf.Position);

    /// <summary>A direction in the leaf's own frame (see <see cref="LocalPoint"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 LocalVector(in Leaf leaf, Vector3 v) => new(
        ((v.X * leaf.Row1.X) + (v.Y * leaf.Row2.X)) + (v.Z * leaf.Row3.X),
        ((v.X * leaf.Row1.Y) + (v.Y * leaf.Row2.Y)) + (v.Z * leaf.Row3.Y),
        ((v.X * leaf.Row1.Z) + (v.Y * leaf.Row2.Z)) + (v.Z * leaf.Row3.Z));

    /// <summary>
    /// The ray in the leaf's own frame against its shape: boxes and spheres by hand, meshes by their tree, the
    /// rest by Jitter. <paramref name="detail"/> is the box face's axis or the mesh's triangle, <paramref name="shapeNormal"/>
    /// the normal Jitter gave.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HitLeaf(ref Leaf leaf, Vector3 origin, Vector3 direction, float best, out float lambda, out int detail, out Vector3 shapeNormal)
    {
        shapeNormal = default;
        var localOrigin = LocalPoint(in leaf, origin);
        var localDirection = LocalVector(in leaf, direction);
        detail = 0;
        switch (leaf.Kind)
        {
            case LeafKind.Box:
                return RayBox(localOrigin, localDirection, leaf.Size, out lambda, out detail);
            case LeafKind.Sphere:
                return RaySphere(localOrigin, localDirection, leaf.Size.X, out lambda);
            case LeafKind.Mesh:
                // Straight into the triangle tree, bounded by the best hit so far.
                return leaf.Tree!.RayCast(localOrigin, localDirection, best, out lambda, out detail);
            default:
                var found = leaf.Shape.LocalRayCast(localOrigin, localDirection, out var jitterNormal, out lambda);
                shapeNormal = jitterNormal;
                return found;
        }
    }

    /// <summary>Box around the origin with half extents <paramref name="half"/>, entered across the face of axis <paramref name="axis"/>; no hit from inside (Jitter reports 0 there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float lambda, out int axis)
    {
        var inverse = RaySlab.SafeInverse(direction);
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
        axis = 0;
        lambda = nearX;
        if (lambda < nearY)
        {
            lambda = nearY;
            axis = 1;
        }

        if (lambda < nearZ)
        {
            lambda = nearZ;
            axis = 2;
        }

        return lambda <= exit && 0f < lambda;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RaySphere(Vector3 origin, Vector3 direction, float radius, out float lambda)
    {
        // |o + t d|^2 = r^2 with |d| = 1, the sums written out in the order the packet form adds them.
        var b = ((origin.X * direction.X) + (origin.Y * direction.Y)) + (origin.Z * direction.Z);
        var c = (((origin.X * origin.X) + (origin.Y * origin.Y)) + (origin.Z * origin.Z)) - (radius * radius);
        var discriminant = (b * b) - c;
        lambda = (0f - b) - MathF.Sqrt(MathF.Max(discriminant, 0f));
        return 0f < c && 0f <= discriminant && 0f < lambda;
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

                if (_leafCount == _bounds.Length)
                {
                    Array.Resize(ref _bounds, Math.Max(16, _bounds.Length * 2));
                }

                var inner = shape.OriginalShape;
                var (kind, size, tree) = inner switch
                {
                    BoxShape box => (LeafKind.Box, (Vector3)box.Size * 0.5f, null),
                    SphereShape sphere => (LeafKind.Sphere, new Vector3(sphere.Radius), null),
                    TriangleTreeShape mesh => (LeafKind.Mesh, Vector3.Zero, mesh.Tree),
                    _ => (LeafKind.Other, Vector3.Zero, (TriangleTree?)null),
                };
                var rotation = bodyRotation * shape.Transformation;
                _leaves[_leafCount] = new Leaf(
                    collider,
                    collider.GameObject,
                    inner,
                    tree,
                    kind,
                    collider.IsTrigger,
                    size,
                    position + JVector.Transform(shape.Translation, bodyRotation),
                    new Vector3(rotation.M11, rotation.M12, rotation.M13),
                    new Vector3(rotation.M21, rotation.M22, rotation.M23),
                    new Vector3(rotation.M31, rotation.M32, rotation.M33));
                Vector3 min = bounds.Min;
                Vector3 max = bounds.Max;
                _bounds[_leafCount++] = new RayItemBounds(min, max, (min + max) * 0.5f);
            }
        }
    }

    /// <summary>A leaf's colliders, each tested against the best hit so far.</summary>
    private struct Leaves : IRayLeaves
    {
        private readonly Leaf[] _leaves;
        private readonly RayNode[] _boxes;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _layerMask;
        private readonly bool _hitsTriggers;

        public Leaves(Leaf[] leaves, RayNode[] boxes, Vector3 origin, Vector3 direction, int layerMask, bool hitsTriggers, float best, int index, int detail, Vector3 shapeNormal)
        {
            ShapeNormal = shapeNormal;
            _leaves = leaves;
            _boxes = boxes;
            _origin = origin;
            _direction = direction;
            _layerMask = layerMask;
            _hitsTriggers = hitsTriggers;
            Best = best;
            Index = index;
            Detail = detail;
        }

        /// <summary>The best hit's distance (the reach while there is none).</summary>
        public float Best { get; private set; }

        /// <summary>The best hit's leaf, <see cref="int.MaxValue"/> for none.</summary>
        public int Index { get; private set; }

        /// <summary>Its box face or triangle.</summary>
        public int Detail { get; private set; }

        /// <summary>Its normal from Jitter, for a shape only Jitter casts against.</summary>
        public Vector3 ShapeNormal { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hit(int start, int count, ref float best)
        {
            // Indices come from Build alone.
            ref var leaves = ref MemoryMarshal.GetArrayDataReference(_leaves);
            ref var boxes = ref MemoryMarshal.GetArrayDataReference(_boxes);
            for (var i = start; i < start + count; i++)
            {
                ref var leaf = ref Unsafe.Add(ref leaves, i);

                // A lone leaf's box is its lane's, tested before it was pushed and against the best hit since;
                // only leaves the depth cap made crowded test their colliders' boxes, and prepare for it then.
                // The layer is read live: objects change layer (the computer characters' end-of-countdown move) without moving.
                if ((leaf.IsTrigger && !_hitsTriggers)
                    || (_layerMask & (1 << leaf.Owner.Layer)) == 0
                    || (count > 1 && new RaySlab(_origin, _direction).Enter(ref Unsafe.Add(ref boxes, i), RayReach.Limit(best)) < 0f))
                {
                    continue;
                }

                // A ray that starts inside a shape reports it at 0: mainstream engines do not count that shape.
                if (HitLeaf(ref leaf, _origin, _direction, best, out var lambda, out var detail, out var shapeNormal) && lambda > 0f && RayReach.Beats(lambda, i, best, Index))
                {
                    best = lambda;
                    Best = lambda;
                    Index = i;
                    Detail = detail;
                    ShapeNormal = shapeNormal;
                }
            }
        }
    }

    private enum LeafKind
    {
        Other,
        Box,
        Sphere,
        Mesh,
    }

    /// <summary>A collider as the ray sees it, its rotation as three rows.</summary>
    private readonly record struct Leaf(Collider Collider, GameObject Owner, RigidBodyShape Shape, TriangleTree? Tree, LeafKind Kind, bool IsTrigger, Vector3 Size, Vector3 Position, Vector3 Row1, Vector3 Row2, Vector3 Row3);
}
