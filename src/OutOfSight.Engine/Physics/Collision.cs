using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>What a behaviour learns when its object starts touching another: the other collider and a contact point.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 contactPoint, Vector3 normal)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        Normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>A world point where the two touch.</summary>
    public Vector3 ContactPoint { get; }

    /// <summary>The contact normal, pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; }
}
