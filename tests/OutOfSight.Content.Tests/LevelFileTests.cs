/*
 * Checks the level loader against the shipped levels and against deliberately spoiled copies of
 * one of them. Loading a folder collects a LevelFileException per bad file and carries on, while
 * parsing a single text throws it, and the tests cover both ways. The spoiled copies start from
 * the same valid text, so a reported fault can be traced to the one change made.
 */
using System.Text.Json.Nodes;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class LevelFileTests
{
    /// <summary>
    /// Kept as text and parsed anew by each case, so one case's change cannot leak into the next.
    /// </summary>
    private static readonly string _valid = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, "01_indoor_1.json"));

    [Fact]
    public void Every_shipped_level_validates_and_the_set_covers_every_theme_twice()
    {
        using var context = new EngineContext();
        var errors = new List<LevelFileException>();
        var levels = LevelLoader.LoadFolder(LevelLoader.DefaultFolder, errors);

        Assert.Empty(errors);
        // Guards the checks below against a folder that loads without errors because it holds too
        // little.
        Assert.True(levels.Count >= 20, $"{levels.Count} levels");
        foreach (var kind in PropTemplates.PropKinds)
        {
            Assert.Contains(levels, l => l.Props.Any(p => p.Kind == kind));
        }
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            Assert.True(levels.Count(l => l.Theme == theme) >= 2, $"theme {theme} has fewer than two levels");
        }
    }

    /// <summary>
    /// Each row holds a label, the change, and the entry and field the error must name. Entries
    /// read as list, zero-based index and id; faults of the whole file use "level", and rounds show
    /// an index alone. For a duplicate id the second holder is blamed: objects[1] renamed to
    /// "floor" is reported as objects[1] 'floor'.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Faults => new()
    {
        { "missing name", j => j.Remove("name"), "level", "name" },
        { "unknown theme", j => j["theme"] = "Moon", "level", "theme" },
        { "numeric theme", j => j["theme"] = "3", "level", "theme" },
        { "too few computer characters", j => j["spawns"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(1, 0, 0)), "level", "spawns" },
        { "short vector", j => j["camera"]!["position"] = new JsonArray(1, 2), "camera", "position" },
        { "unknown template", j => j["objects"]![1]!["template"] = "piano", "objects[1] 'backWall'", "template" },
        { "bad colour", j => j["objects"]![0]!["color"] = "red", "objects[0] 'floor'", "color" },
        { "duplicate id", j => j["objects"]![1]!["id"] = "floor", "objects[1] 'floor'", "id" },
        { "spot behind nothing", j => j["hidingSpots"]![0]!["behind"] = "ghost", "hidingSpots[0] 'spot1'", "behind" },
        { "unknown crouch clip", j => j["hidingSpots"]![0]!["animation"] = "Crouch9", "hidingSpots[0] 'spot1'", "animation" },
        { "dangling round reference", j => j["rounds"]![1]!["hide"]![0] = "cover99", "rounds[1]", "hide[0]" },
        { "one round", j => j["rounds"] = new JsonArray(j["rounds"]![0]!.DeepClone()), "level", "rounds" },
        { "unknown prop kind", j => j["props"]![0]!["kind"] = "piano", "props[0] 'banana1'", "kind" },
        { "no occluder", j => { foreach (var o in (JsonArray)j["objects"]!) { o!["occluder"] = false; } }, "level", "objects" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_the_field(string fault, Action<JsonObject> spoil, string entry, string field)
    {
        var json = JsonNode.Parse(_valid)!.AsObject();
        spoil(json);

        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("bad.json", json.ToJsonString()));

        Assert.Equal("bad.json", error.File);
        // Both parts are joined in one condition so that the failure message can carry the row's
        // label and the error received.
        Assert.True(entry == error.Entry && field == error.Field, $"{fault}: got {error.Message}");
        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_syntax_error_is_reported_with_its_line_and_the_other_levels_still_load()
    {
        using var context = new EngineContext();
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "a_good.json"), _valid);
            // The colon after "theme" is missing on the third line of this text, which is the line
            // number expected below, counted from one.
            File.WriteAllText(Path.Combine(folder, "b_broken.json"), "{\n  \"name\": \"Oops\",\n  \"theme\" \"Indoor\"\n}");
            var errors = new List<LevelFileException>();

            var levels = LevelLoader.LoadFolder(folder, errors);

            // The good file must survive its broken neighbour: one level and one error come out of
            // the same call.
            Assert.Single(levels);
            var error = Assert.Single(errors);
            Assert.Equal("b_broken.json", error.File);
            Assert.Contains("line 3", error.Problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
