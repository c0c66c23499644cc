/*
 * Holds one fixed look per theme, built once into a dictionary and then only read. ThemeTemplates
 * turns a look into a theme's ambient light, player template and crowd templates. ThemeSurfaces
 * reads the ambient sky to set how far it dims the floor material, so changing that colour here
 * also changes the floor.
 */
using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>The ten themes' looks: bright, each with its own light and sky and a crowd dressed for the place.</summary>
public static class ThemeLooks
{
    /// <summary>
    /// Filled when the class is first used; two rows with the same type would make ToDictionary
    /// throw then.
    /// </summary>
    private static readonly Dictionary<ThemeType, ThemeLook> _looks = Build().ToDictionary(l => l.Type);

    public static IReadOnlyCollection<ThemeLook> All => _looks.Values;

    /// <summary>
    /// Throws KeyNotFoundException for a type without a row. ThemeTemplates.BuildAll asks for each
    /// ThemeType value, so a new value needs a row in Build.
    /// </summary>
    public static ThemeLook For(ThemeType type) => _looks[type];

    /// <summary>
    /// Colours go by position: ambient sky, equator and ground, then sky top, horizon and bottom.
    /// ThemeSurfaces.Sky uses its own gradient, so a change here doesn't reach it.
    /// </summary>
    private static IEnumerable<ThemeLook> Build()
    {
        static Vector4 H(int rgb) => Palette.FromHex(rgb);
        // Clothes take linear colours, as the character looks do.
        static Vector4 L(int rgb) => CharacterLook.FromHex(rgb, rgb, rgb, rgb, rgb).Body;
        // Order and count matter: each top becomes one crowd template, numbered by its index, so
        // six tops give templates 0 to 5.
        static Vector4[] Tops(params int[] rgb) => [.. rgb.Select(L)];
        // Copies the shared player look and replaces only legs and shoes, so the rest is the same
        // in each theme.
        static CharacterLook Player(int legs, int shoes) => CharacterLook.Player with { Legs = L(legs), Shoes = L(shoes) };

        yield return new(ThemeType.Indoor, H(0xB9C6E0), H(0x9E9AA3), H(0x8A7466), H(0x4FA8FF), H(0xCFEAFF), H(0xFFE9C9), Player(0x26324A, 0xFFFFFF), Tops(0xE8483B, 0x3FA34D, 0xF2A531, 0x9B5DE5, 0xF15BB5, 0x00A6A6));
        yield return new(ThemeType.Outdoor, H(0xC2DAF5), H(0xA9BFA0), H(0x7E8F5A), H(0x3A9BFF), H(0xBFE6FF), H(0xE8F8D8), Player(0x3B4A2A, 0x8B5A2B), Tops(0xFFB020, 0xFF6F91, 0x4DD0E1, 0xF06292, 0xAED581, 0xFF7043));
        yield return new(ThemeType.Pool, H(0xC8E8FF), H(0xA6D3E6), H(0x88B7C7), H(0x2EB8FF), H(0xC8F1FF), H(0xF5FFFF), Player(0xFF4D6D, 0xFFD23F), Tops(0xFF4D6D, 0xFFD23F, 0x3DD68C, 0xFF8FA3, 0x47C1FF, 0xFFFFFF));
        yield return new(ThemeType.Office, H(0xC7CFE8), H(0xA3A9BD), H(0x7F8499), H(0x6C8CFF), H(0xDCE4FF), H(0xF4F1FF), Player(0x2B2D42, 0x2A2A2A), Tops(0xFFFFFF, 0x90CAF9, 0xB0BEC5, 0xFFCC80, 0xA5D6A7, 0xCE93D8));
        yield return new(ThemeType.School, H(0xD6CFEA), H(0xB3A79A), H(0x8F7A5E), H(0x58B7FF), H(0xD9F0FF), H(0xFFF2D6), Player(0x3D405B, 0xE8483B), Tops(0xE8483B, 0x2E8BE6, 0xFFD23F, 0x3DD68C, 0xB36BFF, 0xFF7A1A));
        yield return new(ThemeType.IndoorAlt, H(0xD2C8F0), H(0xB4A6C4), H(0x927C8C), H(0xA78BFA), H(0xF3E8FF), H(0xFFE4F1), Player(0x118AB2, 0xFFFFFF), Tops(0x06D6A0, 0xEF476F, 0xFFD166, 0x118AB2, 0x8338EC, 0xFB5607));
        yield return new(ThemeType.OutdoorAlt, H(0xF5D6B8), H(0xC9A27E), H(0x8F6A48), H(0xFF9E5E), H(0xFFD9B0), H(0xFFF1DC), Player(0x5C4033, 0x3B2416), Tops(0xD9482B, 0xF28C28, 0x70C1B3, 0xFFE066, 0xA4161A, 0x6D597A));
        yield return new(ThemeType.PoolAlt, H(0xCDF5EC), H(0xA8D8CF), H(0x86B5AD), H(0x4DD6C8), H(0xDFFFF8), H(0xFFF7EC), Player(0x84DCC6, 0xFF686B), Tops(0xFF686B, 0x84DCC6, 0xFFA69E, 0xFFD23F, 0x6CB4EE, 0xFAF3DD));
        yield return new(ThemeType.OfficeAlt, H(0xF2D4CF), H(0xC9A9A6), H(0x9C7E80), H(0xFF8FA3), H(0xFFE0D6), H(0xFFF4EE), Player(0x6D6875, 0xFFFFFF), Tops(0xE5989B, 0x6D6875, 0xFFB4A2, 0x3DD68C, 0x2EA8FF, 0xFFD23F));
        yield return new(ThemeType.SchoolAlt, H(0xCFE0FF), H(0xB5B0A0), H(0x8F8766), H(0x4D96FF), H(0xCCE2FF), H(0xFFF4D1), Player(0xFF6B6B, 0xFFFFFF), Tops(0xFF6B6B, 0x6BCB77, 0xFFD93D, 0x4D96FF, 0xFF9F1C, 0x9B5DE5));
    }
}
