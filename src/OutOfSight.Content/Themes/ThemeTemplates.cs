using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Builds the themes the shared values hold: for each theme its ambient light, a player template and a
/// pool of computer-character templates, all kept under the scene's inactive template root.
/// </summary>
public static class ThemeTemplates
{
    /// <summary>Height of the name plates' anchor over the feet: the top of the head, at the standard height.</summary>
    public const float PlateAnchorHeight = CharacterMetrics.BodyHeight;

    /// <summary>How much taller a plate's face is than drawn: about 1 / cos of the camera's downward look.</summary>
    public const float PlateStretch = 1.3f;

    /// <summary>How far a plate's holder sits above its anchor; the camera-facing label keeps it there.</summary>
    public const float PlateLift = 0.35f;

    private const string PlateAnchorName = "PlateAnchor";

    private const string RayPointName = "RayPoint";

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
            player = Character<Player>($"{look.Type} Player", look.Player, Player.TagName, controller, root, look.Type, -1),
        };

        // One template per crowd top, each with its own cut and hair; copies are dressed apart as they are placed.
        var wardrobe = ThemeWardrobes.For(look.Type);
        for (var i = 0; i < look.CrowdTops.Count; i++)
        {
            theme.ais.Add(Character<AI>($"{look.Type} Crowd {i + 1}", wardrobe.Template(i, (int)look.Type), AI.TagName, controller, root, look.Type, i));
        }

        return theme;
    }

    /// <summary>
    /// Sizes what follows a character's height to <paramref name="height"/> (a share of the standard body): its
    /// body collider, the name plate over its head and its steering rays' origin. The collider's width stays, so
    /// every body fits the same gaps.
    /// </summary>
    public static void FitToHeight(GameObject character, float height)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.GetComponent<CapsuleCollider>() is { } body)
        {
            body.Height = CharacterMetrics.BodyHeight * height;
            body.Center = new Vector3(0f, CharacterMetrics.BodyHeight * height * 0.5f, 0f);
        }

        if (character.Transform.Find(PlateAnchorName) is { } anchor)
        {
            anchor.LocalPosition = new Vector3(0f, PlateAnchorHeight * height, 0f);
        }

        if (character.Transform.Find(RayPointName) is { } rays)
        {
            rays.LocalPosition = new Vector3(0f, CharacterMetrics.SteeringRayHeight * height, 0f);
        }
    }


    /// <summary>The sky material of a theme.</summary>
    public static Material Sky(ThemeLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return GameAssets.Sky(look.Type + " Sky", look.SkyTop, look.SkyHorizon, look.SkyBottom);
    }

    private static T Character<T>(string name, CharacterLook look, string tag, AnimatorController? controller, Transform parent, ThemeType type, int template)
        where T : BaseCharacter, new()
    {
        var go = CharacterModel.Build(name, look, controller, parent);

        // Ahead of the body and its colliders, so a copy is dressed and sized before it joins the physics world.
        var outfit = go.AddComponent<CharacterOutfit>();
        outfit.theme = type;
        outfit.template = template;
        go.Tag = tag;
        go.Layer = GameLayers.Visible;
        go.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial = GameAssets.Lit(name + " body", Vector4.One, seeThrough: true);
        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.FreezeRotation = true;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = CharacterMetrics.BodyRadius;
        body.Height = CharacterMetrics.BodyHeight;
        body.Center = new Vector3(0f, CharacterMetrics.BodyHeight * 0.5f, 0f);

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

        // A step per physics step: a brisk run across a level in about three seconds. Steps climb only low
        // walkable things just ahead (rugs, pads, fallen crates), never covers or other characters.
        character.movementSpeed = typeof(T) == typeof(Player) ? CharacterMetrics.PlayerStep : CharacterMetrics.ComputerStep;
        character.stepCalculationForwardAddition = CharacterMetrics.StepLookAhead;
        character.maxStepHeight = CharacterMetrics.StepHeight;
        character.maxStepRayDistance = CharacterMetrics.StepHeight;
        character.stepLayerMask = 1 << Layers.Default;
        character.groundLayerMask = 1 << Layers.Default;
        if (character is AI ai)
        {
            Steering(ai);
        }

        return character;
    }

    /// <summary>The computer characters' fan of steering rays, sized to their body and pace.</summary>
    private static void Steering(AI ai)
    {
        var point = new GameObject(RayPointName).Transform;
        point.SetParent(ai.Transform, false);
        point.LocalPosition = new Vector3(0f, CharacterMetrics.SteeringRayHeight, 0f);
        ai.RayPoint = point;
        ai.MaxRayDistance = CharacterMetrics.SteeringRayLength;
        ai.DirectionCheckFrequency = CharacterMetrics.SteeringInterval;
        ai.MinDistanceToStop = CharacterMetrics.StopDistance;
    }

    /// <summary>
    /// The name plate over the head (the "Canvas" with its "NamePlate" text) and the "LoadingBar" shown until
    /// the character arrives. Each hangs from a holder over an anchor at head height, and its face turns to the
    /// camera every frame, so it reads the same wherever the character runs.
    /// </summary>
    private static void NamePlate(Transform character)
    {
        var anchor = new GameObject(PlateAnchorName).Transform;
        anchor.SetParent(character, false);
        anchor.LocalPosition = new Vector3(0f, PlateAnchorHeight, 0f);

        var plate = Holder(anchor, "Canvas", 0.0095f, new Vector2(150f, 46f));
        var face = Face(plate, "Plate", new Vector2(150f, 46f));
        var background = face.GameObject.AddComponent<Image>();
        background.Color = new Vector4(1f, 1f, 1f, 0.9f);
        background.CornerRadius = 24f;
        background.RaycastTarget = false;
        var text = HudKit.Label(face, "NamePlate", "Name", 30f, Palette.Ink, bold: true);
        text.RectTransform.Stretch();

        var bar = Holder(anchor, "LoadingBar", 0.0105f, new Vector2(120f, 22f));
        var barFace = Face(bar, "Bar", new Vector2(120f, 22f));
        var track = barFace.GameObject.AddComponent<Image>();
        track.Color = new Vector4(1f, 1f, 1f, 0.85f);
        track.CornerRadius = 11f;
        track.RaycastTarget = false;
        var fill = HudKit.Box(barFace, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 14f), Palette.Orange, 7f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
    }

    /// <summary>A world-space canvas that the face below it lifts over the anchor; <paramref name="scale"/> turns canvas units into metres.</summary>
    private static RectTransform Holder(Transform anchor, string name, float scale, Vector2 size)
    {
        var holder = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)holder.Transform;
        rect.SetParent(anchor, false);
        rect.LocalPosition = new Vector3(0f, PlateLift, 0f);
        rect.LocalScale = new Vector3(scale);
        rect.SizeDelta = size;
        holder.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        return rect;
    }

    /// <summary>
    /// The turning face of a plate: a little larger far from the camera, so the far rows stay readable, and
    /// taller than drawn, because it stands upright under a camera that looks down on it.
    /// </summary>
    private static RectTransform Face(RectTransform holder, string name, Vector2 size)
    {
        var face = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)face.Transform;
        rect.SetParent(holder, false);
        rect.SizeDelta = size;
        var look = face.AddComponent<LookAtCamera>();
        look.distanceRange = new FloatRange { min = 10f, max = 20f };
        look.scaleRange = new Vector3Range { min = new Vector3(1f, PlateStretch, 1f), max = new Vector3(1.3f, 1.3f * PlateStretch, 1.3f) };
        return rect;
    }
}
