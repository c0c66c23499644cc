using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Desktop.Preview;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The window and its frame loop: input, one engine tick, then the world, the interface and the immediate
/// GUI drawn through the engine's camera. A <see cref="WindowPolicy"/> pauses the game while the window is
/// minimised. With --screenshot the run is reproducible (fixed 1/60 s frames, no frame cap) and the image is
/// written before the last frame, or the frame of the --screenshot-at moment, is shown.
/// </summary>
internal sealed class DesktopApp
{
    // While minimised the loop only keeps the window's events flowing; a few times a second is plenty.
    private const int PausedFrameRate = 10;

    private readonly CommandLine _options;

    public DesktopApp(CommandLine options) => _options = options;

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

    public int Run()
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
        var reproducible = _options.Screenshot is not null || _options.FpsReport;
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
            return 3;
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

        var windowed = CurrentArea();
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

    /// <summary>
    /// The settings store, read before this run's context exists: a stand-in context carries this run's log
    /// meanwhile, so what the store finds wrong in its file is told, not left in a stray context.
    /// </summary>
    private static ScreenArea CurrentArea()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private int Loop(EngineContext context, CameraShake shake, DesktopDisplay display, Stopwatch started, ref ScreenArea windowed)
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
        var preview = _options.Preview ? PreviewScene.Build(_options.FpsReport) : null;
        var fit = new GameObject("CanvasFit").AddComponent<CanvasFit>();
        MomentWatcher? moment = null;
        var editor = preview is null ? EditorRun.Attach(_options.Editor, context, input) : null;
        if (preview is null && editor is not { Started: true })
        {
            var game = GameScene.Build(_options.LevelsDir);
            TesterStart.Apply(_options.DebugPanel, _options.Gizmos);
            var pilotHides = _options.ScreenshotAt is { } at ? MomentWatcher.Pilot(at) : _options.FpsLevels ? true : _options.Autoplay;
            if (pilotHides is { } hides)
            {
                var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
                pilot.hud = game.Hud;
                pilot.hide = hides;

                // Slow on the buttons, so that a screen to photograph stays up well past its settling time.
                if (_options.ScreenshotAt is not null)
                {
                    pilot.pause = 1.5f;
                }
            }

            if (_options.ScreenshotAt is { } shot)
            {
                moment = new MomentWatcher(game.Hud, shot);
            }
        }

        // Stored choices were applied as the scene woke; a run for screenshots or timings keeps its own.
        var screenshot = _options.Screenshot;
        var reproducible = screenshot is not null;
        if (reproducible || _options.FpsReport)
        {
            display.VSync = false;
            display.FullScreen = false;
        }

        if (_options.Fullscreen)
        {
            display.FullScreen = true;
        }


        // A seeded run takes the same game time each frame whatever the machine's clock says, so the same seed
        // and input give the same game; on a machine too slow for 60 frames a second it runs behind real time.
        var fixedSteps = reproducible || _options.Seeded;
        var tour = _options.FpsLevels && preview is null ? new LevelFpsTour() : null;
        var lastFrame = _options.Frames ?? (moment is not null ? 7200 : screenshot is not null ? 30 : tour is not null ? int.MaxValue : _options.FpsReport ? 600 : int.MaxValue);
        var targetRate = -1;
        var frameTimes = new List<double>(_options.FpsReport ? Math.Min(lastFrame, 100_000) : 0);
        var policy = new WindowPolicy();
        double firstFrameSeconds = 0;
        var exitCode = moment is not null ? 5 : 0;
        var clock = Stopwatch.StartNew();
        var frame = 0;
        while (frame < lastFrame && !Raylib.WindowShouldClose() && !Application.IsQuitRequested)
        {
            // Where the window sits when it is a window, to open there next time.
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() > 1)
            {
                windowed = CurrentArea();
            }

            var frameStart = clock.Elapsed.TotalMilliseconds;
            var facts = new WindowFacts(
                Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(),
                Raylib.IsWindowFocused(),
                Raylib.GetScreenWidth(),
                Raylib.GetScreenHeight(),
                Raylib.GetFrameTime());
            var plan = policy.Next(SeeWindow?.Invoke(facts) ?? facts);
            audio.Muted = plan.Muted;
            audio.Update();
            if (plan.ReleaseInput)
            {
                input.ReleaseAll();
            }

            var wanted = !plan.RunGame ? PausedFrameRate : reproducible || _options.FpsReport ? 0 : Math.Max(0, context.Time.TargetFrameRate);
            if (wanted != targetRate)
            {
                targetRate = wanted;
                Raylib.SetTargetFPS(wanted);
            }

            if (!plan.RunGame)
            {
                // Minimised: nothing to draw and no game time passes, but the window's events keep flowing.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                AfterFrame?.Invoke();
                continue;
            }

            var deltaTime = fixedSteps ? WindowPolicy.NominalFrameSeconds : plan.FrameSeconds;
            fit.Apply();
            context.Loop.Tick(deltaTime);
            captures.Serve();
            moment?.Observe(context.Time.DeltaTime);

            // On the way to a screenshot's moment the frames are played but not drawn: it is reached in seconds.
            if (moment is { Reached: false })
            {
                Raylib.PollInputEvents();
                AfterFrame?.Invoke();
                frame++;
                continue;
            }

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
                scene.Render(camera, shake.Offset(deltaTime) + CameraShaker.OffsetOf(camera), width, height);
            }

            AfterWorld?.Invoke();

            context.Loop.RunGui();
            ui.Render(camera, width, height);
            meshes.Sweep();
            var capture = moment is { Reached: true } || (moment is null && frame == lastFrame - 1);
            if (screenshot is not null && capture)
            {
                exitCode = SaveScreenshot(screenshot, camera, preview, width, height);
                if (exitCode == 0 && moment is not null)
                {
                    ReportMomentProbe(moment);
                }
            }

            Raylib.EndDrawing();
            if (frame == 0)
            {
                firstFrameSeconds = started.Elapsed.TotalSeconds;
            }

            if (_options.FpsReport)
            {
                frameTimes.Add(clock.Elapsed.TotalMilliseconds - frameStart);
                if (tour is not null && !tour.Step(frameTimes[^1]))
                {
                    break;
                }
            }

            AfterFrame?.Invoke();
            frame++;
            if (screenshot is not null && capture)
            {
                break;
            }
        }

        editor?.Close();
        if (moment is { Reached: false })
        {
            Console.Error.WriteLine($"The game did not show the '{_options.ScreenshotAt}' screen within {lastFrame} frames.");
        }

        if (_options.FpsReport)
        {
            Report(frameTimes, firstFrameSeconds);
        }

        return exitCode;
    }

    private static int SaveScreenshot(string path, Camera? camera, PreviewScene? preview, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"Cannot save the screenshot: the folder '{folder}' does not exist.");
            return 4;
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"Cannot save the screenshot to '{full}'.");
            return 4;
        }

        Console.WriteLine($"screenshot: {full} ({width}x{height})");
        if (camera.IsAlive() && preview is not null)
        {
            var probe = camera.WorldToScreenPoint(preview.ProbePoint);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe: {probe.X:0.00} {probe.Y:0.00}"));
        }

        return 0;
    }

    /// <summary>Prints where the moment's own graphic is on the screenshot and its colour, for checking the picture.</summary>
    private static void ReportMomentProbe(MomentWatcher moment)
    {
        if (moment.Probe() is not var (graphic, at))
        {
            Console.WriteLine("moment-probe: none");
            return;
        }

        foreach (var item in UiSystem.Current.DrawList)
        {
            if (!item.InWorld && ReferenceEquals(item.Graphic, graphic))
            {
                // Corners run bottom-left, top-left, top-right, bottom-right: blend along the bottom and top edges, then up.
                var bottom = Vector3.Lerp(item.Corner0, item.Corner3, at.X);
                var top = Vector3.Lerp(item.Corner1, item.Corner2, at.X);
                var point = Vector3.Lerp(bottom, top, at.Y);
                var c = item.Color;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"moment-probe: {graphic.Name} {point.X:0.0} {point.Y:0.0} {(int)(c.X * 255f)} {(int)(c.Y * 255f)} {(int)(c.Z * 255f)}"));
                return;
            }
        }

        Console.WriteLine($"moment-probe: {graphic.Name} not drawn");
    }

    private static void Report(List<double> frameTimes, double firstFrameSeconds)
    {
        // The first second warms caches and the JIT; it is not steady state.
        var steady = frameTimes.Skip(Math.Min(60, frameTimes.Count / 4)).Order().ToArray();
        if (steady.Length == 0)
        {
            return;
        }

        var median = steady[steady.Length / 2];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fps-report: median frame {median:0.00} ms ({1000.0 / median:0} fps) over {steady.Length} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; first frame {firstFrameSeconds:0.00} s after start"));
    }
}
