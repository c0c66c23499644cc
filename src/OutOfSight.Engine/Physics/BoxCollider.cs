using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>A box around <see cref="Center"/> with edge lengths <see cref="Size"/>, in the object's own axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumEdge = 1e-4f;

    [SerializeField]
    private Vector3 _center;
    [SerializeField]
    private Vector3 _size = Vector3.One;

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

    /// <summary>Edge lengths before the object's scale. Default value: (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (CheckVector(value, nameof(Size)) && CheckSize(MathF.Min(value.X, MathF.Min(value.Y, value.Z)), nameof(Size)))
            {
                _size = value;
                Rebuild();
            }
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(_size * Magnitude(scale), new Vector3(MinimumEdge));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
