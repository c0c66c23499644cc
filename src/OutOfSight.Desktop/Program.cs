using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Entry point. Until the window exists this runs a short headless smoke of the engine: a few hundred
/// frames of a spinning object with a routine and a tween, then prints what ran.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var paths = DataPaths.Resolve(options.DataDir);
        var services = new EngineServices
        {
            Log = new ConsoleLogSink(),
            Settings = new JsonFileSettingsStore(paths.SettingsFile),
            Resources = new FileResourceProvider(FileResourceProvider.DefaultRoot),
            Device = new HeadlessDevice(paths.DataFolder) { DeviceName = Environment.MachineName },
            Haptics = new RecordingHaptics(),
            Analytics = new JsonLinesAnalyticsSink(paths.AnalyticsFile),
        };

        using var context = new EngineContext(services, options.Seed);
        var smoke = new EngineSmoke();
        var report = smoke.Run(new HeadlessHost(context), options.Frames ?? 300);
        Console.WriteLine(report);
        return 0;
    }
}
