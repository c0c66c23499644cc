/*
 * Builds the game flow in code, so that tests can play it without a window. The constructor puts
 * the managers on a switched-off object and wires up panels, camera and theme; Start then wakes
 * them together. Usually a test makes templates with Level and passes them to StartCatalogue,
 * which runs until the tap panel opens, then calls PlayRound or drives Game and Host itself.
 * Anything the managers need on waking must be in place before Start.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

/// <summary>
/// A small game scene: settings, flow, interface with one panel per type and a fade cover, camera rig,
/// and a theme of one player and three computer-character templates. Levels are built on demand.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(int seed = 7)
    {
        // The log is static and outlasts a fixture, so entries of earlier tests are cleared first.
        CharacterLog.Clear();
        Analytics = new RecordingAnalytics();
        var headless = EngineServices.CreateHeadless();
        // The headless services are carried over, with a recorder in the place of analytics so
        // tests can read what was sent.
        var services = new EngineServices
        {
            Log = headless.Log,
            Settings = headless.Settings,
            Resources = headless.Resources,
            Device = headless.Device,
            Haptics = headless.Haptics,
            Analytics = Analytics,
        };
        Context = new EngineContext(services, seed);
        Host = new HeadlessHost(Context);
        Device = (HeadlessDevice)services.Device;

        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        Canvas = (RectTransform)canvasObject.Transform;

        var managers = new GameObject("Managers");
        // Switched off before any component is added. Otherwise Awake and OnEnable would run here,
        // before the panels, rig and themes are filled in.
        managers.SetActive(false);
        Shared = managers.AddComponent<SharedValues>();
        Game = managers.AddComponent<GameManager>();
        Ui = managers.AddComponent<UIManager>();
        Cameras = managers.AddComponent<CameraManager>();

        foreach (var type in Enum.GetValues<PanelType>())
        {
            // These two values get no object, so looking them up in Panels throws.
            if (type is PanelType.None or PanelType.All)
            {
                continue;
            }

            var panel = UiObject(type.ToString());
            // Panels start hidden, so an active one means the flow has opened it; StartCatalogue
            // and PlayRound wait on exactly that.
            panel.SetActive(false);
            Panels[type] = panel;
            Ui.panels.Add(new Panel { panelObject = panel, panelType = type });
        }

        Fade = UiObject("Fade").AddComponent<Image>();
        Fade.Alpha = 0f;
        Ui.fadeImage = Fade;
        Ui.roundText = UiObject("RoundText").AddComponent<Text>();
        Ui.roundChangePanelRoundText = UiObject("RoundPassedText").AddComponent<Text>();
        Ui.loseLevelText = UiObject("LoseText").AddComponent<Text>();
        NextButton = UiObject("Next");
        Shared.nextButton = NextButton;

        var rig = new GameObject("CameraRig");
        Rig = rig.Transform;
        var cameraObject = new GameObject("Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.SetParent(Rig, false);
        Camera = cameraObject.AddComponent<Camera>();
        Shared.cameraRig = Rig;
        Cameras.cameraRig = Rig;
        // Set outright, so CameraManager does not have to look for the main camera by its tag.
        Cameras.gameCamera = Camera;

        PlayerTemplate = Template<TestPlayer>("PlayerTemplate", Player.TagName);
        for (var i = 0; i < 3; i++)
        {
            AiTemplates.Add(Template<TestAI>("AiTemplate" + i, AI.TagName));
        }

        // The spread copies the list, so templates added to AiTemplates later do not reach this
        // theme.
        Theme = new Theme { themeType = ThemeType.Indoor, player = PlayerTemplate, ais = [.. AiTemplates] };
        Shared.themes.Add(Theme);
    }

    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public HeadlessDevice Device { get; }

    public RecordingAnalytics Analytics { get; }

    /// <summary>
    /// The cast relies on the headless services supplying a RecordingHaptics.
    /// </summary>
    public RecordingHaptics Haptics => (RecordingHaptics)Context.Services.Haptics;

    public RectTransform Canvas { get; }

    public SharedValues Shared { get; }

    public GameManager Game { get; }

    public UIManager Ui { get; }

    public CameraManager Cameras { get; }

    public Dictionary<PanelType, GameObject> Panels { get; } = [];

    public Image Fade { get; }

    public GameObject NextButton { get; }

    public Transform Rig { get; }

    public Camera Camera { get; }

    public Player PlayerTemplate { get; }

    public List<AI> AiTemplates { get; } = [];

    public Theme Theme { get; }

    /// <summary>Switches the managers on (their Awake and OnEnable run now, Start before the next frame).</summary>
    public void Start() => Shared.GameObject.SetActive(true);

    /// <summary>A level template with <paramref name="aiCount"/> computer spawn points, a camera rest point and <paramref name="roundCount"/> rounds, each with one object to hide.</summary>
    public LevelObject Level(string name, int aiCount = 3, int roundCount = 2, ThemeType theme = ThemeType.Indoor)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(Context.Scene.TemplateRoot, false);
        var level = root.AddComponent<LevelObject>();
        level.themeType = theme;
        // The upper bound is included, giving one point more than there are computer characters,
        // which leaves one for the player. The default of 3 makes four points, at x = 0, 2, 4 and
        // 6.
        for (var k = 0; k <= aiCount; k++)
        {
            var point = new GameObject("Spawn" + k);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = new Vector3(k * 2f, 0f, 5f);
            level.characterGenerationPoints.Add(point.Transform);
        }

        var rest = new GameObject("CameraRest");
        rest.Transform.SetParent(root.Transform, false);
        // Away from the origin and tilted, so a rig that was never moved cannot pass for one at
        // rest.
        rest.Transform.SetPositionAndRotation(new Vector3(1f, 6f, -8f), Rotations.Euler(20f, 0f, 0f));
        level.cameraRestTransform = rest.Transform;
        for (var r = 0; r < roundCount; r++)
        {
            var prop = new GameObject($"Round{r}Prop");
            prop.Transform.SetParent(root.Transform, false);
            level.rounds.Add(new Round { objectsToHide = [prop] });
        }

        return level;
    }

    /// <summary>A level manager over these templates, still switched off.</summary>
    public LevelManager Catalogue(params LevelObject[] levels)
    {
        // Joins the managers' switched-off object, so it wakes with them. After Start it would
        // wake while being added, before its level sets are filled.
        var levelManager = Shared.GameObject.AddComponent<LevelManager>();
        levelManager.levelSets.Add(new LevelSet { levels = [.. levels] });
        return levelManager;
    }

    /// <summary>Starts the managers over a catalogue and runs until the first level waits for its tap.</summary>
    public LevelManager StartCatalogue(params LevelObject[] levels)
    {
        var catalogue = Catalogue(levels);
        Start();
        // Waiting here lets the caller go straight on to PlayRound; a flow that never gets this
        // far fails after 10 s of game time.
        RunUntil(() => Panels[PanelType.TapToPlay].ActiveSelf, 10f);
        return catalogue;
    }

    /// <summary>
    /// Looked up on each read, so it follows level changes. It needs a loaded level, as there is
    /// after StartCatalogue.
    /// </summary>
    public LevelObject CurrentLevel => LevelManager.Instance.currentLevel!;

    /// <summary>Ticks until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(Host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");

    /// <summary>Plays a round from the tap to the end of the reveal, giving each character its hit count first.</summary>
    public void PlayRound(int playerHits, params int[] aiHits)
    {
        Game.OnLevelStart();
        Host.Tick();
        var level = CurrentLevel;
        // The hit counts go in after the round has started and before the countdown's end is
        // raised, so the reveal finds them in place.
        level.player!.HitRayCount = playerHits;
        // Surplus counts are ignored, and characters without one keep theirs: two counts for three
        // characters leave the third untouched.
        for (var i = 0; i < aiHits.Length && i < level.aiPlayers.Count; i++)
        {
            level.aiPlayers[i].HitRayCount = aiHits[i];
        }

        // Raised directly, so the round does not wait for a real countdown to run out.
        Game.OnCountDownEnd();
        // A round can end in any of three panels, and the wait accepts whichever opens; the caller
        // checks which one it was.
        RunUntil(() => Panels[PanelType.Round].ActiveSelf || Panels[PanelType.Lose].ActiveSelf || Panels[PanelType.Win].ActiveSelf, 20f);
    }

    public void Dispose() => Context.Dispose();

    private GameObject UiObject(string name)
    {
        // Created with a RectTransform, which the cast below needs; the plain Transform of an
        // ordinary object would make it throw.
        var go = GameObject.Create<RectTransform>(name);
        go.Transform.SetParent(Canvas, false);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    private T Template<T>(string name, string tag)
        where T : BaseCharacter, new()
    {
        // The tag and the parent are set before the character is added, so code that runs as it is
        // added already sees both.
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(Context.Scene.TemplateRoot, false);
        return go.AddComponent<T>();
    }
}
