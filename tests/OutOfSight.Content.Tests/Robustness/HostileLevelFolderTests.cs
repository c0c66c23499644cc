using System.Diagnostics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>
/// Level folders as disks and people leave them: whatever stands under a level's name is refused with one
/// error naming it, at once, and the game plays the other levels; a level at every limit plays.
/// </summary>
public sealed class HostileLevelFolderTests : IDisposable
{
    private const string Bad = "c_bad.json";
    private readonly string _folder = Directory.CreateTempSubdirectory("hostile-levels").FullName;

    public HostileLevelFolderTests()
    {
        File.Copy(Path.Combine(LevelLoader.DefaultFolder, "01_indoor_1.json"), Path.Combine(_folder, "a_first.json"));
        File.Copy(Path.Combine(LevelLoader.DefaultFolder, "02_outdoor_1.json"), Path.Combine(_folder, "b_next.json"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is a pipe or a device")]
    [InlineData("device", "is a pipe or a device")]
    [InlineData("huge", "is larger than")]
    [InlineData("forbidden", "cannot be read")]
    [InlineData("failing disk", "cannot be read")]
    public void Something_else_under_a_levels_name_is_left_out_with_one_error_naming_it(string kind, string problem)
    {
        var files = Place(kind);
        using var context = new EngineContext();
        var errors = new List<LevelFileException>();

        var levels = HangAssert.WithinLimit(() => LevelLoader.LoadFolder(_folder, errors, files), $"loading a folder holding a {kind}");

        Assert.Equal(2, levels.Count);
        var error = Assert.Single(errors);
        Assert.Equal(Bad, error.File);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Equal(1, ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Error));
    }

    /// <summary>The whole game with a level file it may not read: the error names the file, and the other levels play to a win.</summary>
    [Fact]
    public void A_level_the_game_may_not_read_leaves_the_others_playing()
    {
        var files = Place("forbidden");
        using var game = new AssembledGame(storedLevel: 0, levelsFolder: _folder, files: files);

        game.WaitForTap();
        game.PlayTo(hide: true);

        var errors = game.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 1 && errors[0].StartsWith(Bad + ":", StringComparison.Ordinal), string.Join(" | ", errors));
        Assert.Equal(2, game.Scene.LevelData.Count);
    }

    /// <summary>
    /// A level at the loader's limits of size and place, as played: a cover as large as an object may be out at
    /// the edge of where one may stand, a throw as strong as any, and as many hiding spots as a level may have.
    /// </summary>
    [Fact]
    public void A_level_at_the_limits_plays_a_round_without_a_fault()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "a_first.json")))!.AsObject();
        var far = LevelLoader.MaxCoordinate - (LevelLoader.MaxSide / 2f);
        level["objects"]!.AsArray().Add(JsonNode.Parse($$"""{ "id": "giant", "template": "box", "position": [{{far}}, 0, {{far}}], "size": [{{LevelLoader.MaxSide}}, {{LevelLoader.MaxSide}}, {{LevelLoader.MaxSide}}], "color": "#808080", "occluder": true }"""));
        level["thrownProps"]![0]!["force"] = LevelLoader.MaxForce;
        level["thrownProps"]![0]!["upwardForce"] = LevelLoader.MaxForce;
        var spots = level["hidingSpots"]!.AsArray();
        for (var i = spots.Count; i < LevelLoader.MaxHidingSpots; i++)
        {
            var spot = spots[i % 6]!.DeepClone();
            spot["id"] = $"extra{i}";
            spots.Add(spot);
        }

        File.WriteAllText(Path.Combine(_folder, "a_first.json"), level.ToJsonString());
        using var game = new AssembledGame(storedLevel: 0, levelsFolder: _folder);

        game.WaitForTap();
        game.PlayTo(hide: true);

        Assert.Equal(LevelLoader.MaxHidingSpots, game.Scene.LevelData[0].HidingSpots.Count);
        var faults = game.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
    }

    /// <summary>Puts a <paramref name="kind"/> in place of <see cref="Bad"/>, and returns the file system that reads the folder.</summary>
    private IFileAccess Place(string kind)
    {
        var path = Path.Combine(_folder, Bad);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                File.WriteAllText(path, new string(' ', LevelLoader.MaxFileBytes + 1));
                break;
            default:
                File.Copy(Path.Combine(_folder, "a_first.json"), path);
                break;
        }

        Exception? Fault(FileOperation operation, string at) => operation != FileOperation.Read || !at.EndsWith(Bad, StringComparison.Ordinal) ? null
            : kind == "forbidden" ? new UnauthorizedAccessException($"Access to the path '{at}' is denied.")
            : kind == "failing disk" ? new IOException("Input/output error")
            : null;
        return new FaultInjectingFileAccess(Fault);
    }
}
