using System.Numerics;

namespace OutOfSight.Content;

/// <summary>One box collider of a prop, in the prop's own space (its base's middle at the origin, its front towards -z).</summary>
public readonly record struct PropBox(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - (Size * 0.5f);

    public Vector3 Max => Center + (Size * 0.5f);
}
