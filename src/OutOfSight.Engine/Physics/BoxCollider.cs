using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>A box around <see cref="PrimitiveCollider.Center"/> with edge lengths <see cref="Size"/>, in the object's own axes and scale.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private const float MinimumEdge = 1e-4f;

    [SerializeField]
    private Vector3 _size = Vector3.One;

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

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(_size * Magnitude(scale), new Vector3(MinimumEdge));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
