using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The one game scene, built in code: the managers with their shared values, the camera rig with its see-through
/// camera, the sun, confetti, the themes and their character templates, the levels from their files and the
/// interface, with the controls bound to the game's public operations.
/// </summary>
public sealed class GameScene
{
    private GameScene(Camera camera, GameHud hud, LevelManager levels, IReadOnlyList<LevelData> data)
    {
        Camera = camera;
        Hud = hud;
        Levels = levels;
        LevelData = data;
    }

    public Camera Camera { get; }

    public GameHud Hud { get; }

    public LevelManager Levels { get; }

    /// <summary>The levels that loaded, in catalogue order.</summary>
    public IReadOnlyList<LevelData> LevelData { get; }

    /// <summary>Builds the scene; the managers wake at once and the first level is placed before the first frame.</summary>
    /// <param name="levelsFolder">Where the level files are; the shipped folder by default.</param>
    /// <param name="controller">The characters' animation controller; the clip library's when null.</param>
    /// <param name="files">The file system the level files are read through; the disk when null.</param>
    /// <param name="userLevels">Whether the player's own levels (<see cref="UserLevels"/>) follow the others.</param>
    public static GameScene Build(string? levelsFolder = null, AnimatorController? controller = null, IFileAccess? files = null, bool userLevels = false)
    {
        var folder = levelsFolder ?? LevelLoader.DefaultFolder;
        var data = LevelLoader.LoadFolder(folder, files: files);
        EditorLauncher.Remember(folder, data);
        var firstOwn = data.Count;
        if (userLevels)
        {
            data.AddRange(UserLevels.Load(files: files));
        }

        var scene = Assemble(data, firstOwn, controller);

        // The player's options win over what the managers chose as they woke (the frame rate).
        GameOptions.ApplyAll();
        return scene;
    }

    /// <summary>Builds the scene on levels already read, in catalogue order: a level being edited, played before it is saved.</summary>
    public static GameScene Build(IReadOnlyList<LevelData> levels, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var scene = Assemble(levels, levels.Count, controller);

        // The player's options win over what the managers chose as they woke (the frame rate).
        GameOptions.ApplyAll();
        return scene;
    }

    // firstOwn: where the player's own levels begin in data.
    private static GameScene Assemble(IReadOnlyList<LevelData> data, int firstOwn, AnimatorController? controller)
    {
        GameLayers.Define();
        Time.TargetFrameRate = 60;
        Shader.SetGlobalFloat(RayVisionEffect.VisibilityProperty, 1f);

        // Nothing wakes until the whole scene stands: no hook meets a manager or reference not yet in place.
        using var load = EngineContext.Current.Scene.BeginLoad();
        var managers = new GameObject("Managers");
        var shared = managers.AddComponent<SharedValues>();
        var game = managers.AddComponent<GameManager>();
        var ui = managers.AddComponent<UIManager>();
        var cameras = managers.AddComponent<CameraManager>();
        managers.AddComponent<VisibilityEvaluator>();

        // Starts the analytics and social clients with the game, on the managers: a singleton nobody placed is made
        // on a stray object of its own when it is first read.
        managers.AddComponent<Analytics>();
        var rewards = managers.AddComponent<UnlockableManager>();
        rewards.unlockables = RewardCatalogue.Entries();
        var levels = managers.AddComponent<LevelManager>();
        GameSounds.Add(managers);

        var (rig, camera) = BuildCameraRig(managers);
        shared.cameraRig = rig;
        cameras.cameraRig = rig;
        cameras.gameCamera = camera;
        shared.visibilityCheckRayMask = GameLayers.PhotoMask;
        shared.rotationRandomizer = new FloatRange { min = -12f, max = 12f };
        MotionEffects.Tune(shared);
        foreach (var (hit, standUp) in CharacterClips.ReactionPairs)
        {
            shared.attackReactionPairs.Add(new AnimationPair(hit, standUp));
        }

        BuildSun();
        game.confettiParticle = Confetti.Build(new Vector3(0f, 5f, 5f));

        controller ??= CharacterClips.LoadController();
        shared.themes.AddRange(ThemeTemplates.BuildAll(controller));
        ContactShadows.UnderCharacters(shared.themes);
        foreach (var theme in shared.themes)
        {
            if (theme.player.IsAlive())
            {
                RewardCatalogue.Dress(theme.player.GameObject);
                theme.player.Unlockables = [.. theme.player.GameObject.GetComponentsInChildren<Unlockable>(includeInactive: true)];
            }

            MotionEffects.Dress(theme.player);
            theme.ais.ForEach(MotionEffects.Dress);
        }

        var set = new LevelSet { key = "Main" };
        for (var i = 0; i < data.Count; i++)
        {
            var built = LevelBuilder.Build(data[i]);
            MotionEffects.Dress(built);
            if (i >= firstOwn)
            {
                built.GameObject.AddComponent<PlayerLevel>().levelName = data[i].Name;
            }

            set.levels.Add(built);
        }

        var pictures = new List<Sprite>();
        for (var i = 0; i < data.Count; i += 3)
        {
            pictures.Add(GameArt.GroupPicture([.. data.Skip(i).Take(3).Select(l => ThemeLooks.For(l.Theme))]));
        }

        set.levelImageSprites = [.. pictures];
        levels.levelSets.Add(set);

        var social = SocialScreens.CreateManager(managers.Transform);
        var hud = GameHud.Build(shared, ui, rewards, social);
        hud.Countdown.audioClips = GameSounds.CountdownClips();
        GameSounds.AddButtonClicks(EngineContext.Current.Scene.RootObjects);
        return new GameScene(camera, hud, levels, data);
    }

    /// <summary>The fixed camera on its rig, with the see-through camera beside it; the effect that drives it goes on <paramref name="managers"/>.</summary>
    public static (Transform Rig, Camera Camera) BuildCameraRig(GameObject managers)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 10.5f, -10.5f);
        rig.Transform.LookAt(new Vector3(0f, 0f, 3.6f));
        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = LevelFraming.FieldOfView;
        camera.BackgroundColor = Palette.FromHex(0xCFEAFF);

        // Drawn after the world with the see-through shader: a hidden character shows as a silhouette.
        var xray = new GameObject("XRay Camera");
        xray.Transform.SetParent(rig.Transform, false);
        var xrayCamera = xray.AddComponent<Camera>();
        xrayCamera.FieldOfView = camera.FieldOfView;
        xrayCamera.Depth = 1;
        var effect = managers.AddComponent<RayVisionEffect>();
        effect.replacementShader = GameAssets.SeeThrough;
        effect.replacementCamera = xrayCamera;
        return (rig.Transform, camera);
    }

    /// <summary>The scene's one directional light.</summary>
    public static void BuildSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Vector4(1f, 0.95f, 0.86f, 1f);
        light.Intensity = 0.85f;
    }
}
