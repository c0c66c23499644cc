using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Desktop.Preview;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The window and its frame loop: input, one engine tick, then the world, the interface and the immediate
/// GUI drawn through the engine's camera. With --screenshot the run is reproducible (fixed 1/60 s frames,
/// no frame cap) and the image is written before the last frame is shown.
/// </summary>
internal sealed class DesktopApp
{
    private readonly CommandLine _options;
    private readonly bool _preview;
    private readonly bool? _autoplayHides;

    public DesktopApp(CommandLine options, bool preview = false, bool? autoplayHides = null)
    {
        _options = options;
        _preview = preview;
        _autoplayHides = autoplayHides;
    }

    public int Run()
    {
        var started = Stopwatch.StartNew();
        var paths = DataPaths.Resolve(_options.DataDir);
        var shake = new CameraShake();
        var services = new EngineServices
        {
            Log = new ConsoleLogSink(),
            Settings = new JsonFileSettingsStore(paths.SettingsFile),
            Resources = new FileResourceProvider(FileResourceProvider.DefaultRoot),
            Device = new DesktopDevice(paths.DataFolder),
            Haptics = shake,
            Analytics = new JsonLinesAnalyticsSink(paths.AnalyticsFile),
        };
        using var context = new EngineContext(services, _options.Seed);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Out of Sight");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened: no display is available.");
            return 3;
        }

        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        try
        {
            return Loop(context, shake, started);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(EngineContext context, CameraShake shake, Stopwatch started)
    {
        using var audio = new RaylibAudio();
        AudioSource.Backend = audio;
        using var fonts = new FontSet();
        using var textures = new TextureCache();
        using var meshes = new MeshCache();
        using var scene = new SceneRenderer(meshes, textures);
        var ui = new UiRenderer(textures, fonts);
        UiSystem.Current.TextMeasurer = fonts;
        context.Loop.Input = new DesktopInput();
        var preview = _preview ? PreviewScene.Build(_options.FpsReport) : null;
        if (preview is null)
        {
            var game = GameScene.Build();
            if (_autoplayHides is { } hides)
            {
                var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
                pilot.hud = game.Hud;
                pilot.hide = hides;
            }
        }

        var screenshot = _options.Screenshot;
        var reproducible = screenshot is not null;
        var lastFrame = _options.Frames ?? (screenshot is not null ? 30 : _options.FpsReport ? 600 : int.MaxValue);
        var targetRate = -1;
        var frameTimes = new List<double>(_options.FpsReport ? Math.Min(lastFrame, 100_000) : 0);
        double firstFrameSeconds = 0;
        var exitCode = 0;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < lastFrame && !Raylib.WindowShouldClose(); frame++)
        {
            var frameStart = clock.Elapsed.TotalMilliseconds;
            var wanted = reproducible || _options.FpsReport ? 0 : Math.Max(0, context.Time.TargetFrameRate);
            if (wanted != targetRate)
            {
                targetRate = wanted;
                Raylib.SetTargetFPS(wanted);
            }

            var deltaTime = reproducible || frame == 0 ? 1f / 60f : Raylib.GetFrameTime();
            context.Loop.Tick(deltaTime);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            var camera = Camera.Main ?? (Camera.AllCameras.Count > 0 ? Camera.AllCameras[0] : null);
            Raylib.ClearBackground(Colors.ToColor(camera?.BackgroundColor ?? Vector4.One));
            UiSystem.Current.Layout();
            if (camera is not null)
            {
                scene.Render(camera, shake.Offset(deltaTime), width, height);
            }

            context.Loop.RunGui();
            ui.Render(camera, width, height);
            meshes.Sweep();
            if (screenshot is not null && frame == lastFrame - 1)
            {
                exitCode = SaveScreenshot(screenshot, camera, preview, width, height);
            }

            Raylib.EndDrawing();
            if (frame == 0)
            {
                firstFrameSeconds = started.Elapsed.TotalSeconds;
            }

            if (_options.FpsReport)
            {
                frameTimes.Add(clock.Elapsed.TotalMilliseconds - frameStart);
            }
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
        if (camera is not null && preview is not null)
        {
            var probe = camera.WorldToScreenPoint(preview.ProbePoint);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe: {probe.X:0.00} {probe.Y:0.00}"));
        }

        return 0;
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
