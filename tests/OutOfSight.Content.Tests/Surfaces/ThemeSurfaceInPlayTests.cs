/*
 * Checks the floor, sky and contact shadows that go with a level's theme, first as values and then
 * in a running game. The first test goes through the themes without building a scene and compares
 * what ThemeSurfaces returns for each. The second assembles a game at a stored level, waits for
 * the tap prompt, then compares the floor material, the skybox colours and the shadows with
 * ThemeSurfaces and the level's data. Its floor check compares references, so it depends on
 * FloorTexture returning the same texture again, which the first test pins.
 */
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Surfaces;

/// <summary>Floors, skies and contact shadows as the assembled game lays them, keyed on the theme.</summary>
public sealed class ThemeSurfaceInPlayTests
{
    private static readonly int _topColor = Shader.PropertyToID("_TopColor");
    private static readonly int _horizonColor = Shader.PropertyToID("_HorizonColor");
    private static readonly int _bottomColor = Shader.PropertyToID("_BottomColor");

    [Fact]
    public void Every_theme_lays_a_patterned_floor_of_its_own_under_a_graded_sky()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless());
        var patterns = new Dictionary<FloorPattern, ThemeType>();
        foreach (var type in Enum.GetValues<ThemeType>())
        {
            var surface = ThemeSurfaces.For(type);
            // TryAdd fails when an earlier theme already took this pattern, and the message then
            // names that theme.
            Assert.True(patterns.TryAdd(surface.Floor, type), $"{type} lays the same floor as {patterns.GetValueOrDefault(surface.Floor)}");

            // Seams, grain and tile shades: a pattern, not a plain colour.
            var texture = ThemeSurfaces.FloorTexture(type);
            // Each channel is cut to 0..63 and packed into its own six bits, so colours that
            // differ by less than a step mostly count as one shade. A pixel of (1, 0.5, 0) gives
            // 63 << 12 | 31 << 6 | 0 = 260032.
            var shades = texture.Pixels.Select(p => (int)(p.X * 63f) << 12 | (int)(p.Y * 63f) << 6 | (int)(p.Z * 63f)).Distinct().Count();
            Assert.True(shades >= 12, $"{type}'s {surface.Floor} floor has only {shades} shades");
            Assert.Same(texture, ThemeSurfaces.FloorTexture(type));

            Assert.True(surface.SkyTop != surface.SkyBottom && surface.SkyTop.W == 1f && surface.SkyHorizon.W == 1f, $"{type}'s sky is no opaque gradient");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void The_level_in_play_stands_on_its_themes_floor_under_its_sky_with_everything_shadowed_on_the_ground(int storedLevel)
    {
        using var game = new AssembledGame(storedLevel);
        game.WaitForTap();
        var level = game.Level;
        var surface = ThemeSurfaces.For(level.themeType);

        var floor = level.Transform.Find(LevelBuilder.FloorId)!.GameObject;
        var drawn = floor.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(ThemeSurfaces.FloorTexture(level.themeType), drawn.MainTexture);

        var sky = RenderSettings.Skybox!;
        Assert.Equal((surface.SkyTop, surface.SkyHorizon, surface.SkyBottom), (sky.GetColor(_topColor), sky.GetColor(_horizonColor), sky.GetColor(_bottomColor)));

        // Each character in play carries a shadow of its own size; every standing piece but the floor one of its footprint.
        var shadows = RenderingState.Current.ContactShadows;
        var characters = new List<BaseCharacter> { SharedValues.Instance.player! };
        characters.AddRange(SharedValues.Instance.aiPlayers!);
        foreach (var character in characters)
        {
            var shadow = character.GetComponent<ContactShadow>();
            Assert.True(shadow is { Enabled: true } && shadows.Contains(shadow), $"{character.Name} has no contact shadow");
            // The width must lie between one body diameter and one and a half.
            Assert.InRange(shadow.Size.X, CharacterMetrics.BodyRadius * 2f, CharacterMetrics.BodyRadius * 3f);
            Assert.True(shadow.StrengthNow > 0.3f, $"{character.Name} stands on the ground but its shadow is {shadow.StrengthNow}");
        }

        // Single throws unless exactly one level's name begins the scene object's name, so a level
        // whose name is a prefix of another's would break this lookup.
        var data = LevelLoader.LoadFolder(LevelLoader.DefaultFolder).Single(d => level.Name.StartsWith(d.Name, StringComparison.Ordinal));
        foreach (var piece in data.Objects)
        {
            var node = level.Transform.Find(piece.Id)!.GameObject;
            // The type test binds tighter than ==, so this compares two booleans: for the floor
            // both must be true (no shadow), for other pieces both false (a shadow is there).
            Assert.True(piece.Id == LevelBuilder.FloorId == node.GetComponent<ContactShadow>() is null, $"{piece.Id}: a contact shadow on the floor or none on a piece");
        }

        foreach (var stack in data.Pushables)
        {
            var blocks = level.Transform.Find(stack.Id)!.GameObject.GetComponent<Pushable>()!.pieces;
            Assert.All(blocks, b => Assert.NotNull(b.GetComponent<ContactShadow>()));
        }
    }
}
