using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using OutOfSight.Content;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop.ContactSheets;

/// <summary>
/// The tap-to-play screen of every level on one picture, a theme to a column and a tier to a row, for review.
/// Each level is photographed by a run of the game of its own (a fresh data folder whose stored progress opens
/// that level), so a level is seen exactly as a player meets it; then each picture is checked to show something
/// and the level's own floor colour.
/// </summary>
internal static class ContactSheet
{
    public const int Columns = 10;

    public const int CellWidth = 144;

    public const int CellHeight = 256;

    // Each run renders under a software GL of its own; a few at once keep the machine busy without thrashing.
    private static readonly int _parallel = Math.Clamp(Environment.ProcessorCount / 3, 1, 6);

    /// <summary>Writes the sheet to the file the options name; success when every level's picture passed its check.</summary>
    public static ExitCode Run(CommandLine options)
    {
        var target = Path.GetFullPath(options.ContactSheet!);
        if (Path.GetDirectoryName(target) is { } parent && !Directory.Exists(parent))
        {
            Console.Error.WriteLine($"Cannot write the contact sheet: the folder '{parent}' does not exist.");
            return ExitCode.CannotSave;
        }

        var scratch = Path.Combine(Path.GetTempPath(), $"outofsight-sheet-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        try
        {
            var levels = Levels(options.LevelsDir, scratch);
            if (levels.Count == 0)
            {
                Console.Error.WriteLine("No level could be loaded; nothing to put on the sheet.");
                return ExitCode.CheckFailed;
            }

            var shots = new string?[levels.Count];
            Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = _parallel }, i => shots[i] = Photograph(i, options.LevelsDir, scratch));
            return Compose(target, levels, shots);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static List<(string Label, Vector3 Floor)> Levels(string? folder, string scratch)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
        var faults = new List<LevelFileException>();
        var levels = LevelLoader.LoadFolder(folder ?? LevelLoader.DefaultFolder, faults);
        foreach (var fault in faults)
        {
            Console.Error.WriteLine(fault.Message);
        }

        var list = new List<(string, Vector3)>();
        for (var i = 0; i < levels.Count; i++)
        {
            var floor = levels[i].Objects.FirstOrDefault(o => o.Id == "floor")?.Color ?? Vector4.One;
            list.Add((string.Create(CultureInfo.InvariantCulture, $"{i + 1:00} {levels[i].Name}"), new Vector3(floor.X, floor.Y, floor.Z)));
        }

        return list;
    }

    /// <summary>Runs the game on level <paramref name="index"/> until it shows its tap-to-play screen; the picture's path, or null.</summary>
    private static string? Photograph(int index, string? levelsFolder, string scratch)
    {
        var data = Path.Combine(scratch, $"data{index:00}");
        Directory.CreateDirectory(data);

        // Stored progress of n completed levels opens the level after them.
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, int> { ["Level"] = index }));
        var shot = Path.Combine(scratch, $"level{index:00}.png");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };

        // Started as `dotnet OutOfSight.dll`, the program is the runtime's host and the game its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ContactSheet).Assembly.Location);
        }

        foreach (var arg in (string[])["--screenshot", shot, "--screenshot-at", "tap", "--data-dir", data, "--size", "720x1280", "--seed", "1"])
        {
            start.ArgumentList.Add(arg);
        }

        if (levelsFolder is not null)
        {
            start.ArgumentList.Add("--levels");
            start.ArgumentList.Add(Path.GetFullPath(levelsFolder));
        }

        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            run.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"level {index + 1}: the game did not reach its tap-to-play screen in three minutes");
            return null;
        }

        if (run.ExitCode != (int)ExitCode.Success || !File.Exists(shot))
        {
            Console.Error.WriteLine($"level {index + 1}: the game exited with {run.ExitCode}: {errors.Result.Trim()} {output.Result.Trim()}");
            return null;
        }

        return shot;
    }

    private static unsafe ExitCode Compose(string target, List<(string Label, Vector3 Floor)> levels, string?[] shots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var rows = (levels.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(Columns * CellWidth, rows * CellHeight, new Color(24, 24, 32, 255));
        var failed = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var (label, floor) = levels[i];
            if (shots[i] is not { } shot)
            {
                Console.WriteLine($"contact-sheet: {label}: no picture");
                failed++;
                continue;
            }

            var image = Raylib.LoadImage(shot);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, CellWidth, CellHeight);
            var colors = Raylib.LoadImageColors(image);
            var cell = CellCheck.Check(label, new ReadOnlySpan<byte>(colors, CellWidth * CellHeight * 4), CellWidth, floor);
            Raylib.UnloadImageColors(colors);
            var at = new Rectangle((i % Columns) * CellWidth, (i / Columns) * CellHeight, CellWidth, CellHeight);
            Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, CellWidth, CellHeight), at, Color.White);
            Raylib.UnloadImage(image);
            var verdict = cell.Ok ? "ok" : cell.Blank ? "BLANK" : "NOT ITS COLOURS";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"contact-sheet: {label}: {verdict} (spread {cell.Spread}, floor colour within {cell.Nearest:0})"));
            failed += cell.Ok ? 0 : 1;
        }

        var saved = Raylib.ExportImage(sheet, target);
        Raylib.UnloadImage(sheet);
        if (!saved)
        {
            Console.Error.WriteLine($"Cannot write the contact sheet to '{target}'.");
            return ExitCode.CannotSave;
        }

        Console.WriteLine($"contact sheet: {target} ({levels.Count} levels, {failed} failed their check)");
        return failed == 0 ? ExitCode.Success : ExitCode.CheckFailed;
    }
}
