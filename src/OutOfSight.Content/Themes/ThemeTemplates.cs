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

    /// <summary>How far name plates lean back, in degrees: about the camera's downward look.</summary>
    public const float PlateTilt = 40f;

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
        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.FreezeRotation = true;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        // The frozen pose the photo meets; off until the countdown ends.
        var pose = go.AddComponent<MeshCollider>();
        pose.Enabled = false;
        if (typeof(T) == typeof(AI))
        {
            NamePlate(go.Transform);
        }

        var character = go.AddComponent<T>();
        character.skinnedMeshRenderer = go.GetComponent<SkinnedMeshRenderer>();
        character.meshCollider = pose;
        character.mainCollider = body;
        character.rigidbody = rigidbody;
        character.animator = go.GetComponent<Animator>();
        return character;
    }

    /// <summary>The name plate over the head (the "Canvas" with its "NamePlate" text) and the "LoadingBar" shown until the character arrives.</summary>
    private static void NamePlate(Transform character)
    {
        var plate = GameObject.Create<RectTransform>("Canvas");
        var rect = (RectTransform)plate.Transform;
        rect.SetParent(character, false);
        rect.LocalPosition = new Vector3(0f, 2.15f, 0f);

        // Characters stand facing the camera, which looks down on them: the plate turns round and leans back to meet it.
        rect.LocalRotation = Rotations.Euler(PlateTilt, 180f, 0f);
        rect.LocalScale = new Vector3(0.0095f);
        rect.SizeDelta = new Vector2(150f, 46f);
        plate.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var background = plate.AddComponent<Image>();
        background.Color = new Vector4(1f, 1f, 1f, 0.9f);
        background.CornerRadius = 24f;
        background.RaycastTarget = false;
        var text = HudKit.Label(rect, "NamePlate", "Name", 30f, Palette.Ink, bold: true);
        text.RectTransform.Stretch();

        var bar = GameObject.Create<RectTransform>("LoadingBar");
        var barRect = (RectTransform)bar.Transform;
        barRect.SetParent(character, false);
        barRect.LocalPosition = new Vector3(0f, 2.15f, 0f);
        barRect.LocalRotation = Rotations.Euler(PlateTilt, 180f, 0f);
        barRect.LocalScale = new Vector3(0.0105f);
        barRect.SizeDelta = new Vector2(120f, 22f);
        bar.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var track = bar.AddComponent<Image>();
        track.Color = new Vector4(1f, 1f, 1f, 0.85f);
        track.CornerRadius = 11f;
        track.RaycastTarget = false;
        var fill = HudKit.Box(barRect, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 14f), Palette.Orange, 7f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
    }
}
