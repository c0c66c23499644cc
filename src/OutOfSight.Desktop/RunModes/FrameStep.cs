using System.Diagnostics;
using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// One pass of the window's frame loop, the same for every run mode: read the window's state, pause while
/// it is minimised, pace the frame, tick the engine, then draw the world, the interface and the immediate
/// GUI through the engine's camera. The mode decides whether a ticked frame is drawn and hears of it.
/// </summary>
internal sealed class FrameStep
{
    // While minimised the loop only keeps the window's events flowing; a few times a second is plenty.
    private const int PausedFrameRate = 10;

    private readonly EngineContext _context;
    private readonly FrameParts _parts;
    private readonly RunMode _mode;
    private readonly WindowPolicy _policy = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _targetRate = -1;

    public FrameStep(EngineContext context, FrameParts parts, RunMode mode, ScreenArea windowed)
    {
        _context = context;
        _parts = parts;
        _mode = mode;
        Windowed = windowed;
    }

    /// <summary>Rewrites what the window reports each frame; tests stand in for a window manager that minimises.</summary>
    public Func<WindowFacts, WindowFacts>? SeeWindow { get; init; }

    /// <summary>Called on each drawn frame once the world is on the screen and before the interface goes over it.</summary>
    public Action? AfterWorld { get; init; }

    /// <summary>The editor of this run, whose camera's eye draws its heat map under the interface.</summary>
    public EditorRun? Editor { get; init; }

    /// <summary>Where the window sat the last time it was a window, to open there next time.</summary>
    public ScreenArea Windowed { get; private set; }

    /// <summary>How long the last shown frame took, from the start of its pass to the screen.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>The window's place and size now.</summary>
    public static ScreenArea CurrentArea()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Plays frame <paramref name="index"/> (the count of frames played before it).</summary>
    public FrameOutcome Run(int index)
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() > 1)
        {
            Windowed = CurrentArea();
        }

        var frameStart = _clock.Elapsed.TotalMilliseconds;
        var facts = new WindowFacts(
            Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(),
            Raylib.IsWindowFocused(),
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight(),
            Raylib.GetFrameTime());
        var plan = _policy.Next(SeeWindow?.Invoke(facts) ?? facts);
        var audio = _parts.Audio;
        audio.Muted = plan.Muted;
        audio.Update();
        if (plan.ReleaseInput)
        {
            _parts.Input.ReleaseAll();
        }

        var wanted = !plan.RunGame ? PausedFrameRate : _mode.Unattended ? 0 : Math.Max(0, _context.Time.TargetFrameRate);
        if (wanted != _targetRate)
        {
            _targetRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }

        if (!plan.RunGame)
        {
            // Minimised: nothing to draw and no game time passes, but the window's events keep flowing.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            return FrameOutcome.Paused;
        }

        // A seeded run takes the same game time each frame whatever the machine's clock says, so the same seed
        // and input give the same game; on a machine too slow for 60 frames a second it runs behind real time.
        var deltaTime = _mode.FixedSteps ? WindowPolicy.NominalFrameSeconds : plan.FrameSeconds;
        _parts.Fit.Apply();
        _context.Loop.Tick(deltaTime);
        _parts.Captures.Serve();
        _mode.Eye?.Update();
        if (!_mode.Ticked(_context.Time.DeltaTime))
        {
            Raylib.PollInputEvents();
            return FrameOutcome.Played;
        }

        var last = Draw(index, deltaTime);
        Raylib.EndDrawing();
        Milliseconds = _clock.Elapsed.TotalMilliseconds - frameStart;
        return last ? FrameOutcome.ShownLast : FrameOutcome.Shown;
    }

    private bool Draw(int index, float deltaTime)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        var camera = Camera.Main;
        if (!camera.IsAlive())
        {
            camera = Camera.AllCameras.Count > 0 ? Camera.AllCameras[0] : null;
        }

        Raylib.ClearBackground(Colors.ToColor(camera.IsAlive() ? camera.BackgroundColor : Vector4.One));
        UiSystem.Current.Layout();
        if (camera.IsAlive())
        {
            _parts.Scene.Render(camera, _parts.Shake.Offset(deltaTime) + CameraShaker.OffsetOf(camera), width, height);
        }

        AfterWorld?.Invoke();
        _mode.Eye?.DrawFloor(camera, height);
        Editor?.DrawFloor(camera, height);

        _context.Loop.RunGui();
        _parts.Ui.Render(camera, width, height);
        _mode.Eye?.DrawMarkers(camera, height, _parts.Fonts);
        _parts.Meshes.Sweep();
        return _mode.Drawn(new DrawnFrame(index, camera, width, height, _parts.Scene.LastCounts));
    }
}
