/*
 * Starts the built game as a separate process on a temporary data folder prepared with a bad
 * settings entry, then checks its exit code, its error stream, its log file and the entry it moved
 * aside. A separate process lets the test read the console output as a player's shell would
 * receive it.
 */
using System.Diagnostics;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// The real game started on a data folder whose settings file is broken or is not a file: the store's
/// warning, given before the engine exists, reaches the console and the log file in the data folder, and the
/// game starts and saves.
/// </summary>
public sealed class StartUpWarningTests
{
    [DisplayTheory]
    [InlineData("corrupt")]
    [InlineData("folder")]
    public void A_settings_warning_at_start_up_reaches_the_console_and_the_log_file(string kind)
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-warnings-");
        try
        {
            var settings = Path.Combine(data.FullName, "settings.json");
            if (kind == "folder")
            {
                // A directory stands where the file should be, so the path exists but cannot be
                // read as a file.
                Directory.CreateDirectory(settings);
            }
            else
            {
                // The JSON stops in the middle of a property name, as a half-finished write would
                // leave it.
                File.WriteAllText(settings, "{\"Level\": 3, \"Na");
            }

            var shot = Path.Combine(data.FullName, "shot.png");
            var (exit, errors) = RunGame(data.FullName, "--screenshot", shot, "--screenshot-at", "tap", "--size", "360x640");

            Assert.True(exit == 0, errors);
            // SingleOrDefault throws on a second match, so the warning must appear exactly once.
            var warning = errors.Split('\n').SingleOrDefault(l => l.StartsWith("warning: Settings file", StringComparison.Ordinal));
            Assert.True(warning is not null, $"no settings warning on the console: {errors}");
            Assert.Contains("moved to", warning, StringComparison.Ordinal);
            var log = File.ReadAllText(Path.Combine(data.FullName, "OutOfSight.log"));
            // The log is searched for the message without its console prefix. Splitting on the
            // line feed leaves a carriage return at the end on Windows, which is trimmed before
            // the search.
            Assert.Contains(warning["warning: ".Length..].TrimEnd('\r'), log, StringComparison.Ordinal);
            // File system entries include directories, so this one check covers both the moved
            // file and the moved folder.
            Assert.Single(Directory.GetFileSystemEntries(data.FullName, "settings.json.corrupt-*"));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static (int Exit, string Errors) RunGame(string dataDir, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "OutOfSight.dll");
        var start = new ProcessStartInfo("dotnet", ["exec", program, .. args, "--data-dir", dataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could hang, since a child
        // that fills a pipe nobody empties stops until there is room.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the run did not finish in two minutes");
        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }
}
