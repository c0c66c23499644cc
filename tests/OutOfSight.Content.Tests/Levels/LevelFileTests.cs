/*
 * Holds the level loader and the shipped levels to their rules. One test loads the shipped folder
 * and checks its variety, order and hiding places; the others start from the first fixture level,
 * change it as JSON or as raw text, and expect the loader to accept it or to name the exact entry
 * and field at fault. LevelLoader.Parse throws on the first text it refuses, whereas LoadFolder
 * gathers the errors in a list and returns the levels that did load. The fault rows rely on the
 * fixture's ids and list positions, so changing that file can mean changing the rows.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// Text rather than a parsed tree, because the tests alter their trees in place and one of them
    /// needs to edit the raw characters.
    /// </summary>
    private static readonly string _valid = File.ReadAllText(FixtureLevels.First);

    [Fact]
    public void Every_shipped_level_validates_and_the_set_covers_every_theme_four_times_behind_props_of_the_kit()
    {
        using var context = new EngineContext();
        var errors = new List<LevelFileException>();
        var levels = LevelLoader.LoadFolder(LevelLoader.DefaultFolder, errors);

        Assert.Empty(errors);
        // At least forty levels also means that the loop below compares at least four groups of
        // ten.
        Assert.True(levels.Count >= 40, $"{levels.Count} levels");

        // Each ten in a row visit every theme once, so a player meets the places in turn, and each ten brings more
        // computer characters to hide from than the ten before.
        var crowd = 0.0;
        // Takes complete groups only: with 45 levels it checks the groups starting at 0, 10, 20
        // and 30 and leaves out the last five.
        for (var tier = 0; tier + 10 <= levels.Count; tier += 10)
        {
            // Ten different themes among ten levels means that none repeats within the group.
            Assert.Equal(10, levels.Skip(tier).Take(10).Select(l => l.Theme).Distinct().Count());
            // One spawn belongs to the player, so it is taken off: five spawns count as four
            // computer characters.
            var next = levels.Skip(tier).Take(10).Average(l => l.Spawns.Count - 1);
            // The comparison is strict, so a group that merely equals the one before fails. The
            // first is measured against zero.
            Assert.True(next > crowd, $"levels {tier + 1} to {tier + 10} bring {next:0.0} computer characters on average, no more than the ten before ({crowd:0.0})");
            crowd = next;
        }

        // A player hides behind furniture, hedges and huts, never behind a bare block.
        foreach (var level in levels)
        {
            foreach (var spot in level.HidingSpots)
            {
                // The cover is sought among the level's objects alone, so a spot that names
                // anything else is found behind nothing and fails.
                var cover = level.Objects.FirstOrDefault(o => o.Id == spot.Behind);
                Assert.True(cover is not null && PropKit.Exists(cover.Template), $"{level.Name}: {spot.Id} hides behind {cover?.Template ?? "nothing"}, not a prop of the kit");
            }
        }

        // A prop kind that no shipped level uses fails here, so adding a kind also calls for a
        // level that shows it.
        foreach (var kind in PropTemplates.PropKinds)
        {
            Assert.Contains(levels, l => l.Props.Any(p => p.Kind == kind));
        }

        // Several levels each: one-off content would not be met in a normal session.
        Assert.True(levels.Count(l => l.Interactables.Count > 0) >= 5, "interactables");
        Assert.True(levels.Count(l => l.ThrownProps.Count > 0) >= 5, "thrown props");
        Assert.True(levels.Count(l => l.Pushables.Count > 0) >= 5, "pushables");
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            Assert.True(levels.Count(l => l.Theme == theme) >= 4, $"theme {theme} has fewer than four levels");
        }
    }

    /// <summary>
    /// Rows give a label, the change, and the expected entry and field. List members are named by
    /// index as well, such as throws[0] or path[1], and a misspelt field is reported under its
    /// wrong name. Size limits are tested one past the allowed count, for example MaxObjects + 1.
    /// The copies in those rows share one id, yet the expected fault is the list's length, so the
    /// count has to be checked before duplicate ids.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Faults => new()
    {
        { "missing name", j => j.Remove("name"), "level", "name" },
        { "unknown theme", j => j["theme"] = "Moon", "level", "theme" },
        { "numeric theme", j => j["theme"] = "3", "level", "theme" },
        { "too few computer characters", j => j["spawns"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(1, 0, 0)), "level", "spawns" },
        { "short vector", j => j["camera"]!["position"] = new JsonArray(1, 2), "camera", "position" },
        { "unknown template", j => j["objects"]![1]!["template"] = "spaceship", "objects[1] 'backWall'", "template" },
        { "bad colour", j => j["objects"]![0]!["color"] = "red", "objects[0] 'floor'", "color" },
        { "duplicate id", j => j["objects"]![1]!["id"] = "floor", "objects[1] 'floor'", "id" },
        { "spot behind nothing", j => j["hidingSpots"]![0]!["behind"] = "ghost", "hidingSpots[0] 'spot1'", "behind" },
        { "unknown crouch clip", j => j["hidingSpots"]![0]!["animation"] = "Crouch9", "hidingSpots[0] 'spot1'", "animation" },
        { "dangling round reference", j => j["rounds"]![1]!["hide"]![0] = "cover99", "rounds[1]", "hide[0]" },
        { "one round", j => j["rounds"] = new JsonArray(j["rounds"]![0]!.DeepClone()), "level", "rounds" },
        { "unknown prop kind", j => j["props"]![0]!["kind"] = "piano", "props[0] 'banana1'", "kind" },
        { "no occluder", j => { foreach (var o in (JsonArray)j["objects"]!) { o!["occluder"] = false; } }, "level", "objects" },
        { "path with no point", j => j["interactables"]![0]!["path"] = new JsonArray(), "interactables[0] 'trampoline1'", "path" },
        { "short path point", j => j["interactables"]![0]!["path"]![1] = new JsonArray(1, 2), "interactables[0] 'trampoline1'", "path[1]" },
        { "unknown direction", j => j["interactables"]![0]!["direction"] = "Up", "interactables[0] 'trampoline1'", "direction" },
        { "standing-still path", j => j["interactables"]![0]!["speed"] = 0, "interactables[0] 'trampoline1'", "speed" },
        { "unknown travel clip", j => j["interactables"]![0]!["animation"] = "Swim", "interactables[0] 'trampoline1'", "animation" },
        { "pad throws nothing known", j => j["interactables"]![0]!["throws"]![0] = "vase9", "interactables[0] 'trampoline1'", "throws[0]" },
        { "pad throws a pushable", j => j["interactables"]![0]!["throws"]![0] = "crates1", "interactables[0] 'trampoline1'", "throws[0]" },
        { "banana throws nothing known", j => j["props"]![0]!["throws"] = new JsonArray("ghost"), "props[0] 'banana1'", "throws[0]" },
        { "escalator throws", j => j["props"]![1]!["throws"] = new JsonArray("vase1"), "props[1] 'escalator1'", "throws" },
        { "prop nobody throws", j => j["interactables"]![0]!.AsObject().Remove("throws"), "thrownProps[0] 'vase1'", "id" },
        { "unknown thrown shape", j => j["thrownProps"]![0]!["template"] = "tree", "thrownProps[0] 'vase1'", "template" },
        { "negative throw delay", j => j["thrownProps"]![0]!["delay"] = -1, "thrownProps[0] 'vase1'", "delay" },
        { "thrown prop id taken", j => j["thrownProps"]![0]!["id"] = "cover1", "thrownProps[0] 'cover1'", "id" },
        { "no pieces across", j => j["pushables"]![0]!["pieces"] = new JsonArray(0, 2, 1), "pushables[0] 'crates1'", "pieces" },
        { "fractional pieces", j => j["pushables"]![0]!["pieces"] = new JsonArray(1.5, 2, 1), "pushables[0] 'crates1'", "pieces" },
        { "two piece counts", j => j["pushables"]![0]!["pieces"] = new JsonArray(2, 2), "pushables[0] 'crates1'", "pieces" },
        { "pieces cut too fine", j => j["pushables"]![0]!["size"] = new JsonArray(0.15, 1, 0.8), "pushables[0] 'crates1'", "pieces" },
        { "flat pushable", j => j["pushables"]![0]!["size"] = new JsonArray(1, 0, 1), "pushables[0] 'crates1'", "size" },
        { "pushables not a list", j => j["pushables"] = new JsonObject(), "level", "pushables" },
        { "dangling round reference to a prop", j => j["rounds"]![1]!["hide"]![0] = "crates9", "rounds[1]", "hide[0]" },
        { "prop far from what throws it", j => j["thrownProps"]![0]!["position"] = new JsonArray(4.3, 1, 5.7), "thrownProps[0] 'vase1'", "position" },
        { "play area inside out", j => j["playArea"] = JsonNode.Parse("""{ "min": [2, 2], "max": [-2, 5] }"""), "playArea", "max" },
        { "play area corner of three", j => j["playArea"] = JsonNode.Parse("""{ "min": [0, 0, 0], "max": [2, 5] }"""), "playArea", "min" },
        { "floor too small to stand on", j => j["objects"]![0]!["size"] = new JsonArray(0.4, 0.5, 20), "objects 'floor'", "size" },
        { "misspelt occluder", j => Rename(j["objects"]![1]!, "occluder", "occluer"), "objects[1] 'backWall'", "occluer" },
        { "misspelt level field", j => Rename(j, "hidingSpots", "hidingspots"), "level", "hidingspots" },
        { "unknown camera field", j => j["camera"]!["fov"] = 60, "camera", "fov" },
        { "unknown round field", j => j["rounds"]![0]!["show"] = new JsonArray(), "rounds[0]", "show" },
        { "theme as a list of names", j => j["theme"] = "Indoor, Pool", "level", "theme" },
        { "camera beyond any scene", j => j["camera"]!["position"] = new JsonArray(3e38, 3e38, -3e38), "camera", "position" },
        { "spot beyond any scene", j => j["hidingSpots"]![0]!["position"] = new JsonArray(0, 0, 501), "hidingSpots[0] 'spot1'", "position" },
        { "object larger than any scene", j => j["objects"]![5]!["size"] = new JsonArray(1e8, 1, 1), "objects[5] 'cover1'", "size" },
        { "thrown prop larger than any scene", j => j["thrownProps"]![0]!["size"] = new JsonArray(1, 201, 1), "thrownProps[0] 'vase1'", "size" },
        { "throw of any strength", j => j["thrownProps"]![0]!["force"] = 1e30, "thrownProps[0] 'vase1'", "force" },
        { "throw waiting for ever", j => j["thrownProps"]![0]!["delay"] = 1e9, "thrownProps[0] 'vase1'", "delay" },
        { "a hundred thousand hiding spots", j => j["hidingSpots"] = Copies(j["hidingSpots"]![0]!, 100_000), "level", "hidingSpots" },
        { "more objects than any level", j => j["objects"] = Copies(j["objects"]![5]!, LevelLoader.MaxObjects + 1), "level", "objects" },
        { "a path without end", j => j["interactables"]![0]!["path"] = Copies(j["interactables"]![0]!["path"]![0]!, LevelLoader.MaxPathPoints + 1), "interactables[0] 'trampoline1'", "path" },
    };

    /// <summary>
    /// Moves a value to another field name, which also puts it last in the object. A name that is
    /// absent gives a null value under the new one, so callers pass a field the fixture has.
    /// </summary>
    private static void Rename(JsonNode node, string from, string to)
    {
        var entry = node.AsObject();
        var value = entry[from];
        // Removal has to come before the value is stored again, since a JSON node can have only
        // one parent and assigning it while still attached throws.
        entry.Remove(from);
        entry[to] = value;
    }

    private static JsonArray Copies(JsonNode item, int count)
    {
        var list = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            // Cloned each time because the item already belongs to the fixture's tree, and a node
            // cannot sit in two places.
            list.Add(item.DeepClone());
        }

        return list;
    }

    /// <summary>A field given twice is refused, whichever value came last.</summary>
    [Theory]
    [InlineData("\"occluder\": true", "objects[1] 'backWall'", "occluder")]
    [InlineData("\"name\": \"Living Room\"", "level", "name")]
    public void A_field_given_twice_is_refused(string field, string entry, string name)
    {
        // Finds the first occurrence, which must be the one in the entry the row names. If the
        // text were missing, the index of -1 would make Insert throw, so the fixture's spacing
        // matters too.
        var at = _valid.IndexOf(field, StringComparison.Ordinal);
        // Edited as text because a JSON object in memory cannot hold a name twice. The result
        // reads "occluder": true, "occluder": true, so both values agree and it is the repetition
        // itself that must be refused.
        var text = _valid.Insert(at, field + ", ");

        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("twice.json", text));

        Assert.Equal((entry, name), (error.Entry, error.Field));
        Assert.Contains("twice", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_misspelt_field_names_the_field_it_most_likely_means()
    {
        var json = JsonNode.Parse(_valid)!.AsObject();
        Rename(json["objects"]![1]!, "occluder", "occluer");

        // The message is checked for its suggestion here; the entry and field named for the same
        // misspelling are covered by the fault rows.
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("typo.json", json.ToJsonString()));

        Assert.Contains("did you mean 'occluder'?", error.Problem, StringComparison.Ordinal);
    }

    /// <summary>The play area: the file's own rectangle when it has one, else the floor less a wall and a body's width.</summary>
    [Fact]
    public void The_play_area_is_the_files_rectangle_or_the_floor_less_its_margin()
    {
        var json = JsonNode.Parse(_valid)!.AsObject();
        // Parsed before the rectangle is added to the same tree below; in the other order both
        // results would come from the file's rectangle.
        var fromFloor = LevelLoader.Parse("floor.json", json.ToJsonString()).PlayArea;
        json["playArea"] = JsonNode.Parse("""{ "min": [-3, -1], "max": [3, 8] }""");
        var given = LevelLoader.Parse("given.json", json.ToJsonString()).PlayArea;

        // The shipped floor is 12 x 20 around (0, 0.8).
        Assert.Equal(new Vector2(-6f + LevelLoader.FloorMargin, -9.2f + LevelLoader.FloorMargin), fromFloor.Min);
        // Half of 20 on either side of 0.8 gives -9.2 and 10.8, held in the vector's Y though it
        // is depth in the scene. The margin draws both corners inwards, so it is added to the
        // minimum and subtracted from the maximum.
        Assert.Equal(new Vector2(6f - LevelLoader.FloorMargin, 10.8f - LevelLoader.FloorMargin), fromFloor.Max);
        // A rectangle from the file is taken as written, with no margin removed.
        Assert.Equal((new Vector2(-3f, -1f), new Vector2(3f, 8f)), given);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_the_field(string fault, Action<JsonObject> spoil, string entry, string field)
    {
        // A fresh tree for each row, since the change is made in place.
        var json = JsonNode.Parse(_valid)!.AsObject();
        spoil(json);

        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("bad.json", json.ToJsonString()));

        Assert.Equal("bad.json", error.File);
        // Entry and field are tested together so that a failure can print the row's label beside
        // the message the loader gave.
        Assert.True(entry == error.Entry && field == error.Field, $"{fault}: got {error.Message}");
        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_syntax_error_is_reported_with_its_line_and_the_other_levels_still_load()
    {
        // Created before the folder is loaded and kept until the test ends.
        using var context = new EngineContext();
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "a_good.json"), _valid);
            File.WriteAllText(Path.Combine(folder, "b_broken.json"), "{\n  \"name\": \"Oops\",\n  \"theme\" \"Indoor\"\n}");
            var errors = new List<LevelFileException>();

            var levels = LevelLoader.LoadFolder(folder, errors);

            // One level and one error from a single call show that the broken file was skipped
            // without losing the good one.
            Assert.Single(levels);
            var error = Assert.Single(errors);
            Assert.Equal("b_broken.json", error.File);
            Assert.Contains("line 3", error.Problem, StringComparison.Ordinal);
        }
        finally
        {
            // In a finally block so that the temporary folder goes even when a check fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
