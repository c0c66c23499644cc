using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Colours written as hex numbers, each channel from 0 to 1 as written (no gamma conversion).</summary>
public static class HexColor
{
    /// <summary>0xRRGGBB, with <paramref name="alpha"/>.</summary>
    public static Vector4 FromRgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>0xRRGGBBAA.</summary>
    public static Vector4 FromRgba(uint rgba) =>
        new((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
}
