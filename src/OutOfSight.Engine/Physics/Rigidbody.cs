using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// Puts an object under physics. Colliders on it and on its children (below no other rigid body)
/// form its shape. Values set before the body joins the world (or while it is out) are kept and
/// applied when it joins. Direct sets of <see cref="Position"/> and <see cref="Rotation"/> move the
/// body at once (rays see it immediately, contacts from the next step); <see cref="MovePosition"/>
/// moves it through the next step, pushing what is in the way. Non-finite values are refused with a
/// logged error and leave the body as it was.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField]
    private bool _isKinematic;
    [SerializeField]
    private bool _useGravity = true;
    [SerializeField]
    private bool _freezeRotation;
    [SerializeField]
    private float _mass = 1f;
    [SerializeField]
    private Vector3 _velocity;
    [SerializeField]
    private Vector3 _angularVelocity;

    internal BodyLink? Link { get; set; }

    internal bool HasMoveTarget { get; private set; }

    internal Vector3 MoveTarget { get; private set; }

    internal bool HasRotationTarget { get; private set; }

    internal Quaternion RotationTarget { get; private set; }

    /// <summary>A kinematic body is moved only by code; it pushes dynamic bodies and is not pushed. Default value: false.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Link is { } link)
            {
                // A body that turns kinematic stops where it is rather than coasting on, or finishing a move asked before.
                if (value)
                {
                    link.Body.Velocity = JVector.Zero;
                    link.Body.AngularVelocity = JVector.Zero;
                    ClearMoveTargets();
                }

                link.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                ApplyMass();
                Wake();
            }
        }
    }

    /// <summary>Default value: true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Link is { } link)
            {
                link.Body.AffectedByGravity = value;

                // Switching gravity does not wake a sleeping Jitter body by itself.
                Wake();
            }
        }
    }

    /// <summary>Locks all turning, as upright characters need. Default value: false.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Link is { } link)
            {
                link.Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                if (value)
                {
                    link.Body.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>In kilograms. Default value: 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Rigidbody on '{Name}': mass must be positive and finite, not {value}; kept {_mass}.");
                return;
            }

            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Link is { } link ? link.Body.Position : Transform.Position;
        set
        {
            if (!IsFinite(value, nameof(Position)))
            {
                return;
            }

            if (Link is { } link)
            {
                // Placed outright: a move asked before would drag it back towards where it was going.
                HasMoveTarget = false;
                PhysicsWorld.PullMovedTransform(link);
                link.Body.Position = value;
                EngineContext.Current.Physics.Teleported(link);
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    /// <summary>The body's world rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Link is { } link ? link.Body.Orientation : Transform.Rotation;
        set
        {
            if (!IsFinite(value, nameof(Rotation)))
            {
                return;
            }

            var rotation = Quaternion.Normalize(value);
            if (Link is { } link)
            {
                PhysicsWorld.PullMovedTransform(link);
                link.Body.Orientation = rotation;
                EngineContext.Current.Physics.Teleported(link);
            }
            else
            {
                Transform.Rotation = rotation;
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link ? link.Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value, nameof(Velocity)))
            {
                return;
            }

            _velocity = value;
            if (Link is { } link)
            {
                link.Body.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link ? link.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value, nameof(AngularVelocity)))
            {
                return;
            }

            _angularVelocity = value;
            if (Link is { } link)
            {
                link.Body.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>True while the body rests asleep (or is not in the world); moving, pushing or setting it wakes it.</summary>
    public bool IsSleeping => Link is not { } link || !link.Body.IsActive;

    /// <summary>
    /// Moves the body to <paramref name="position"/> through the next physics step: it gets the
    /// velocity that reaches the point in one step, pushing dynamic bodies in the way, and loses it
    /// again afterwards. Vertical motion under gravity carries on.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position, nameof(MovePosition)))
        {
            return;
        }

        if (Link is null)
        {
            Transform.Position = position;
            return;
        }

        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the start of the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation, nameof(MoveRotation)))
        {
            return;
        }

        if (Link is null)
        {
            Transform.Rotation = rotation;
            return;
        }

        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, nameof(AddForce)) || Link is not { } link || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                link.Body.AddForce(force);
                break;
            case ForceMode.Acceleration:
                link.Body.AddForce(force * _mass);
                break;
            case ForceMode.Impulse:
                link.Body.Velocity += (JVector)(force / _mass);
                break;
            default:
                link.Body.Velocity += (JVector)force;
                break;
        }

        Wake();
    }

    /// <summary>
    /// As <see cref="AddForce"/>, applied at a world point, so it turns the body too (unless rotation is
    /// frozen). A velocity change at a point changes the centre's velocity by exactly the vector.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, nameof(AddForceAtPosition)) || !IsFinite(position, nameof(AddForceAtPosition)) || Link is not { } link || _isKinematic)
        {
            return;
        }

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            var scaled = mode == ForceMode.Force ? force : force * _mass;
            JVector f = scaled;
            JVector at = position;
            link.Body.AddForce(f, at);
            Wake();
            return;
        }

        var impulse = mode == ForceMode.Impulse ? force : force * _mass;
        link.Body.Velocity += (JVector)(impulse / _mass);
        if (!_freezeRotation)
        {
            // Angular change = world inverse inertia * (arm x impulse); Jitter's impulse call does nothing on some bodies, so do it here.
            var arm = position - (Vector3)link.Body.Position;
            JVector torque = Vector3.Cross(arm, impulse);
            var orientation = JMatrix.CreateFromQuaternion(link.Body.Orientation);
            var local = JVector.TransposedTransform(torque, orientation);
            var inverseInertia = link.Body.InverseInertia;
            var turned = JVector.Transform(local, inverseInertia);
            link.Body.AngularVelocity += JVector.Transform(turned, orientation);
        }

        Wake();
    }

    /// <summary>Wakes a sleeping body so that new settings take effect.</summary>
    public void WakeUp() => Wake();

    protected internal override void OnEnable() => EngineContext.Current.Physics.AddBody(this);

    protected internal override void OnDisable() => EngineContext.Current.Physics.RemoveBody(this);

    internal void ClearMoveTargets()
    {
        HasMoveTarget = false;
        HasRotationTarget = false;
    }

    /// <summary>Copies the kept settings onto a freshly made Jitter body.</summary>
    internal void ApplyTo(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Velocity = _velocity;
        body.AngularVelocity = _freezeRotation ? Vector3.Zero : _angularVelocity;
    }

    /// <summary>Keeps the body's motion when it leaves the world, so it carries on if it comes back.</summary>
    internal void KeepFrom(RigidBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    internal void ApplyMass()
    {
        if (Link is { } link && link.Body.Shapes.Count > 0)
        {
            link.Body.SetMassInertia(_mass);
        }
    }

    private void Wake()
    {
        if (Link is { } link && link.Body.MotionType != MotionType.Static)
        {
            link.Body.SetActivationState(true);
        }
    }

    private bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Log.Error($"Rigidbody on '{Name}': {what} must be finite, not {value}; the body is unchanged.");
        return false;
    }

    private bool IsFinite(Quaternion value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W) && value.LengthSquared() > 1e-12f)
        {
            return true;
        }

        Log.Error($"Rigidbody on '{Name}': {what} must be a finite, non-zero rotation, not {value}; the body is unchanged.");
        return false;
    }
}
