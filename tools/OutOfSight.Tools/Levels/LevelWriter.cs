using OutOfSight.Content;

namespace OutOfSight.Tools;

/// <summary>Writes the level sketches as level files, in the layout the editor saves too.</summary>
internal static class LevelWriter
{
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
            File.WriteAllText(path, LevelJson.FileText(sketch.Json()));
            written.Add(path);
        }

        return written;
    }
}
