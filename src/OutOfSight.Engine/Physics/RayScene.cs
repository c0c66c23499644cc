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
internal sealed class RayScene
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

    /// <summary>The closest accepted hit along a unit direction within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitsTriggers, out Collider? collider, out float distance, out Vector3 normal)
    {
        collider = null;
        normal = default;
        distance = 0f;
        var leaves = new Leaves(_sorted, _leafBoxes, origin, direction, layerMask, hitsTriggers);
        _wide.Walk(ref leaves, origin, direction, maxDistance);
        if (leaves.BestLeaf < 0)
        {
            return false;
        }

        ref readonly var hit = ref _sorted[leaves.BestLeaf];
        var local = leaves.BestNormal;
        collider = hit.Collider;
        distance = leaves.Best;
        normal = new Vector3(Vector3.Dot(hit.Row1, local), Vector3.Dot(hit.Row2, local), Vector3.Dot(hit.Row3, local));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction;
        return true;
    }

    /// <summary>The ray in the leaf's own frame against its shape: boxes and spheres by hand, meshes by their tree, the rest by Jitter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HitLeaf(ref Leaf leaf, Vector3 origin, Vector3 direction, float best, out float lambda, out Vector3 normal)
    {
        // The transpose of the rotation undoes it: rows scaled and summed, cheaper than three dot products.
        var offset = origin - leaf.Position;
        var localOrigin = (offset.X * leaf.Row1) + (offset.Y * leaf.Row2) + (offset.Z * leaf.Row3);
        var localDirection = (direction.X * leaf.Row1) + (direction.Y * leaf.Row2) + (direction.Z * leaf.Row3);
        switch (leaf.Kind)
        {
            case LeafKind.Box:
                return RayBox(localOrigin, localDirection, leaf.Size, out lambda, out normal);
            case LeafKind.Sphere:
                return RaySphere(localOrigin, localDirection, leaf.Size.X, out lambda, out normal);
            case LeafKind.Mesh:
                // Straight into the triangle tree, bounded by the best hit so far.
                return leaf.Tree!.RayCast(localOrigin, localDirection, best, out lambda, out normal);
            default:
                var found = leaf.Shape.LocalRayCast(localOrigin, localDirection, out var jitterNormal, out lambda);
                normal = jitterNormal;
                return found;
        }
    }

    /// <summary>Box around the origin with half extents <paramref name="half"/>; no hit from inside (Jitter reports 0 there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float lambda, out Vector3 normal)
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
            normal = Vector3.Zero;
            return false;
        }

        // The face the ray came in through faces back along the ray (the direction is finite here).
        var along = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
        var sign = along > 0f ? -1f : along < 0f ? 1f : 0f;
        normal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RaySphere(Vector3 origin, Vector3 direction, float radius, out float lambda, out Vector3 normal)
    {
        // |o + t d|^2 = r^2 with |d| = 1.
        var b = Vector3.Dot(origin, direction);
        var c = Vector3.Dot(origin, origin) - (radius * radius);
        var discriminant = (b * b) - c;
        lambda = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        if (c <= 0f || discriminant < 0f || !(lambda > 0f))
        {
            normal = Vector3.Zero;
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

        public Leaves(Leaf[] leaves, RayNode[] boxes, Vector3 origin, Vector3 direction, int layerMask, bool hitsTriggers)
        {
            _leaves = leaves;
            _boxes = boxes;
            _origin = origin;
            _direction = direction;
            _layerMask = layerMask;
            _hitsTriggers = hitsTriggers;
            BestLeaf = -1;
        }

        public int BestLeaf { get; private set; }

        public float Best { get; private set; }

        public Vector3 BestNormal { get; private set; }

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
                    || (count > 1 && new RaySlab(_origin, _direction).Enter(ref Unsafe.Add(ref boxes, i), best) < 0f)
                    || (_layerMask & (1 << leaf.Owner.Layer)) == 0)
                {
                    continue;
                }

                // A ray that starts inside a shape reports it at 0: mainstream engines do not count that shape.
                if (HitLeaf(ref leaf, _origin, _direction, best, out var lambda, out var localNormal) && lambda > 0f && lambda < best)
                {
                    best = lambda;
                    Best = lambda;
                    BestLeaf = i;
                    BestNormal = localNormal;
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
