using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>Facing helpers for characters and labels.</summary>
public static class MathUtils
{
    /// <summary><paramref name="end"/> - <paramref name="start"/>, flattened when asked, normalised; too short a vector gives zero.</summary>
    public static Vector3 GetDirection(Vector3 start, Vector3 end, bool flatY)
    {
        var direction = end - start;
        if (flatY)
        {
            direction.Y = 0f;
        }

        // The same cut-off as the engine's normalise: below it the direction is noise.
        return direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>The rotation looking from <paramref name="self"/> towards <paramref name="target"/> with world up; about the vertical only with <paramref name="flatY"/>.</summary>
    public static Quaternion LookAt(Vector3 self, Vector3 target, bool flatY) =>
        Rotations.LookRotation(GetDirection(self, target, flatY), Vector3.UnitY);
}
