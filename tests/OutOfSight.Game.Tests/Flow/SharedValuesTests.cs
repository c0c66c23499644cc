/*
 * Checks the theme lookup, the mirrored character list and a default theme's lighting, each in a
 * bare engine context without a running game. The list is shared by reference, so code that gives
 * a level a new list has to call UpdateLevelCharacters again, or readers keep the old one.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class SharedValuesTests
{
    [Fact]
    public void GetTheme_returns_the_first_entry_of_a_type_and_none_for_a_missing_type()
    {
        using var context = new EngineContext();
        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        var first = new Theme { themeType = ThemeType.Pool };
        // Another theme stands in front and a second Pool entry behind, so neither taking the
        // first entry nor the last match would pass.
        shared.themes.AddRange([new Theme(), first, new Theme { themeType = ThemeType.Pool }]);

        Assert.Same(first, shared.GetTheme(ThemeType.Pool));
        // A missing type gives null and no exception, so callers have to check for it.
        Assert.Null(shared.GetTheme(ThemeType.SchoolAlt));
    }

    [Fact]
    public void The_mirrored_list_is_the_level_own_list_until_the_level_replaces_it()
    {
        using var context = new EngineContext();
        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        var level = new GameObject("Level").AddComponent<LevelObject>();
        var a = new GameObject("A").AddComponent<AI>();
        var b = new GameObject("B").AddComponent<AI>();
        level.aiPlayers.AddRange([a, b]);

        shared.UpdateLevelCharacters(level);
        // Removed from the level's list only; the change shows in the mirror because both are one
        // list.
        level.aiPlayers.Remove(a);
        Assert.Equal([b], shared.aiPlayers!);

        var old = level.aiPlayers;
        level.aiPlayers = [];
        Assert.Same(old, shared.aiPlayers);
        shared.UpdateLevelCharacters(level);
        Assert.Same(level.aiPlayers, shared.aiPlayers);
    }

    [Fact]
    public void A_default_theme_lights_the_scene_black_from_all_three_directions()
    {
        using var context = new EngineContext();
        // White beforehand, so the black found below can only come from Initialize.
        RenderSettings.AmbientSkyColor = Vector4.One;
        RenderSettings.AmbientEquatorColor = Vector4.One;
        RenderSettings.AmbientGroundColor = Vector4.One;

        new Theme().Initialize();

        // Alpha is 1: this is opaque black, not an all-zero vector.
        var black = new Vector4(0f, 0f, 0f, 1f);
        Assert.Equal([black, black, black], [RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor]);
    }
}
