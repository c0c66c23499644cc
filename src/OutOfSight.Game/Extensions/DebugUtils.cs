using System.Numerics;

namespace OutOfSight.Game;

/// <summary>
/// Diagnostic line drawing for a development editor. This engine has no editor and ships only the device
/// build, where both calls do nothing, so callers may leave them in hot code.
/// </summary>
public static class DebugUtils
{
    public static void DebugDrawLine(Vector3 start, Vector3 end, Vector4 color, float duration, bool depthTest)
    {
        _ = start;
        _ = end;
        _ = color;
        _ = duration;
        _ = depthTest;
    }

    public static void GizmosDrawLine(Vector3 start, Vector3 end, Vector4 color)
    {
        _ = start;
        _ = end;
        _ = color;
    }
}
