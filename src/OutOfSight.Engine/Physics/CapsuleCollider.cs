using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// A capsule around <see cref="PrimitiveCollider.Center"/> along one of the object's axes: <see cref="Height"/> is the
/// whole length, caps included, and never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private const float MinimumRadius = 1e-4f;

    [SerializeField]
    private float _radius = 0.5f;
    [SerializeField]
    private float _height = 2f;
    [SerializeField]
    private int _direction = 1;

    /// <summary>Before the object's scale. Default value: 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    /// <summary>Whole length with both caps, before the object's scale. Default value: 2.</summary>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(Height));
    }

    /// <summary>The axis of the capsule: 0 for x, 1 for y, 2 for z. Default value: 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not 0, 1 or 2.</exception>
    public int Direction
    {
        get => _direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            _direction = value;
            Rebuild();
        }
    }

    /// <summary>Turns Jitter's y-axis capsule onto <see cref="Direction"/>.</summary>
    internal JMatrix AxisRotation => _direction switch
    {
        0 => JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
        2 => JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
        _ => JMatrix.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Magnitude(scale);
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = MathF.Max(_radius * across, MinimumRadius);
        var length = MathF.Max((_height * along) - (2f * radius), 0f);
        return new CapsuleShape(radius, length);
    }
}
