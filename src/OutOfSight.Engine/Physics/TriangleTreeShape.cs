using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

/// <summary>
/// A whole mesh as one broad-phase proxy: rays are answered exactly by its own triangle tree, contacts
/// see its convex hull. Jitter's triangle meshes make one proxy per triangle, which made swapping a
/// baked pose cost milliseconds.
/// </summary>
internal sealed class TriangleTreeShape : RigidBodyShape
{
    public TriangleTreeShape(TriangleTree tree) => Tree = tree;

    public TriangleTree Tree { get; }

    public override void SupportMap(in JVector direction, out JVector result) => result = Tree.Support(direction);

    public override void GetCenter(out JVector point) => point = (Tree.Min + Tree.Max) * 0.5f;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var center = (Tree.Min + Tree.Max) * 0.5f;
        var half = (Tree.Max - Tree.Min) * 0.5f;
        var rotation = Matrix4x4.CreateFromQuaternion(orientation);
        var worldCenter = Vector3.Transform(center, (Quaternion)orientation) + (Vector3)position;
        var extent = new Vector3(
            (MathF.Abs(rotation.M11) * half.X) + (MathF.Abs(rotation.M21) * half.Y) + (MathF.Abs(rotation.M31) * half.Z),
            (MathF.Abs(rotation.M12) * half.X) + (MathF.Abs(rotation.M22) * half.Y) + (MathF.Abs(rotation.M32) * half.Z),
            (MathF.Abs(rotation.M13) * half.X) + (MathF.Abs(rotation.M23) * half.Y) + (MathF.Abs(rotation.M33) * half.Z));
        box = new JBoundingBox(worldCenter - extent, worldCenter + extent);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // A solid box around the mesh: exact enough for a prop, and cheap to redo on every swap.
        var size = Vector3.Max(Tree.Max - Tree.Min, new Vector3(1e-3f));
        mass = size.X * size.Y * size.Z;
        var factor = mass / 12f;
        inertia = new JSymmetricMatrix(
            factor * ((size.Y * size.Y) + (size.Z * size.Z)), 0f, 0f,
            factor * ((size.X * size.X) + (size.Z * size.Z)), 0f,
            factor * ((size.X * size.X) + (size.Y * size.Y)));
        com = (Tree.Min + Tree.Max) * 0.5f;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var hit = Tree.RayCast(origin, direction, float.MaxValue, out lambda, out var triangle);
        normal = hit ? Tree.Normal(triangle, direction) : default;
        return hit;
    }
}
