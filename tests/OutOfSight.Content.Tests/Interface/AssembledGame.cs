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
    public AssembledGame(int? storedLevel = null, float battery = -1f, Action<GameScene>? prepare = null)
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

        Scene = GameScene.Build();
        prepare?.Invoke(Scene);
    }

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

    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), $"{what} did not come within {seconds} s of game time");
}
