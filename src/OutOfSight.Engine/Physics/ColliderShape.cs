using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// A collider's shape placed on its body: the engine collider rides along so the broad-phase filter
/// and ray casts can read its layer, trigger flag and owner without a look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Into the inner shape's frame; Transformation is a pure rotation, so its transpose undoes it.
        var localOrigin = JVector.TransposedTransform(origin - Translation, Transformation);
        var localDirection = JVector.TransposedTransform(direction, Transformation);
        if (!OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = JVector.Transform(localNormal, Transformation);
        return true;
    }
}
