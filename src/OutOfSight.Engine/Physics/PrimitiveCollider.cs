using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>A collider of a simple shape placed around a centre in its object's own space: box, sphere or capsule.</summary>
public abstract class PrimitiveCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    /// <summary>In the object's own space. Default value: (0, 0, 0).</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetVector(ref _center, value, nameof(Center));
    }

    internal override Vector3 LocalCenter => _center;
}
