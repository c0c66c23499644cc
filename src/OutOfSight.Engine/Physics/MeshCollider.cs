using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OutOfSight.Engine;

/// <summary>
/// A collider made from a <see cref="Engine.Mesh"/>. Rays hit its triangles exactly (both faces);
/// contacts and trigger overlaps see its convex hull. Swapping the mesh (a freshly baked pose, say)
/// rebuilds the collider's own triangle tree in place. A mesh with no triangles or with
/// non-finite vertices is refused: one error naming the object, and the collider switches itself off.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Mesh? _mesh;

    /// <summary>The mesh to collide with; null leaves the collider out of the world. Default value: null.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value))
            {
                return;
            }

            _mesh = value;
            Rebuild();
        }
    }

    /// <summary>The mesh version the current shape was built from.</summary>
    internal int BuiltMeshVersion { get; private set; }

    internal TriangleTree Tree { get; } = new();

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.IsDestroyed)
        {
            return null;
        }

        if (mesh.TriangleCount == 0 || !mesh.IsValid())
        {
            var problem = mesh.TriangleCount == 0 ? "has no triangles" : "has non-finite vertices or bad indices";
            Log.Error($"MeshCollider on '{Name}': mesh '{mesh.Name}' {problem}; the collider stays disabled.");
            Enabled = false;
            return null;
        }

        Tree.Build(mesh.Vertices, mesh.Triangles, Magnitude(scale));
        BuiltMeshVersion = mesh.Version;
        return new TriangleTreeShape(Tree);
    }
}
