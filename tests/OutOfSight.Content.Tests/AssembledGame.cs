using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The whole game scene headless, with a stored level count and a battery set before it wakes, and the
/// unattended player to reach the end of a level through the screen.
/// </summary>
internal sealed class AssembledGame : IDisposable
{
    private readonly EngineContext _context;
    private AutoPilot? _pilot;

    /// <param name="storedLevel">The stored count of completed levels; null leaves the key unset.</param>
    /// <param name="battery">The device's battery charge.</param>
    /// <param name="prepare">Changes to the built scene before it wakes.</param>
    /// <param name="levelsFolder">Where the level files are; the shipped folder when null.</param>
    /// <param name="files">The file system the level files are read through; the disk when null.</param>
    public AssembledGame(int? storedLevel = null, float battery = -1f, Action<GameScene>? prepare = null, string? levelsFolder = null, IFileAccess? files = null)
    {
        var services = EngineServices.CreateHeadless();
        Log = (CapturingLogSink)services.Log;
        ((HeadlessDevice)services.Device).BatteryLevel = battery;
        _context = new EngineContext(services, seed: 3);
        Host = new HeadlessHost(_context);
        if (storedLevel is { } level)
        {
            Settings.SetInt(SharedValues.PrefsLevelKey, level);
        }

        Scene = GameScene.Build(levelsFolder, files: files);
        prepare?.Invoke(Scene);
    }

    /// <summary>Where a finger presses to start a round and steer: the middle of the screen, a little low.</summary>
    public static Vector2 PressPoint => new(360f, 480f);

    public LevelObject Level => LevelManager.Instance.currentLevel!;

    public Player Player => SharedValues.Instance.player!;

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public CapturingLogSink Log { get; }

    public GameHud Hud => Scene.Hud;

    public GameObject Panel(PanelType type) => Hud.Panels[type];

    /// <summary>The next button has come up on the win card.</summary>
    public bool NextShows => Panel(PanelType.Win).ActiveSelf && SharedValues.Instance.nextButton!.ActiveSelf;

    public void Dispose() => _context.Dispose();

    public void WaitForTap() => RunUntil(() => Hud.WaitsForTap, 15f, "tap to play");

    /// <summary>
    /// Plays until the level is won (<paramref name="hide"/>) or lost, then takes the finger off the screen
    /// before it presses the outcome's button.
    /// </summary>
    public void PlayTo(bool hide)
    {
        if (_pilot is null)
        {
            _pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
            _pilot.hud = Hud;
        }

        _pilot.hide = hide;
        _pilot.Enabled = true;
        var outcome = Panel(hide ? PanelType.Win : PanelType.Lose);
        RunUntil(() => outcome.ActiveSelf, 120f, hide ? "the win card" : "the lose card");
        _pilot.Enabled = false;
    }

    /// <summary>A finger down on the screen: it starts the round when tap to play shows, and steers from then on.</summary>
    public void Press()
    {
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(0, PressPoint);
    }

    /// <summary>The finger dragged <paramref name="offset"/> pixels from where it pressed (up the screen is +y).</summary>
    public static void Drag(Vector2 offset) => EventSystem.Current.PointerMove(0, PressPoint + offset);

    public void Release()
    {
        EventSystem.Current.PointerUp(0, PressPoint);
        Host.Tick();
    }

    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), $"{what} did not come within {seconds} s of game time");
}
