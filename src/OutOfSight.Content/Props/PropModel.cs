using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>A built prop: its one flat-shaded mesh, its box colliders and its size, shared by every level that places it so painted.</summary>
public sealed class PropModel
{
    public PropModel(PropDesign design, Mesh mesh, IReadOnlyList<PropBox> colliders, Vector3 size)
    {
        Design = design;
        Mesh = mesh;
        Colliders = colliders;
        Size = size;
    }

    public PropDesign Design { get; }

    public Mesh Mesh { get; }

    /// <summary>Static boxes, in the prop's own space: what characters and, for a cover, the photo's rays meet.</summary>
    public IReadOnlyList<PropBox> Colliders { get; }

    /// <summary>Width (x), height (y) and depth (z), in metres.</summary>
    public Vector3 Size { get; }
}
