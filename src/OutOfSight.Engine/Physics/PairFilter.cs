using Jitter2.Collision;

namespace OutOfSight.Engine;

/// <summary>
/// Jitter's broad-phase filter, run for every pair of overlapping boxes each step: refuses pairs the
/// layer matrix ignores and turns trigger pairs into overlap records instead of contacts, since Jitter
/// has no triggers of its own. Runs on the stepping thread (the world steps single-threaded).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public PairFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        var colliderA = a.Collider;
        var colliderB = b.Collider;
        if (!_world.LayersCollide(colliderA.Layer, colliderB.Layer))
        {
            return false;
        }

        if (!colliderA.IsTrigger && !colliderB.IsTrigger)
        {
            return true;
        }

        if (Overlaps(a, b))
        {
            _world.RecordTriggerOverlap(colliderA, colliderB);
        }

        return false;
    }

    /// <summary>True when two colliders in the world still make a trigger pair that overlaps.</summary>
    public static bool TriggerOverlaps(PhysicsWorld world, Collider a, Collider b) =>
        a.Shape is { } shapeA && b.Shape is { } shapeB && a.World == world && b.World == world
        && (a.IsTrigger || b.IsTrigger) && world.LayersCollide(a.Layer, b.Layer) && Overlaps(shapeA, shapeB);

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        // A trigger event needs a rigid body on one side, as in mainstream engines.
        if (a.Collider.Link?.Rigidbody is null && b.Collider.Link?.Rigidbody is null)
        {
            return false;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
