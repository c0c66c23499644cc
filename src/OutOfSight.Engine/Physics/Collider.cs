namespace OutOfSight.Engine;

/// <summary>
/// The base of every collider: a shape on its object's layer that rays and contacts see while it is
/// enabled on an active object. Without a rigid body on it or above it, a collider is static.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but pushes nothing. Default value: false.</summary>
    public virtual bool IsTrigger { get; set; }
}
