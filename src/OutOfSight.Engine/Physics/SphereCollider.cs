using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-4f;

    [SerializeField]
    private Vector3 _center;
    [SerializeField]
    private float _radius = 0.5f;

    /// <summary>In the object's own space. Default value: (0, 0, 0).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (CheckVector(value, nameof(Center)))
            {
                _center = value;
                Rebuild();
            }
        }
    }

    /// <summary>Before the object's scale. Default value: 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (CheckSize(value, nameof(Radius)))
            {
                _radius = value;
                Rebuild();
            }
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Magnitude(scale);
        return new SphereShape(MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumRadius));
    }
}
