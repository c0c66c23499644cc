using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The testers' tools in the whole game headless, as a tester meets them: the debug panel opened with the
/// corner button or the testers' key, its controls pressed through the screen, and what the game then shows.
/// </summary>
public sealed class DebugPanelTests : IDisposable
{
    // Well away from the debug panel, the corner buttons and the top bar: the input panel's.
    private static readonly Vector2 _inView = new(360f, 330f);

    // The live-values overlay's square, top right on the 720 x 1280 screen (engine pixels, bottom-left origin).
    private static readonly Vector2 _square = new(690f, 1250f);

    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log;
    private readonly KeyStage _keys = new();
    private GameScene _scene = null!;

    public DebugPanelTests()
    {
        var services = EngineServices.CreateHeadless();
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 4);
        _host = new HeadlessHost(_context);
        _context.Loop.Input = _keys;
    }

    public void Dispose() => _context.Dispose();

    private DebugManager Debug => _context.Scene.FindFirstObjectByType<DebugManager>()!;

    private DebugGizmos Gizmos => _context.Scene.FindFirstObjectByType<DebugGizmos>()!;

    private LevelObject Level => LevelManager.Instance.currentLevel!;

    private string Pill => _scene.Hud.Canvas.Find("LevelPill")!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_typed_level_count_places_that_level_at_once_with_its_number_in_the_pill()
    {
        Start();
        Corner().OnClick.Invoke();
        Assert.True(Debug.debugPanel!.ActiveSelf);

        var before = Level;
        Debug.levelIndexText!.Text = "4";
        Press(PanelButton("ChangeLevel"));
        RunUntil(() => !LevelManager.Instance.IsSwitching, 1.5f);

        // The fifth level of the catalogue, placed afresh, the pill and the panel reading it.
        Assert.Equal(4, Settings.GetInt(SharedValues.PrefsLevelKey));
        Assert.NotSame(before, Level);
        Assert.StartsWith(LevelManager.Instance.levels[4].Name, Level.Name, StringComparison.Ordinal);
        Assert.Equal("LEVEL <b>5</b>", Pill);
        Assert.Equal(Level.Name, Debug.levelNameText!.Value);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    /// <summary>A jump while the countdown runs, or while the photo's marks are being revealed, ends that round for good.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_mid_round_leaves_the_new_level_waiting_for_its_tap(bool duringReveal)
    {
        Start();
        Tap(_inView);
        if (duringReveal)
        {
            RunUntil(() => SharedValues.Instance.imageParent!.GetComponentsInChildren<Image>().Length > 0, 6f);
        }

        Debug.levelIndexText!.Text = "2";
        Debug.ChangeLevel();
        RunUntil(() => _scene.Hud.WaitsForTap, 15f);
        _host.RunFor(8f);

        // Nothing of the old round reaches the new level: no round or lose panel, no round under way.
        Assert.True(_scene.Hud.WaitsForTap, "the new level stopped waiting for its tap");
        Assert.False(_scene.Hud.Panels[PanelType.Round].ActiveSelf || _scene.Hud.Panels[PanelType.Lose].ActiveSelf, "the old round's outcome showed on the new level");
        Assert.False(SharedValues.Instance.DidRoundStart);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_reset_starts_over_as_a_new_player_at_once_pill_strip_reward_and_rank()
    {
        // A player four levels in, with the first reward worn, a rank and a score.
        var store = _context.Services.Settings;
        store.SetInt(SharedValues.PrefsLevelKey, 4);
        store.SetInt("Cap", 1);
        store.SetInt(SocialManager.PlayerRankKey, 12);
        store.SetInt(SocialManager.TotalScoreKey, 4321);
        Start();
        var strip = SharedValues.Instance.unlockLevelUI!;
        var rewards = UnlockableManager.Instance;
        Assert.Equal(("LEVEL <b>5</b>", "4", 1), (Pill, strip.progressImageData[0].levelText!.Value, rewards.CurrentIndex.Get()));
        Assert.True(Worn("Cap"), "the stored reward is not worn");
        PressTestersKey();

        Press(PanelButton("ResetData"));
        RunUntil(() => !LevelManager.Instance.IsSwitching, 1.5f);

        // Within the one level switch: the first level again, level 1 everywhere, the first reward to earn, nothing worn.
        Assert.StartsWith(LevelManager.Instance.levels[0].Name, Level.Name, StringComparison.Ordinal);
        Assert.Equal("LEVEL <b>1</b>", Pill);
        Assert.Equal("1", strip.progressImageData[0].levelText!.Value);
        Assert.Equal(0, rewards.CurrentIndex.Get());
        Assert.Equal("0% Unlocked!", rewards.infoText!.Value);
        Assert.False(Worn("Cap"), "the wiped reward is still worn");
        Assert.False(Settings.HasKey(SocialManager.TotalScoreKey));

        // The new level's opponent search reads the rank afresh: a new player's.
        RunUntil(() => _scene.Hud.WaitsForTap, 15f);
        Assert.InRange(Settings.GetInt(SocialManager.PlayerRankKey), 900, 999);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void Gizmos_mark_the_spots_in_play_and_colour_the_photos_own_hits_over_the_game_only_while_on()
    {
        Start();
        var gizmos = Gizmos;
        Assert.False(gizmos.Overlay!.ActiveInHierarchy, "gizmos show before a tester asks");
        PressTestersKey();
        Press(PanelButton("Gizmos"));
        Press(PanelButton("Close"));
        Assert.True(gizmos.Overlay.ActiveInHierarchy, "the gizmos button did not show the gizmos");
        Assert.Empty(gizmos.Overlay.GetComponentsInChildren<Collider>(includeInactive: true));

        // A marker over every hiding spot of the level in play, and a faint grid stretched over the screen.
        var spots = Level.crouchPoints.Count(p => p.GameObject.ActiveInHierarchy);
        Assert.True(spots > 0, "the level has no hiding spot");
        Assert.Equal(spots, gizmos.HidingSpotMarkers.Count(m => m.GameObject.ActiveInHierarchy));
        Assert.Equal(Level.characterGenerationPoints.Count, gizmos.GenerationPointMarkers.Count(m => m.GameObject.ActiveInHierarchy));
        Assert.Equal(gizmos.gridColor, gizmos.RayDotColor(0, 0));
        AssertCoversScreen(gizmos.RayGrid!, 720, 1280);

        // Standing in view: the gizmos take no press and hide nobody, and the photo's hits turn red.
        Tap(_inView);
        Assert.True(SharedValues.Instance.DidRoundStart, "a press under the gizmos did not start the round");
        RunUntil(() => _scene.Hud.Panels[PanelType.Lose].ActiveSelf, 15f);
        var evaluator = VisibilityEvaluator.Instance;
        var outcomes = evaluator.LastOutcomes.ToArray();
        var hits = evaluator.rayCounts.Sum(c => c.HitRayCount);
        Assert.True(SharedValues.Instance.player!.IsSeen, "the player in view was not seen");
        Assert.Equal(hits, outcomes.Count(o => o == RayOutcome.Character));
        Assert.Contains(RayOutcome.Cover, outcomes);
        var columns = evaluator.LastColumns;
        for (var i = 0; i < outcomes.Length; i++)
        {
            var shown = gizmos.RayDotColor(i % columns, i / columns);
            var expected = outcomes[i] switch { RayOutcome.Character => gizmos.characterColor, RayOutcome.Cover => gizmos.coverColor, _ => gizmos.nothingColor };
            Assert.True(expected == shown, $"ray {i} met {outcomes[i]} but its dot is {shown}");
        }

        // The window changes shape: the grid still covers it. Switched off: nothing of the gizmos is drawn.
        var device = (HeadlessDevice)_context.Services.Device;
        (device.ScreenWidth, device.ScreenHeight) = (1000, 1000);
        _host.Tick();
        AssertCoversScreen(gizmos.RayGrid!, 1000, 1000);
        PressTestersKey();
        Press(PanelButton("Gizmos"));
        UiSystem.Current.Layout();
        Assert.DoesNotContain(UiSystem.Current.DrawList, item => item.Graphic.Transform.IsChildOf(gizmos.Overlay.Transform));
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void The_overlay_square_shows_only_in_testers_mode_and_a_click_on_it_does_not_start_the_round()
    {
        Start();
        Assert.Empty(ImmediateGui.Current.Commands);
        var overlay = GUIDebugger.Instance;

        // Before testers' mode there is no square: a click there is the game's, as anywhere else.
        Tap(_square);
        Assert.True(SharedValues.Instance.DidRoundStart, "a click in the empty corner did not start the round");
        Assert.False(overlay.IsOpened);
        RunUntil(() => _scene.Hud.Panels[PanelType.Lose].ActiveSelf, 15f);
        _scene.Hud.RetryButton!.OnClick.Invoke();
        RunUntil(() => _scene.Hud.WaitsForTap, 15f);

        // F1 opens the panel once; closed again, testers' mode stays and so does the square.
        PressTestersKey();
        Press(PanelButton("Close"));
        var square = Assert.Single(ImmediateGui.Current.Commands);
        Assert.Equal(new Rect(720f - GUIDebugger.Size, 0f, GUIDebugger.Size, GUIDebugger.Size), square.Rect);

        Tap(_square);
        Assert.True(overlay.IsOpened, "the click did not reach the square");
        Assert.False(SharedValues.Instance.DidRoundStart, "the click on the square started the round");
        Assert.False(_scene.Hud.Panels[PanelType.Gameplay].ActiveSelf);
        Assert.True(_scene.Hud.WaitsForTap);

        Tap(_inView);
        Assert.True(SharedValues.Instance.DidRoundStart, "a click beside the square did not start the round");
    }

    private void Start()
    {
        _scene = GameScene.Build();
        RunUntil(() => _scene.Hud.WaitsForTap, 15f);
    }

    /// <summary>F1 for one frame, delivered by the input stage as the window's is.</summary>
    private void PressTestersKey()
    {
        _keys.TestersKey = true;
        _host.Tick();
    }

    private Button Corner() => Debug.debugPanel!.Transform.Parent!.Find("DebugButton")!.GetComponent<Button>()!;

    private Button PanelButton(string name) => Debug.debugPanel!.Transform.Find(name)!.GetComponent<Button>()!;

    private bool Worn(string reward) =>
        SharedValues.Instance.player!.GameObject.GetComponentsInChildren<Unlockable>(includeInactive: true).Single(u => u.id == reward).GameObject.ActiveInHierarchy;

    /// <summary>A mouse click on the middle of <paramref name="button"/>, through the event system, then a frame.</summary>
    private void Press(Button button)
    {
        UiSystem.Current.Layout();
        var item = UiSystem.Current.DrawList.First(i => ReferenceEquals(i.Graphic.GameObject, button.GameObject));
        var middle = (item.Corner0 + item.Corner2) * 0.5f;
        Tap(new Vector2(middle.X, middle.Y));
    }

    /// <summary>The mouse pressed and released at <paramref name="at"/>, a frame apart, as a click is.</summary>
    private void Tap(Vector2 at)
    {
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, at);
        _host.Tick();
        EventSystem.Current.PointerUp(EventSystem.MousePointerId, at);
        _host.Tick();
    }

    private static void AssertCoversScreen(RawImage grid, int width, int height)
    {
        UiSystem.Current.Layout();
        var item = UiSystem.Current.DrawList.Single(i => ReferenceEquals(i.Graphic, grid));
        Assert.Equal(Vector2.Zero, new Vector2(item.Corner0.X, item.Corner0.Y));
        Assert.True(Vector2.Distance(new Vector2(width, height), new Vector2(item.Corner2.X, item.Corner2.Y)) < 0.01f, $"the grid reaches {item.Corner2}, not the corner of the {width} x {height} screen");
    }

    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");

    private sealed class KeyStage : IInputStage
    {
        public bool TestersKey { get; set; }

        public void DeliverInput()
        {
            if (TestersKey)
            {
                TesterKey.Press();
                TestersKey = false;
            }
        }
    }
}
