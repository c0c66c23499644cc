using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The game's colours, written as hex 0xRRGGBB and used as they stand (the renderer takes them so).</summary>
public static class Palette
{
    public static readonly Vector4 Ink = FromHex(0x2B2D42);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Orange = FromHex(0xFF7A1A);
    public static readonly Vector4 Yellow = FromHex(0xFFD23F);
    public static readonly Vector4 Green = FromHex(0x3DD68C);
    public static readonly Vector4 Red = FromHex(0xFF4D6D);
    public static readonly Vector4 Blue = FromHex(0x2EA8FF);
    public static readonly Vector4 Purple = FromHex(0xB36BFF);
    public static readonly Vector4 Outline = new(0.1f, 0.12f, 0.25f, 0.55f);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Vector4 FromHex(int rgb) => HexColor.FromRgb(rgb);
}
