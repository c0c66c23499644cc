/*
 * Turns a 0-to-1 colour into Raylib bytes, clamping first, then rounding to nearest: 0.5 becomes
 * 128.
 */
using System.Numerics;
using Raylib_cs;

namespace OutOfSight.Desktop;

internal static class Colors
{
    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
