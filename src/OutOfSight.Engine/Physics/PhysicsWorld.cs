using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// The physics of one engine context, on a Jitter2 world. The frame loop calls <see cref="Step"/> once
/// per 0.02 s after FixedUpdate: moved transforms are read into bodies, the world steps, bodies are
/// written back into transforms, then trigger exit, trigger enter and collision enter hooks run.
/// Main thread only, except that ray casts of one batch run on many threads while nothing steps.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStage, IDisposable
{
    private const float DefaultFriction = 0.6f;

    /// <summary>
    /// The widest shape the world takes, in metres. Far past any scene, and well inside what Jitter2's tree
    /// accepts: it refuses larger boxes from inside a step, after the collider was half put in.
    /// </summary>
    public const float MaxShapeExtent = 100_000f;

    private readonly World _world;
    private readonly List<BodyLink> _bodies = [];
    private readonly List<BodyLink> _statics = [];
    private readonly List<MeshCollider> _meshColliders = [];
    private readonly int[] _ignoredLayers = new int[Layers.Count];
    private readonly Action<Arbiter> _beginCollide;
    private readonly List<Collider> _scratchColliders = [];
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new PairFilter(this),

            // Jitter2's broad phase keeps its pairs in a set hashed with the runtime's HashCode, whose seed is
            // drawn anew by every process: new contacts of one step come out in a different order in each run,
            // and the regular solver, which takes them in that order, ends a seeded game slightly differently
            // from process to process. The deterministic solver sorts them first.
            SolveMode = SolveMode.Deterministic,
        };
        _beginCollide = OnBeginCollide;
    }

    /// <summary>In world units per second squared. Default value: (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether ray casts hit trigger colliders: the project-wide setting. Default value: false.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Bodies in the world, static colliders' bodies included.</summary>
    public int BodyCount => _bodies.Count + _statics.Count;

    /// <summary>Shapes in Jitter's broad phase: one per collider in the world.</summary>
    internal int ProxyCount => _world.DynamicTree.Proxies.Count;

    /// <summary>Stops or restores contacts between two layers (triggers included).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerA, Layers.Count - 1);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerB, Layers.Count - 1);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1 << layerB;
            _ignoredLayers[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1 << layerB);
            _ignoredLayers[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < Layers.Count && Layers.Contains(_ignoredLayers[layerA], layerB);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    internal bool LayersCollide(int layerA, int layerB) => (_ignoredLayers[layerA] & (1 << layerB)) == 0;

    internal void Register(Collider collider)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (collider.World is not null)
        {
            return;
        }

        collider.World = this;
        if (collider is MeshCollider mesh)
        {
            _meshColliders.Add(mesh);
        }

        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        EndTriggerPairs(collider);
        Detach(collider);
        if (collider is MeshCollider mesh)
        {
            _meshColliders.Remove(mesh);
        }

        collider.World = null;
    }

    /// <summary>Puts a collider's shape anew after a change of its size, centre, mesh or trigger flag.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        Detach(collider);
        Attach(collider);
    }

    internal void AddBody(Rigidbody rigidbody)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (rigidbody.Link is not null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        var transform = rigidbody.Transform;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        rigidbody.ApplyTo(body);

        // Mainstream defaults: no linear drag, a little angular drag (0.05 per second), friction 0.6.
        body.Damping = (0f, 0.001f);
        body.Friction = DefaultFriction;
        body.BeginCollide += _beginCollide;
        var link = new BodyLink(body, transform, rigidbody) { SyncedVersion = transform.Version };
        rigidbody.Link = link;
        _bodies.Add(link);

        // Colliders that joined before the body was static until now: move them onto it.
        rigidbody.GameObject.GetComponentsInChildren(false, _scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (collider.World == this && collider.Link != link && FindRigidbody(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        _scratchColliders.Clear();
        rigidbody.ApplyMass();
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
        {
            return;
        }

        rigidbody.KeepFrom(link.Body);
        rigidbody.ClearMoveTargets();
        _scratchColliders.Clear();
        _scratchColliders.AddRange(link.Colliders);
        foreach (var collider in _scratchColliders)
        {
            Detach(collider);
        }

        rigidbody.Link = null;
        _bodies.Remove(link);
        link.Body.BeginCollide -= _beginCollide;
        _world.Remove(link.Body);

        // Colliders still live stay in the world: static now, or on a rigid body further up.
        foreach (var collider in _scratchColliders)
        {
            if (collider.World == this)
            {
                Attach(collider);
            }
        }

        _scratchColliders.Clear();
    }

    /// <summary>A body was placed directly: its transform follows at once, and rays see the new place.</summary>
    /// <summary>
    /// Takes a transform move made since the last sync into the body, so that a direct set of the other
    /// half of the pose (position or rotation) does not write the body's stale half back onto the transform.
    /// </summary>
    internal static void PullMovedTransform(BodyLink link)
    {
        if (link.Transform.Version == link.SyncedVersion)
        {
            return;
        }

        link.Body.Position = link.Transform.Position;
        link.Body.Orientation = link.Transform.Rotation;
    }

    internal void Teleported(BodyLink link)
    {
        link.Transform.SetPositionAndRotation(link.Body.Position, link.Body.Orientation);
        link.SyncedVersion = link.Transform.Version;
        if (link.Body.MotionType != MotionType.Static)
        {
            link.Body.SetActivationState(true);
        }

        RefreshBounds(link);
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var node = collider.Transform; node is not null; node = node.Parent)
        {
            var rigidbody = node.GameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null && rigidbody.Link is not null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private void Attach(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var inner = collider.CreateShape(scale);

        // Building may refuse a bad mesh and switch the collider off, which takes it out of the world.
        if (inner is null || collider.World != this)
        {
            return;
        }

        inner.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var bounds);
        var across = bounds.Max - bounds.Min;
        var widest = MathF.Max(across.X, MathF.Max(across.Y, across.Z));
        if (!(widest <= MaxShapeExtent))
        {
            Log.Error($"{collider.GetType().Name} on '{collider.Name}' is {widest} m across, more than the {MaxShapeExtent} m the physics holds; the collider stays disabled.");
            collider.Enabled = false;
            return;
        }

        collider.BuiltScale = scale;
        var rigidbody = FindRigidbody(collider);
        BodyLink link;
        if (rigidbody is null)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = DefaultFriction;
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            link = new BodyLink(body, transform, null) { SyncedVersion = transform.Version };
            _statics.Add(link);
        }
        else
        {
            link = rigidbody.Link!;
        }

        var (translation, rotation) = Placement(collider, link);
        var shape = new ColliderShape(collider, inner, translation, rotation);
        collider.Shape = shape;
        collider.Link = link;
        collider.PoseVersion = transform.Version;
        link.Colliders.Add(collider);
        MarkSceneDirty();
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        rigidbody?.ApplyMass();
        if (link.Body.MotionType != MotionType.Static)
        {
            link.Body.SetActivationState(true);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link || collider.Shape is not { } shape)
        {
            return;
        }

        link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        link.Colliders.Remove(collider);
        MarkSceneDirty();
        collider.Shape = null;
        collider.Link = null;
        if (link.Rigidbody is null)
        {
            _statics.Remove(link);
            _world.Remove(link.Body);
        }
        else
        {
            link.Rigidbody.ApplyMass();
        }
    }

    /// <summary>Where a collider's shape sits in its body's frame: its centre and turn relative to the body's transform.</summary>
    private static (JVector Translation, JMatrix Rotation) Placement(Collider collider, BodyLink link)
    {
        var transform = collider.Transform;
        var center = collider.LocalCenter * transform.LossyScale;
        Quaternion relativeRotation;
        Vector3 relativePosition;
        if (transform == link.Transform)
        {
            relativeRotation = Quaternion.Identity;
            relativePosition = Vector3.Zero;
        }
        else
        {
            var inverse = Quaternion.Inverse(link.Transform.Rotation);
            relativeRotation = Quaternion.Normalize(inverse * transform.Rotation);
            relativePosition = Vector3.Transform(transform.Position - link.Transform.Position, inverse);
        }

        var translation = relativePosition + Vector3.Transform(center, relativeRotation);
        var rotation = JMatrix.CreateFromQuaternion(relativeRotation);
        if (collider is CapsuleCollider capsule)
        {
            rotation *= capsule.AxisRotation;
        }

        return (translation, rotation);
    }

    private void RefreshBounds(BodyLink link)
    {
        MarkSceneDirty();
        var colliders = link.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Shape is { } shape)
            {
                shape.UpdateWorldBoundingBox(0f);
                _world.DynamicTree.Update(shape);
            }
        }
    }
}
