using System.Diagnostics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The window and its frame loop: opens the window, makes the renderers, lets the run mode build its scene,
/// then plays one <see cref="FrameStep"/> after another until the mode, the player or the window ends the run.
/// </summary>
internal sealed class DesktopApp
{
    private readonly CommandLine _options;
    private readonly RunMode _mode;

    public DesktopApp(CommandLine options)
        : this(options, RunModes.Choose(options))
    {
    }

    public DesktopApp(CommandLine options, RunMode mode)
    {
        _options = options;
        _mode = mode;
    }

    /// <summary>Called after every pass of the frame loop, paused ones included; tests drive the window from here.</summary>
    internal Action? AfterFrame { get; init; }

    /// <summary>Called on each drawn frame once the world is on the screen and before the interface goes over it.</summary>
    internal Action? AfterWorld { get; init; }

    /// <summary>The GPU copies of the run's textures, while it runs; tests read captures back through it.</summary>
    internal TextureCache? Textures { get; private set; }

    /// <summary>Rewrites what the window reports each frame; tests stand in for a window manager that minimises.</summary>
    internal Func<WindowFacts, WindowFacts>? SeeWindow { get; init; }

    /// <summary>Where the log goes; the console by default. A crash report quotes its last lines.</summary>
    internal ILogSink? Log { get; init; }

    public ExitCode Run()
    {
        var started = Stopwatch.StartNew();
        var paths = DataPaths.Resolve(_options.DataDir);
        var shake = new CameraShake();
        var display = new DesktopDisplay();

        // The log comes first: the settings store warns while it opens, before any engine context exists.
        using var logFile = new FileLogSink(paths.LogFile);
        var log = new TeeLogSink(Log ?? new ConsoleLogSink(), logFile);
        var services = new EngineServices
        {
            Log = log,
            Display = display,
            Settings = new JsonFileSettingsStore(paths.SettingsFile, log),
            Resources = new FileResourceProvider(FileResourceProvider.DefaultRoot),
            Device = new DesktopDevice(paths.DataFolder, _options.Battery),
            Haptics = shake,
            Analytics = new JsonLinesAnalyticsSink(paths.AnalyticsFile),
        };
        using var context = new EngineContext(services, _options.Seed);

        // Runs that must look the same every time (screenshots, timings) ignore where the player left the window.
        var reproducible = _mode.Unattended;
        var placement = reproducible || _options.HasSize ? null : WindowPlacement.Read();
        var preset = GameOptions.WindowSizes[GameOptions.WindowSize];
        var (width, height) = _options.HasSize || reproducible ? (_options.Width, _options.Height)
            : placement is { } kept ? (kept.Width, kept.Height) : (preset.Width, preset.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (GameOptions.VSync && !reproducible ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, "Out of Sight");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened: no display is available.");
            return ExitCode.NoDisplay;
        }

        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(GameArt.WindowIcon());
        if (placement?.Position is { } position)
        {
            // Kept on a screen: a screen unplugged since must not leave the window out of reach.
            var placed = ScreenArea.Place(new ScreenArea(position.X, position.Y, width, height), DesktopDisplay.Screens());
            Raylib.SetWindowPosition(placed.X, placed.Y);
            if ((placed.Width, placed.Height) != (width, height))
            {
                Raylib.SetWindowSize(placed.Width, placed.Height);
            }
        }

        var windowed = FrameStep.CurrentArea();
        try
        {
            return Loop(context, shake, display, started, ref windowed);
        }
        finally
        {
            if (!reproducible)
            {
                WindowPlacement.Write(windowed);
            }

            Raylib.CloseWindow();
        }
    }

    private ExitCode Loop(EngineContext context, CameraShake shake, DesktopDisplay display, Stopwatch started, ref ScreenArea windowed)
    {
        using var audio = new RaylibAudio();
        AudioSource.Backend = audio;
        using var fonts = new FontSet();
        using var textures = new TextureCache();
        using var meshes = new MeshCache();
        using var scene = new SceneRenderer(meshes, textures);
        var captures = new CaptureRenderer(scene, textures);
        Textures = textures;
        var ui = new UiRenderer(textures, fonts);
        UiSystem.Current.TextMeasurer = fonts;
        var input = new DesktopInput(new RaylibInputDevice());
        context.Loop.Input = input;
        var fit = new GameObject("CanvasFit").AddComponent<CanvasFit>();
        // The editor takes the game's place for --editor, or later when the debug panel opens it.
        var editor = _options.Preview ? null : EditorRun.Attach(_options.Editor, context, input, _options.CameraEye);
        if (editor is not { Started: true })
        {
            _mode.Build();
        }

        // Stored choices were applied as the scene woke; a run for screenshots or timings keeps its own.
        if (_mode.Unattended)
        {
            display.VSync = false;
            display.FullScreen = false;
        }

        if (_options.Fullscreen)
        {
            display.FullScreen = true;
        }

        var parts = new FrameParts(audio, input, fit, captures, scene, meshes, ui, fonts, shake);
        var step = new FrameStep(context, parts, _mode, windowed) { SeeWindow = SeeWindow, AfterWorld = AfterWorld, Editor = editor };
        var times = _options.FpsReport ? new FrameTimes(_mode.LastFrame) : null;
        try
        {
            var frame = 0;
            while (frame < _mode.LastFrame && !Raylib.WindowShouldClose() && !Application.IsQuitRequested)
            {
                var outcome = step.Run(frame);
                if (outcome is FrameOutcome.Shown or FrameOutcome.ShownLast)
                {
                    if (frame == 0 && times is not null)
                    {
                        times.FirstFrameSeconds = started.Elapsed.TotalSeconds;
                    }

                    times?.Add(step.Milliseconds);
                    if (!_mode.Shown(step.Milliseconds))
                    {
                        break;
                    }
                }

                AfterFrame?.Invoke();
                if (outcome == FrameOutcome.Paused)
                {
                    continue;
                }

                frame++;
                if (outcome == FrameOutcome.ShownLast)
                {
                    break;
                }
            }
        }
        finally
        {
            windowed = step.Windowed;
            _mode.Eye?.Dispose();
            editor?.Close();
        }

        var exit = _mode.Finish();
        times?.Report();
        return exit;
    }
}
