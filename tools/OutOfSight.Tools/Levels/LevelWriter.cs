using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace OutOfSight.Tools;

/// <summary>Writes the level sketches as level files, two-space indented with each point on one line.</summary>
internal static partial class LevelWriter
{
    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };

    /// <summary>Writes every sketch into <paramref name="folder"/>, replacing the level files there; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder, IEnumerable<LevelSketch> sketches)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "*.json"))
        {
            File.Delete(old);
        }

        var written = new List<string>();
        foreach (var sketch in sketches)
        {
            var path = Path.Combine(folder, sketch.File);
            File.WriteAllText(path, Format(sketch.Json()) + "\n");
            written.Add(path);
        }

        return written;
    }

    public static string Format(JsonObject level) => NumberList().Replace(level.ToJsonString(_options), m => "[" + Spaces().Replace(m.Groups[1].Value, " ").Trim() + "]");

    [GeneratedRegex(@"\[((?:\s*-?[0-9.eE+-]+\s*,)*\s*-?[0-9.eE+-]+\s*)\]")]
    private static partial Regex NumberList();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
