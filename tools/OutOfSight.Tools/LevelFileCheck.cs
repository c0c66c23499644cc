using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// One level-file case: the bytes go into a folder of their own, in their surroundings, and through the folder
/// loader, exactly as shipped files are read. It must either load a level with finite numbers within the
/// loader's limits and log nothing, or leave the level out with one error that names the file (a folder that
/// cannot be listed: one error naming the folder).
/// </summary>
public static class LevelFileCheck
{
    public const string FileName = "fuzz.json";

    /// <summary>The surroundings a level file is fuzzed in; writes, moves and locks are not a reader's.</summary>
    public static IReadOnlyList<Surroundings> Hostile { get; } =
    [
        Surroundings.Folder, Surroundings.Pipe, Surroundings.Device, Surroundings.Oversized,
        Surroundings.ReadFails, Surroundings.ReadForbidden, Surroundings.ListFails,
    ];

    public static IReadOnlyList<byte[]> ShippedSeeds(string? folder = null) =>
        [.. Directory.GetFiles(folder ?? LevelLoader.DefaultFolder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public static CaseResult Check(byte[] bytes, string folder) => Check(new FuzzCase(bytes, Surroundings.Plain, "plain"), folder);

    /// <summary>Needs a current context whose log is a <see cref="CapturingLogSink"/>. Empties <paramref name="folder"/> first.</summary>
    public static CaseResult Check(FuzzCase fuzzCase, string folder)
    {
        ArgumentNullException.ThrowIfNull(fuzzCase);
        var log = (CapturingLogSink)EngineContext.Current.Services.Log;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        SurroundingsKit.Place(fuzzCase.Surroundings, path, fuzzCase.Bytes, LevelLoader.MaxFileBytes);
        var files = SurroundingsKit.Files(fuzzCase.Surroundings, fuzzCase.Surroundings == Surroundings.ListFails ? folder : path);
        var before = log.Entries.Count;
        var errors = new List<LevelFileException>();
        var levels = LevelLoader.LoadFolder(folder, errors, files);
        var logged = log.Entries.Skip(before).Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

        if (fuzzCase.Surroundings == Surroundings.ListFails)
        {
            return levels.Count == 0 && errors.Count == 0 && logged.Count == 1 && logged[0].Contains(folder, StringComparison.Ordinal)
                ? CaseResult.Rejected(logged[0])
                : CaseResult.Fault($"an unlistable folder: {levels.Count} levels, {logged.Count} errors: {string.Join(" | ", logged)}");
        }

        var mustRefuse = fuzzCase.Surroundings != Surroundings.Plain;
        if (levels.Count == 1 && errors.Count == 0 && logged.Count == 0 && !mustRefuse)
        {
            return WithinLimits(levels[0]) ? CaseResult.Loaded() : CaseResult.Fault("loaded a level holding a non-finite number or one past the loader's limits");
        }

        if (levels.Count == 0 && errors.Count == 1 && logged.Count == 1)
        {
            var message = errors[0].Message;
            return message.StartsWith(FileName + ":", StringComparison.Ordinal) && errors[0].Problem.Length > 0
                ? CaseResult.Rejected(message)
                : CaseResult.Fault("the error does not name the file: " + message);
        }

        return CaseResult.Fault($"{fuzzCase.Surroundings}: {levels.Count} levels, {errors.Count} errors, {logged.Count} error lines logged: {string.Join(" | ", logged)}");
    }

    private static bool WithinLimits(LevelData level)
    {
        static bool Place(Vector3 v) => Near(v.X) && Near(v.Y) && Near(v.Z);
        static bool Near(float x) => float.IsFinite(x) && MathF.Abs(x) <= LevelLoader.MaxCoordinate;
        static bool Side(Vector3 v) => v.X > 0f && v.Y > 0f && v.Z > 0f && MathF.Max(v.X, MathF.Max(v.Y, v.Z)) <= LevelLoader.MaxSide;
        return Place(level.CameraPosition) && Place(level.CameraLookAt) && level.Spawns.All(Place)
            && level.Objects.Count <= LevelLoader.MaxObjects && level.Objects.All(o => Place(o.Position) && Side(o.Size) && float.IsFinite(o.Yaw))
            && level.HidingSpots.Count <= LevelLoader.MaxHidingSpots && level.HidingSpots.All(s => Place(s.Position))
            && level.ThrownProps.All(t => Place(t.Position) && Side(t.Size));
    }
}
