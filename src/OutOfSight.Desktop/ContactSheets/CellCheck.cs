using System.Numerics;

namespace OutOfSight.Desktop.ContactSheets;

/// <summary>
/// Looks at one level's tap-to-play picture: whether it shows anything at all, and whether the level's own floor
/// colour is in it. Light and shade make a floor brighter or darker than its paint, so a pixel matches a colour
/// scaled by any brightness between <see cref="Darkest"/> and <see cref="Brightest"/>.
/// </summary>
internal static class CellCheck
{
    public const float Darkest = 0.55f;

    public const float Brightest = 1.35f;

    // The top bar and the progress strip are the same on every level; only the scene below them tells levels apart.
    private const float SceneTop = 0.8f;

    /// <summary>Checks <paramref name="pixels"/> (RGBA, row by row from the top, <paramref name="width"/> wide) against <paramref name="floor"/> (RGB, 0 to 1).</summary>
    public static SheetCell Check(string level, ReadOnlySpan<byte> pixels, int width, Vector3 floor)
    {
        var height = pixels.Length / 4 / width;
        var first = (int)(height * (1f - SceneTop));
        var expected = floor * 255f;
        var (low, high, nearest) = (255, 0, float.MaxValue);
        for (var y = first; y < height; y += 2)
        {
            for (var x = 0; x < width; x += 2)
            {
                var i = ((y * width) + x) * 4;
                var pixel = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
                var luma = (int)((0.299f * pixel.X) + (0.587f * pixel.Y) + (0.114f * pixel.Z));
                (low, high) = (Math.Min(low, luma), Math.Max(high, luma));
                nearest = MathF.Min(nearest, Distance(pixel, expected));
            }
        }

        return new SheetCell(level, Math.Max(0, high - low), nearest);
    }

    /// <summary>The distance from <paramref name="pixel"/> to the nearest brightness of <paramref name="colour"/> the light can make.</summary>
    private static float Distance(Vector3 pixel, Vector3 colour)
    {
        var power = Vector3.Dot(colour, colour);
        var scale = power <= 0f ? 1f : Math.Clamp(Vector3.Dot(pixel, colour) / power, Darkest, Brightest);
        return Vector3.Distance(pixel, colour * scale);
    }
}
