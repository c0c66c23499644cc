namespace OutOfSight.Engine;

/// <summary>
/// Where the game keeps what outlives the process. On Linux the XDG folders ($XDG_CONFIG_HOME or
/// ~/.config for settings, $XDG_DATA_HOME or ~/.local/share for data); elsewhere the user's application
/// data folders. An override folder (the --data-dir flag, tests) holds both.
/// </summary>
public sealed record DataPaths(string ConfigFolder, string DataFolder)
{
    public const string AppFolderName = "OutOfSight";

    public string SettingsFile => Path.Combine(ConfigFolder, "settings.json");

    public string AnalyticsFile => Path.Combine(DataFolder, "analytics.jsonl");

    /// <summary>The log of the game's runs, for the player to read or send.</summary>
    public string LogFile => Path.Combine(DataFolder, "OutOfSight.log");

    public static DataPaths Resolve(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            var folder = Path.GetFullPath(overrideFolder);
            return new DataPaths(folder, folder);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return new DataPaths(
                Path.Combine(XdgFolder("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppFolderName),
                Path.Combine(XdgFolder("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppFolderName));
        }

        return new DataPaths(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName));
    }

    private static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);

        // The XDG rules ignore relative values.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
