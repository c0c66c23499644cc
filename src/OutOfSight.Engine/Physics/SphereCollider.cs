using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>A sphere around <see cref="PrimitiveCollider.Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private const float MinimumRadius = 1e-4f;

    [SerializeField]
    private float _radius = 0.5f;

    /// <summary>Before the object's scale. Default value: 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Magnitude(scale);
        return new SphereShape(MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumRadius));
    }
}
