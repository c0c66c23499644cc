using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The world box round a cover's solid colliders: a kit prop has several, a block one.</summary>
public readonly record struct CoverBounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The box round every enabled, solid box collider on <paramref name="cover"/> itself; null when it has none.</summary>
    public static CoverBounds? Of(GameObject cover)
    {
        ArgumentNullException.ThrowIfNull(cover);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var box in cover.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger || !box.Enabled)
            {
                continue;
            }

            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var world = box.Transform.TransformPoint(corner);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }

        return min.X <= max.X ? new CoverBounds(min, max) : null;
    }
}
