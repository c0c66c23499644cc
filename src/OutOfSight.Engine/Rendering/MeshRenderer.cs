/*
 * Finds the mesh through the object's filter and offers it for drawing. World bounds come from
 * that mesh's local box, its corners transformed and boxed again.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials, lit and shadowed.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, from the object's mesh filter; null when there is none.</summary>
    public Mesh? Mesh
    {
        get
        {
            // A found filter is reused until destroyed; while there is none, each read searches
            // again.
            if (_filter is null || _filter.IsDestroyed)
            {
                _filter = GameObject.GetComponent<MeshFilter>();
            }

            return _filter?.SharedMesh;
        }
    }

    public override Mesh? DrawnMesh => Mesh;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null)
            {
                // Without a mesh the box shrinks to the object's position, so it stays finite.
                var p = Transform.Position;
                return (p, p);
            }

            return TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// Transforming only Min and Max would fail under rotation: a box from -1 to 1 turned 45
    /// degrees about y reaches about 1.41 in x.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max) TransformBounds((Vector3 Min, Vector3 Max) local, Matrix4x4 matrix)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            // Bits of i pick the corner: 5 (binary 101) takes Max.X, Min.Y, Max.Z.
            var corner = new Vector3(
                (i & 1) == 0 ? local.Min.X : local.Max.X,
                (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var world = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}
