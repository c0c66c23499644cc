using System.Text.Json.Nodes;

namespace OutOfSight.Content.Tests;

/// <summary>
/// A folder of two level files for one test: the first fixture level, changed as the test needs (and played
/// first), and the second after it, since a set needs two. Deleted with the test.
/// </summary>
/// <remarks>
/// <see cref="ClearLane"/> takes the banana away and moves the computer characters to the sides, so that the
/// player's lane, straight ahead of it, is its own.
/// </remarks>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder(Action<JsonObject> arrange)
    {
        ArgumentNullException.ThrowIfNull(arrange);
        Path = Directory.CreateTempSubdirectory("level-folder").FullName;
        var json = JsonNode.Parse(File.ReadAllText(FixtureLevels.First))!.AsObject();
        arrange(json);
        File.WriteAllText(System.IO.Path.Combine(Path, "a_first.json"), json.ToJsonString());
        File.Copy(FixtureLevels.Second, System.IO.Path.Combine(Path, "b_next.json"));
    }

    public string Path { get; }

    public static void ClearLane(JsonObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level["props"]!.AsArray().RemoveAt(0);
        level["spawns"] = new JsonArray(
            new JsonArray(0, 0, -1.6),
            new JsonArray(-4.5, 0, -1),
            new JsonArray(-3.5, 0, -1.6),
            new JsonArray(3.5, 0, -1.6),
            new JsonArray(4.5, 0, -1));
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
