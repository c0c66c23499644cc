using Jitter2.Dynamics;

namespace OutOfSight.Engine;

/// <summary>
/// One Jitter body and the engine side that owns it: a rigid body component with its colliders, or a
/// single static collider. Records the transform version last read or written, to spot moves.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = new(2);

    public int SyncedVersion { get; set; }

    /// <summary>The horizontal and vertical velocity a physics move added for this step, taken off afterwards.</summary>
    public System.Numerics.Vector3 MoveVelocity { get; set; }

    public bool IsMoving { get; set; }

    /// <summary>The pose last written into the transform.</summary>
    public System.Numerics.Vector3 WrittenPosition { get; set; }

    public System.Numerics.Quaternion WrittenRotation { get; set; }
}
