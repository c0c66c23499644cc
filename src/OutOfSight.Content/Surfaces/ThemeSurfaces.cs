using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The ten themes' floors and skies, keyed on the theme so every level of a theme shares them, and the
/// materials and textures made from them (each made once).
/// </summary>
public static class ThemeSurfaces
{
    private static readonly Dictionary<ThemeType, ThemeSurface> _surfaces = Build().ToDictionary(s => s.Type);
    private static readonly Dictionary<ThemeType, Texture> _floors = [];

    /// <summary>What the game's sun (0.85 of a warm white, 55 degrees up) lends a level floor.</summary>
    private static readonly Vector3 _sunOnFloor = new(0.7f, 0.66f, 0.6f);

    public static IReadOnlyCollection<ThemeSurface> All => _surfaces.Values;

    public static ThemeSurface For(ThemeType type) => _surfaces[type];

    /// <summary>The theme's sky material, fresh for the level that holds it.</summary>
    public static Material Sky(ThemeType type)
    {
        var surface = For(type);
        return GameAssets.Sky(type + " Sky", surface.SkyTop, surface.SkyHorizon, surface.SkyBottom);
    }

    /// <summary>The theme's floor texture: one repeat of its pattern, made on first use and shared after.</summary>
    public static Texture FloorTexture(ThemeType type)
    {
        lock (_floors)
        {
            if (!_floors.TryGetValue(type, out var texture))
            {
                var surface = For(type);
                texture = FloorTextures.Make(surface.Floor, surface.FloorBase, surface.FloorDetail);
                texture.Name = type + " Floor";
                _floors[type] = texture;
            }

            return texture;
        }
    }

    /// <summary>Lays the theme's floor on <paramref name="floor"/>'s renderers: the pattern repeated across its top, <paramref name="size"/> metres wide and deep.</summary>
    public static void Lay(GameObject floor, ThemeType type, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var surface = For(type);
        var repeats = new Vector2(size.X / surface.PatternMetres, size.Z / surface.PatternMetres);
        foreach (var renderer in floor.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.SharedMaterial is not { } material)
            {
                continue;
            }

            material.Color = Exposure(type);
            material.MainTexture = FloorTexture(type);
            material.MainTextureScale = repeats;
        }
    }

    /// <summary>
    /// The floor's colours are written as they should look in full light. The theme's sky light and the sun
    /// add up to more than white on an upward face, so the material takes that back off: otherwise pale
    /// floors burn out and their pattern shows only in the shade.
    /// </summary>
    private static Vector4 Exposure(ThemeType type)
    {
        var sky = ThemeLooks.For(type).AmbientSky;
        var light = new Vector3(sky.X, sky.Y, sky.Z) + _sunOnFloor;
        return new Vector4(1f / light.X, 1f / light.Y, 1f / light.Z, 1f);
    }

    private static IEnumerable<ThemeSurface> Build()
    {
        static Vector4 H(int rgb) => Palette.FromHex(rgb);

        // Outdoor themes see a bright sky; indoor ones a wall that lightens towards a window's glow at the horizon.
        yield return new(ThemeType.Indoor, FloorPattern.Planks, H(0xE2AC72), H(0x9A6A3E), 2f, H(0xF3D9B8), H(0xFFF4E2), H(0xFFE9C9));
        yield return new(ThemeType.Outdoor, FloorPattern.Grass, H(0x7ED957), H(0x5AB83C), 4f, H(0x3A9BFF), H(0xBFE6FF), H(0xE8F8D8));
        yield return new(ThemeType.Pool, FloorPattern.PoolTiles, H(0xB5EAF5), H(0xF4FDFF), 2f, H(0x2EB8FF), H(0xC8F1FF), H(0xF5FFFF));
        yield return new(ThemeType.Office, FloorPattern.CarpetTiles, H(0x9FB2D6), H(0x8497BE), 2f, H(0xCFD8EA), H(0xF2F6FF), H(0xF4F1FF));
        yield return new(ThemeType.School, FloorPattern.Lino, H(0xF4E6C2), H(0xC9DDB0), 2f, H(0xBFE3D0), H(0xF4FBEF), H(0xFFF2D6));
        yield return new(ThemeType.IndoorAlt, FloorPattern.Parquet, H(0xECCB9A), H(0xB98A5A), 2f, H(0xD9C6F2), H(0xF6EEFF), H(0xFFE4F1));
        yield return new(ThemeType.OutdoorAlt, FloorPattern.Paving, H(0xE9C486), H(0xB98F58), 2f, H(0xFF9E5E), H(0xFFD9B0), H(0xFFF1DC));
        yield return new(ThemeType.PoolAlt, FloorPattern.Mosaic, H(0x86DCCB), H(0xC6F3E9), 2f, H(0x4DD6C8), H(0xDFFFF8), H(0xFFF7EC));
        yield return new(ThemeType.OfficeAlt, FloorPattern.StoneTiles, H(0xF4E2D8), H(0xD6BDB1), 2f, H(0xF2C9C0), H(0xFFF0EA), H(0xFFF4EE));
        yield return new(ThemeType.SchoolAlt, FloorPattern.GymBoards, H(0xF3CC93), H(0xC99A5C), 2f, H(0xB9CCEB), H(0xEAF2FF), H(0xFFF4D1));
    }
}
