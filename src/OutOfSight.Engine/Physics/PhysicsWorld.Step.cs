using System.Numerics;
using Jitter2.Dynamics;

namespace OutOfSight.Engine;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<ColliderPair> _activeTriggers = [];
    private readonly HashSet<ColliderPair> _foundTriggers = [];
    private readonly List<ColliderPair> _enterScratch = [];
    private readonly List<ColliderPair> _exitScratch = [];
    private readonly List<Arbiter> _newContacts = [];

    // Hash-set order follows hashes, not creation: sort by instance ids so that a seeded run raises its hooks in the same order every time.
    private static readonly IComparer<ColliderPair> _byInstanceIds = Comparer<ColliderPair>.Create(static (x, y) =>
        x.A.InstanceId != y.A.InstanceId ? x.A.InstanceId.CompareTo(y.A.InstanceId) : x.B.InstanceId.CompareTo(y.B.InstanceId));

    /// <summary>Advances the world by <paramref name="deltaTime"/> seconds and raises the trigger and collision hooks.</summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        SyncTransforms();
        StartMoves(deltaTime);
        _foundTriggers.Clear();
        _newContacts.Clear();

        // Single-threaded: our broad-phase filter records trigger pairs, and a world this small steps faster on one core.
        _world.Step(deltaTime, false);
        WriteBack();
        RaiseTriggerEvents();
        RaiseCollisionEvents();
    }

    /// <summary>
    /// Reads transforms moved since the last step or query into their bodies: static and kinematic
    /// objects moved by code, children of rigid bodies moved within them, swapped or edited meshes.
    /// Ray casts call this first, so a moved transform is seen at once.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            SyncLink(_bodies[i]);
        }

        for (var i = 0; i < _statics.Count; i++)
        {
            SyncLink(_statics[i]);
        }

        for (var i = _meshColliders.Count - 1; i >= 0; i--)
        {
            var collider = _meshColliders[i];
            var mesh = collider.Mesh;
            var built = collider.Shape is not null;
            var stale = mesh is not null && !mesh.IsDestroyed && mesh.Version != collider.BuiltMeshVersion;
            var gone = built && (mesh is null || mesh.IsDestroyed);
            if (stale || gone)
            {
                // Destroying a mesh releases the collider's shape; editing it rebuilds.
                Rebuild(collider);
            }
        }
    }

    internal void RecordTriggerOverlap(Collider a, Collider b) => _foundTriggers.Add(new ColliderPair(a, b));

    private void SyncLink(BodyLink link)
    {
        var transform = link.Transform;
        if (transform.Version != link.SyncedVersion)
        {
            link.SyncedVersion = transform.Version;
            var body = link.Body;
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            if (body.MotionType != MotionType.Static)
            {
                body.SetActivationState(true);
            }

            RefitColliders(link);
            RefreshBounds(link);
            return;
        }

        // The body stayed; a child collider may have moved within it.
        var colliders = link.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Transform != transform && collider.Transform.Version != collider.PoseVersion)
            {
                RefitColliders(link);
                RefreshBounds(link);
                return;
            }
        }
    }

    /// <summary>Places each collider on its body again, rebuilding those whose scale changed.</summary>
    private void RefitColliders(BodyLink link)
    {
        var colliders = link.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var transform = collider.Transform;
            if (transform.Version == collider.PoseVersion)
            {
                continue;
            }

            collider.PoseVersion = transform.Version;

            // A new scale needs a new shape; a collider moved under another rigid body (or out from one) changes body.
            var reparented = (transform != link.Transform || link.Rigidbody is null) && FindRigidbody(collider) != link.Rigidbody;
            if (reparented || !Approximately(transform.LossyScale, collider.BuiltScale))
            {
                _scratchColliders.Add(collider);
                continue;
            }

            if (collider.Shape is { } shape && transform != link.Transform)
            {
                var (translation, rotation) = Placement(collider, link);
                shape.Translation = translation;
                shape.Transformation = rotation;
            }
        }

        if (_scratchColliders.Count > 0)
        {
            for (var i = 0; i < _scratchColliders.Count; i++)
            {
                Rebuild(_scratchColliders[i]);
            }

            _scratchColliders.Clear();
        }
    }

    private void StartMoves(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var link = _bodies[i];
            var rigidbody = link.Rigidbody!;
            var body = link.Body;
            if (rigidbody.HasRotationTarget)
            {
                body.Orientation = rigidbody.RotationTarget;
            }

            link.IsMoving = rigidbody.HasMoveTarget;
            if (rigidbody.HasMoveTarget)
            {
                // The velocity that reaches the target in one step; vertical speed under gravity carries on.
                var move = (rigidbody.MoveTarget - (Vector3)body.Position) / deltaTime;
                link.MoveVelocity = move;
                var velocity = (Vector3)body.Velocity;
                body.Velocity = new Vector3(move.X, velocity.Y + move.Y, move.Z);
                body.SetActivationState(true);
            }

            if (rigidbody.HasRotationTarget || rigidbody.HasMoveTarget)
            {
                rigidbody.ClearMoveTargets();
                body.SetActivationState(true);
            }
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var link = _bodies[i];
            var body = link.Body;
            if (link.IsMoving)
            {
                // The move's velocity lasts one step only.
                link.IsMoving = false;
                var velocity = (Vector3)body.Velocity;
                body.Velocity = new Vector3(0f, velocity.Y - link.MoveVelocity.Y, 0f);
            }

            if (!body.IsActive)
            {
                continue;
            }

            // An awake body that did not move leaves its transform (and everything keyed on its version) alone.
            Vector3 position = body.Position;
            Quaternion orientation = body.Orientation;
            if (link.Transform.Version == link.SyncedVersion && position == link.WrittenPosition && orientation == link.WrittenRotation)
            {
                continue;
            }

            link.Transform.SetPositionAndRotation(position, orientation);
            link.SyncedVersion = link.Transform.Version;
            link.WrittenPosition = position;
            link.WrittenRotation = orientation;
            MarkSceneDirty();
        }
    }

    private void RaiseTriggerEvents()
    {
        _enterScratch.Clear();
        _exitScratch.Clear();
        foreach (var pair in _activeTriggers)
        {
            if (_foundTriggers.Contains(pair))
            {
                continue;
            }

            // Jitter skips pairs of two resting bodies, and may not look again at once when one wakes:
            // a pair it did not report is tested here before it counts as left.
            if (PairFilter.TriggerOverlaps(this, pair.A, pair.B))
            {
                _foundTriggers.Add(pair);
                continue;
            }

            _exitScratch.Add(pair);
        }

        foreach (var pair in _foundTriggers)
        {
            if (!_activeTriggers.Contains(pair))
            {
                _enterScratch.Add(pair);
            }
        }

        // New pairs join the active set only as their enter is delivered, so that a hook switching a
        // collider off ends (with exits) just the pairs that were entered.
        _activeTriggers.Clear();
        foreach (var pair in _foundTriggers)
        {
            _activeTriggers.Add(pair);
        }

        for (var i = 0; i < _enterScratch.Count; i++)
        {
            _activeTriggers.Remove(_enterScratch[i]);
        }

        _exitScratch.Sort(_byInstanceIds);
        _enterScratch.Sort(_byInstanceIds);

        for (var i = 0; i < _exitScratch.Count; i++)
        {
            var pair = _exitScratch[i];
            HookDispatch.TriggerExit(pair.A, pair.B);
            HookDispatch.TriggerExit(pair.B, pair.A);
        }

        _exitScratch.Clear();
        for (var i = 0; i < _enterScratch.Count; i++)
        {
            var pair = _enterScratch[i];

            // An earlier hook may have taken one of them out of the world.
            if (pair.A.World != this || pair.B.World != this)
            {
                continue;
            }

            _activeTriggers.Add(pair);
            HookDispatch.TriggerEnter(pair.A, pair.B);
            if (_activeTriggers.Contains(pair))
            {
                HookDispatch.TriggerEnter(pair.B, pair.A);
            }
        }
    }

    /// <summary>Ends every trigger overlap of a collider leaving the world, with exit hooks on both sides.</summary>
    private void EndTriggerPairs(Collider collider)
    {
        if (_activeTriggers.Count == 0)
        {
            return;
        }

        var start = _exitScratch.Count;
        foreach (var pair in _activeTriggers)
        {
            if (pair.Contains(collider))
            {
                _exitScratch.Add(pair);
            }
        }

        var end = _exitScratch.Count;
        for (var i = start; i < end; i++)
        {
            _activeTriggers.Remove(_exitScratch[i]);
        }

        _exitScratch.Sort(start, end - start, _byInstanceIds);

        for (var i = start; i < end; i++)
        {
            var pair = _exitScratch[i];
            HookDispatch.TriggerExit(pair.A, pair.B);
            HookDispatch.TriggerExit(pair.B, pair.A);
        }

        _exitScratch.RemoveRange(start, end - start);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised on both bodies of a pair; keep it once.
        if (!_newContacts.Contains(arbiter))
        {
            _newContacts.Add(arbiter);
        }
    }

    private void RaiseCollisionEvents()
    {
        for (var i = 0; i < _newContacts.Count; i++)
        {
            var arbiter = _newContacts[i];

            // A contact that began and was already dropped within the step (a body removed, a pair refused) has no data left.
            if (arbiter.Handle.IsZero)
            {
                continue;
            }

            ref var data = ref arbiter.Handle.Data;
            var shapeA = FindShape(arbiter.Body1, data.Key.Key1, data.Key.Key2);
            var shapeB = FindShape(arbiter.Body2, data.Key.Key1, data.Key.Key2);
            if (shapeA is null || shapeB is null)
            {
                continue;
            }

            var positionA = (Vector3)arbiter.Body1.Position;
            var positionB = (Vector3)arbiter.Body2.Position;
            Vector3 point;
            Vector3 normal;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                point = positionA + (Vector3)data.Contact0.RelativePosition1;
                normal = data.Contact0.Normal;
            }
            else
            {
                point = (positionA + positionB) * 0.5f;
                normal = positionA - positionB;
            }

            // Make the normal point from B towards A.
            var centreA = (Vector3)shapeA.WorldBoundingBox.Center;
            var centreB = (Vector3)shapeB.WorldBoundingBox.Center;
            if (Vector3.Dot(normal, centreA - centreB) < 0f)
            {
                normal = -normal;
            }

            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var colliderA = shapeA.Collider;
            var colliderB = shapeB.Collider;
            HookDispatch.CollisionEnter(colliderA, new Collision(colliderB, point, normal));
            if (colliderB.Shape == shapeB && colliderA.Shape == shapeA)
            {
                HookDispatch.CollisionEnter(colliderB, new Collision(colliderA, point, -normal));
            }
        }

        _newContacts.Clear();
    }

    private static ColliderShape? FindShape(RigidBody body, ulong key1, ulong key2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape shape && (shape.ShapeId == key1 || shape.ShapeId == key2))
            {
                return shape;
            }
        }

        return null;
    }

    private static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());
}
