using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>
/// The base of every collider: a shape on its object's layer that rays and contacts see while it is
/// enabled on an active object. Without a rigid body on it or above it, a collider is static; under a
/// rigid body it is part of that body's compound shape and moves with it. A collider joins the
/// physics world in OnEnable and leaves it in OnDisable, ending its trigger overlaps with exit events.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps but pushes nothing. Default value: false.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;

            // Re-adding the shape drops any contact the old flag made.
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Rigidbody;

    /// <summary>The layer rays and the collision matrix see: its object's layer.</summary>
    public int Layer => GameObject.Layer;

    internal PhysicsWorld? World { get; set; }

    internal BodyLink? Link { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The transform version the shape's placement on its body was taken at.</summary>
    internal int PoseVersion { get; set; }

    /// <summary>The world scale the shape was built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>The shape's centre in the collider's own space, before scale.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Builds the shape at a world scale; null when there is nothing to collide with (the collider then stays out).</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    protected internal override void OnEnable() => EngineContext.Current.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Rebuilds the shape after a change of size, centre or trigger flag.</summary>
    protected void Rebuild() => World?.Rebuild(this);

    /// <summary>Takes a new size-like value when it is a finite size, and rebuilds the shape; else logs and keeps the old.</summary>
    protected void SetSize(ref float field, float value, string what)
    {
        if (CheckSize(value, what))
        {
            field = value;
            Rebuild();
        }
    }

    /// <summary>Takes a new vector when it is finite, and rebuilds the shape; else logs and keeps the old.</summary>
    protected void SetVector(ref Vector3 field, Vector3 value, string what)
    {
        if (CheckVector(value, what))
        {
            field = value;
            Rebuild();
        }
    }

    /// <summary>Absolute scale components, so mirrored objects keep positive sizes.</summary>
    internal static Vector3 Magnitude(Vector3 scale) => Vector3.Abs(scale);

    /// <summary>Logs and returns false when <paramref name="value"/> is not a positive finite size.</summary>
    internal bool CheckSize(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return true;
        }

        Log.Error($"{GetType().Name} on '{Name}': {what} must be a finite size of 0 or more, not {value}; kept the old value.");
        return false;
    }

    internal bool CheckVector(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Log.Error($"{GetType().Name} on '{Name}': {what} must be finite, not {value}; kept the old value.");
        return false;
    }
}
