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

        // A trigger event needs a rigid body on one side, as in mainstream engines.
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (colliderA.Link?.Rigidbody is null && colliderB.Link?.Rigidbody is null)
        {
            return false;
        }

        if (NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
        {
            _world.RecordTriggerOverlap(colliderA, colliderB);
        }

        return false;
    }
}
