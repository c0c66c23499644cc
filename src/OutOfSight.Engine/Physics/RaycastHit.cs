using System.Globalization;
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// What a ray met: the collider, the world point, the surface normal facing the ray, and the distance
/// from the origin. A miss is the default value, whose collider is null.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The rigid body the hit collider moves with, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() =>
        Collider is null
            ? "no hit"
            : string.Create(CultureInfo.InvariantCulture, $"{Collider.Name} at {Point} (normal {Normal}, distance {Distance})");
}
