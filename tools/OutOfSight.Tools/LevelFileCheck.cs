using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// One level-file case: the bytes go into a folder of their own and through the folder loader, exactly as
/// shipped files are read. It must either load a level with finite numbers and log nothing, or leave the
/// level out with one error that names the file.
/// </summary>
public static class LevelFileCheck
{
    public const string FileName = "fuzz.json";

    public static IReadOnlyList<byte[]> ShippedSeeds(string? folder = null) =>
        [.. Directory.GetFiles(folder ?? LevelLoader.DefaultFolder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    /// <summary>Needs a current context whose log is a <see cref="CapturingLogSink"/>.</summary>
    public static CaseResult Check(byte[] bytes, string folder)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var log = (CapturingLogSink)EngineContext.Current.Services.Log;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, FileName), bytes);
        var before = log.CountOf(LogLevel.Error);
        var errors = new List<LevelFileException>();
        var levels = LevelLoader.LoadFolder(folder, errors);
        var logged = log.CountOf(LogLevel.Error) - before;

        if (levels.Count == 1 && errors.Count == 0 && logged == 0)
        {
            return Finite(levels[0]) ? CaseResult.Loaded() : CaseResult.Fault("loaded a level holding a non-finite number");
        }

        if (levels.Count == 0 && errors.Count == 1 && logged == 1)
        {
            var message = errors[0].Message;
            return message.StartsWith(FileName + ":", StringComparison.Ordinal) && errors[0].Problem.Length > 0
                ? CaseResult.Rejected(message)
                : CaseResult.Fault("the error does not name the file: " + message);
        }

        return CaseResult.Fault($"{levels.Count} levels, {errors.Count} errors, {logged} error lines logged");
    }

    private static bool Finite(LevelData level)
    {
        static bool Ok(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        return Ok(level.CameraPosition) && Ok(level.CameraLookAt) && level.Spawns.All(Ok)
            && level.Objects.All(o => Ok(o.Position) && Ok(o.Size) && float.IsFinite(o.Yaw))
            && level.HidingSpots.All(s => Ok(s.Position));
    }
}
