using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Builds the themes the scene settings hold: for each theme its ambient light, a player template and a
/// pool of computer-character templates, all kept under the scene's inactive template root.
/// </summary>
public static class ThemeTemplates
{
    /// <summary>Radius of a character's body collider: the photo's rays hit it.</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Height of a character's body collider, standing.</summary>
    public const float BodyHeight = 1.8f;

    public static List<Theme> BuildAll(AnimatorController? controller)
    {
        var themes = new List<Theme>();
        foreach (var type in Enum.GetValues<ThemeType>())
        {
            themes.Add(Build(ThemeLooks.For(type), controller));
        }

        return themes;
    }

    public static Theme Build(ThemeLook look, AnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = EngineContext.Current.Scene.TemplateRoot;
        var theme = new Theme
        {
            themeType = look.Type,
            skyColor = look.AmbientSky,
            equatorColor = look.AmbientEquator,
            groundColor = look.AmbientGround,
            player = Character<Player>($"{look.Type} Player", look.Player, Player.TagName, controller, root),
        };
        for (var i = 0; i < look.CrowdTops.Count; i++)
        {
            var clothes = CharacterLook.Computer(i + (int)look.Type) with { Body = look.CrowdTops[i] };
            theme.ais.Add(Character<AI>($"{look.Type} Crowd {i + 1}", clothes, AI.TagName, controller, root));
        }

        return theme;
    }

    /// <summary>The sky material of a theme.</summary>
    public static Material Sky(ThemeLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return GameAssets.Sky(look.Type + " Sky", look.SkyTop, look.SkyHorizon, look.SkyBottom);
    }

    private static T Character<T>(string name, CharacterLook look, string tag, AnimatorController? controller, Transform parent)
        where T : BaseCharacter, new()
    {
        var go = CharacterModel.Build(name, look, controller, parent);
        go.Tag = tag;
        go.Layer = GameLayers.Visible;
        go.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial = GameAssets.Lit(name + " body", Vector4.One, seeThrough: true);
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        return go.AddComponent<T>();
    }
}
