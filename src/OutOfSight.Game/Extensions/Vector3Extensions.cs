using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

public static class Vector3Extensions
{
    /// <summary>The vector rotated by the transform's world rotation; no translation, no scale (a direction).</summary>
    public static Vector3 LocalToWorld(this Vector3 vector, Transform transform) => Vector3.Transform(vector, transform.Rotation);

    /// <summary>The vector rotated by the inverse world rotation; no translation, no scale.</summary>
    public static Vector3 WorldToLocal(this Vector3 vector, Transform transform) =>
        Vector3.Transform(vector, Quaternion.Inverse(transform.Rotation));

    /// <summary>
    /// Each component c becomes c + c * r with r drawn from [-jitter, jitter] of its axis: a relative jitter,
    /// so zero stays zero. Always draws three numbers, x, then y, then z.
    /// </summary>
    public static Vector3 JitterVector(this Vector3 vector, float xJit = 0f, float yJit = 0f, float zJit = 0f)
    {
        var rx = GameRandom.Range(-xJit, xJit);
        var ry = GameRandom.Range(-yJit, yJit);
        var rz = GameRandom.Range(-zJit, zJit);
        return new Vector3(vector.X + (vector.X * rx), vector.Y + (vector.Y * ry), vector.Z + (vector.Z * rz));
    }

    /// <summary>NaN components become 0; infinities stay.</summary>
    public static Vector3 GetNaNSafeVector3(this Vector3 vector) =>
        new(float.IsNaN(vector.X) ? 0f : vector.X, float.IsNaN(vector.Y) ? 0f : vector.Y, float.IsNaN(vector.Z) ? 0f : vector.Z);
}
