namespace OutOfSight.Engine;

/// <summary>The device and application services of one context. Desktop supplies real ones; tests take the headless set.</summary>
public sealed class EngineServices
{
    public required ILogSink Log { get; init; }

    public required ISettingsStore Settings { get; init; }

    public required IResourceProvider Resources { get; init; }

    public required IDeviceInfo Device { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IAnalyticsSink Analytics { get; init; }

    /// <summary>The window; a headless one that only remembers what it was asked unless the host gives its own.</summary>
    public IDisplay Display { get; init; } = new HeadlessDisplay();

    /// <summary>
    /// Services that touch nothing of the user's: settings in memory, a capturing log, resources from
    /// the shipped assets folder, and a data folder under the temporary folder unless one is given.
    /// </summary>
    public static EngineServices CreateHeadless(string? dataFolder = null, string? assetsFolder = null)
    {
        var folder = dataFolder ?? Path.Combine(Path.GetTempPath(), DataPaths.AppFolderName + "-headless");
        return new EngineServices
        {
            Log = new CapturingLogSink(),
            Settings = new MemorySettingsStore(),
            Resources = new FileResourceProvider(assetsFolder ?? FileResourceProvider.DefaultRoot),
            Device = new HeadlessDevice(folder),
            Haptics = new RecordingHaptics(),
            Analytics = new JsonLinesAnalyticsSink(Path.Combine(folder, "analytics.jsonl")),
        };
    }
}
