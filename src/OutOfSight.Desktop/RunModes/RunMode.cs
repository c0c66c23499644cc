using OutOfSight.Content;
using OutOfSight.Desktop.Preview;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// What one run of the window is for (play, a screenshot, a timing): it builds what the window shows, says
/// how frames are paced and when the run ends, and hears of each frame through a few hooks. The frame itself
/// (window state, input, tick, drawing) is the same <see cref="FrameStep"/> for every mode.
/// </summary>
internal abstract class RunMode
{
    protected RunMode(CommandLine options) => Options = options;

    protected CommandLine Options { get; }

    /// <summary>The game scene, once built; null for the renderer's showcase.</summary>
    protected GameScene? Game { get; private set; }

    /// <summary>The camera's eye drawn over the game, when --camera-eye asked for it.</summary>
    public CameraEyeView? Eye { get; private set; }

    /// <summary>The renderer's showcase scene, when --preview asked for it.</summary>
    protected PreviewScene? Preview { get; private set; }

    /// <summary>
    /// Nobody is at the screen and the run must look and time the same everywhere: the stored window place,
    /// full screen and vertical sync are ignored, there is no frame cap and a crash shows no message window.
    /// </summary>
    public virtual bool Unattended => false;

    /// <summary>Every frame takes 1/60 s of game time, whatever the clock says.</summary>
    public virtual bool FixedSteps => Options.Seeded;

    /// <summary>The run ends after this many played frames.</summary>
    public virtual int LastFrame => Options.Frames ?? int.MaxValue;

    /// <summary>Whether the unattended player plays, and whether it hides; null, nobody plays.</summary>
    protected virtual bool? PilotHides => Options.Autoplay;

    /// <summary>Builds what the window shows: the showcase for --preview, else the game with its testers' start and pilot.</summary>
    public virtual void Build()
    {
        if (Options.Preview)
        {
            Preview = PreviewScene.Build(Options.FpsReport);
            return;
        }

        // The player's own levels follow the shipped ones, unless another catalogue was asked for.
        Game = GameScene.Build(Options.LevelsDir, userLevels: Options.LevelsDir is null);
        Eye = Options.CameraEye ? new CameraEyeView(Game) : null;
        TesterStart.Apply(Options.DebugPanel, Options.Gizmos);
        if (PilotHides is { } hides)
        {
            var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
            pilot.hud = Game.Hud;
            pilot.hide = hides;
            SetUpPilot(pilot);
        }
    }

    /// <summary>Tunes the unattended player once it is made.</summary>
    protected virtual void SetUpPilot(AutoPilot pilot)
    {
    }

    /// <summary>After the tick of <paramref name="deltaTime"/> game seconds: whether this frame is drawn.</summary>
    public virtual bool Ticked(float deltaTime) => true;

    /// <summary>The frame is drawn but not yet shown; true ends the run after it.</summary>
    public virtual bool Drawn(in DrawnFrame frame) => false;

    /// <summary>The frame is on the screen, <paramref name="milliseconds"/> after its pass began; false ends the run at once.</summary>
    public virtual bool Shown(double milliseconds) => true;

    /// <summary>The loop is over; what the process returns.</summary>
    public virtual ExitCode Finish() => ExitCode.Success;
}
