using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.CharacterWardrobe;

namespace OutOfSight.Content;

/// <summary>
/// The clothes of each theme's crowd: swimwear by the pool, suits in the office, uniforms at school, caps and sun
/// hats out of doors; the tops are the theme's own crowd colours.
/// </summary>
public static class ThemeWardrobes
{
    private static readonly Dictionary<ThemeType, CharacterWardrobe> _wardrobes = Enum.GetValues<ThemeType>().ToDictionary(t => t, Build);

    /// <summary>How far (in sRGB steps, 0 to 255 a channel) a crowd top must be from the player's, so the player always finds itself.</summary>
    public const float PlayerTopDistance = 75f;

    public static CharacterWardrobe For(ThemeType type) => _wardrobes[type];

    /// <summary>The distance between two linear colours, measured in sRGB steps as the eye sees them.</summary>
    public static float SrgbDistance(Vector4 a, Vector4 b)
    {
        static Vector3 Srgb(Vector4 c) => new Vector3(MathF.Pow(c.X, 1f / 2.2f), MathF.Pow(c.Y, 1f / 2.2f), MathF.Pow(c.Z, 1f / 2.2f)) * 255f;
        return Vector3.Distance(Srgb(a), Srgb(b));
    }

    private static CharacterWardrobe Build(ThemeType type)
    {
        var look = ThemeLooks.For(type);
        var tops = look.CrowdTops.Where(t => SrgbDistance(t, look.Player.Body) >= PlayerTopDistance).ToArray();
        return type switch
        {
            ThemeType.Indoor or ThemeType.IndoorAlt => new(
                [Garment.Shirt, Garment.Hoodie, Garment.Dress, Garment.Overalls],
                [HairStyle.Short, HairStyle.Long, HairStyle.Bun, HairStyle.Spiky, HairStyle.Cap],
                tops,
                Colors(0x2E3A59, 0x4A3B2A, 0x38506B, 0x5C4033, 0x22223B, 0x7A8B99),
                Colors(0xFF4D6D, 0x2E8BE6, 0xFFD23F, 0x3DD68C)),
            ThemeType.Outdoor or ThemeType.OutdoorAlt => new(
                [Garment.Shirt, Garment.Hoodie, Garment.Overalls, Garment.Dress],
                [HairStyle.Cap, HairStyle.Short, HairStyle.SunHat, HairStyle.Long, HairStyle.Bun, HairStyle.Spiky],
                tops,
                Colors(0x3B4A2A, 0x4A3B2A, 0x2E3A59, 0x6B5B3E, 0x38506B, 0x8B5A2B),
                Colors(0xE8483B, 0xE9D8A6, 0x2E8BE6, 0xF2A531)),
            ThemeType.Pool or ThemeType.PoolAlt => new(
                [Garment.Swimsuit, Garment.Trunks, Garment.Shirt, Garment.Swimsuit, Garment.Trunks],
                [HairStyle.Short, HairStyle.SunHat, HairStyle.Long, HairStyle.Bun, HairStyle.Spiky, HairStyle.Cap],
                tops,
                Colors(0x2E8BE6, 0xFF4D6D, 0x3DD68C, 0xFFD23F, 0x22223B, 0xF2A531),
                Colors(0xF3E3B0, 0xFFFFFF, 0xFF8FA3, 0x47C1FF)),
            ThemeType.Office or ThemeType.OfficeAlt => new(
                [Garment.Suit, Garment.Shirt, Garment.Dress, Garment.Suit, Garment.Hoodie],
                [HairStyle.Short, HairStyle.Long, HairStyle.Bun, HairStyle.Spiky],
                tops,
                Colors(0x2B2D42, 0x3C4F76, 0x4A4E69, 0x22223B, 0x6D6875, 0x5C4033),
                Colors(0xC0392B, 0x2E4A8B, 0x1B5E20, 0x6A1B9A)),
            _ => new(
                [Garment.Suit, Garment.Hoodie, Garment.Shirt, Garment.Dress, Garment.Overalls],
                [HairStyle.Short, HairStyle.Long, HairStyle.Spiky, HairStyle.Bun, HairStyle.Cap],
                tops,
                Colors(0x2B2D42, 0x3D405B, 0x38506B, 0x5C4033, 0x4A3B2A, 0x22223B),
                Colors(0xC0392B, 0xFFD23F, 0x2E4A8B, 0x1B5E20)),
        };
    }
}
