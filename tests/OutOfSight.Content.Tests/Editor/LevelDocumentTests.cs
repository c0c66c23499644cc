/*
 * Checks LevelDocument and the LevelEdits operations against real level JSON: edits must undo and
 * redo to the exact text, and the parsed Data and the listed Issues must follow each change. A
 * test opens the shipped level or builds one with NewLevel, edits it, then compares Text, Data,
 * Issues and History. Do turns an edit's name into one LevelEdits call and reports whether
 * anything changed, while Place takes an item from a theme's palette by its label. Documents are
 * opened inside each test, so no edit carries over from one test to another.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>The editor's document: every kind of edit is undone to the exact file, and the loader's checks follow each change.</summary>
public sealed class LevelDocumentTests
{
    // A shipped level with a trampoline, a thrown prop, a banana and rounds that hide things: every list is there.
    private const string Shipped = "11_indoor_2.json";

    /// <summary>
    /// Each name needs an arm of its own in Do, whose default arm throws, so a name added only here
    /// fails its case.
    /// </summary>
    public static TheoryData<string> Edits => new()
    {
        "place a prop of the kit", "place a spot", "place a spawn", "place a trampoline", "place a thrown ball", "place a crate stack",
        "move", "move the camera", "move where the camera looks", "move a trampoline", "move a path point", "duplicate a path point", "delete a path point", "rotate", "scale", "delete", "delete a hidden object", "duplicate",
        "change a field", "hide in a round", "add a round",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_after_every_kind_of_edit_restores_the_exact_file_and_redo_the_edit(string edit)
    {
        // The undone document is compared with this string, read before the document exists, so a
        // document that reformatted the file on opening would fail too.
        var text = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, Shipped));
        var document = LevelDocument.Open(Shipped, text);
        Assert.True(document.Loads, $"the shipped level should load: {string.Join("; ", document.Issues.Select(i => i.Message))}");

        Assert.True(Do(document, edit), $"'{edit}' changed nothing");
        var edited = document.Text;
        Assert.NotEqual(text, edited);
        Assert.True(document.Loads, $"'{edit}' left a level that does not load: {string.Join("; ", document.Issues.Select(i => i.Message))}");

        Assert.True(document.Undo());
        Assert.Equal(text, document.Text);
        // One undo must empty the history. An edit that touches several places, such as deleting
        // an object that rounds also name, has to be recorded as a single step.
        Assert.False(document.History.CanUndo, $"'{edit}' took more than one step");
        Assert.True(document.Redo());
        Assert.Equal(edited, document.Text);
    }

    [Fact]
    public void Undoing_a_run_of_edits_walks_back_through_every_state_to_the_opened_file()
    {
        var text = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, Shipped));
        var document = LevelDocument.Open(Shipped, text);
        // states[0] is the opened text and states[i] the text after the i-th edit, so the five
        // edits below give six entries.
        var states = new List<string> { document.Text };
        // The later edits still find their ids: placing, moving, rotating and duplicating leave
        // wardrobe1 where Do can look it up, and the delete takes rug1, not the new copy.
        foreach (var edit in new[] { "place a spot", "move", "rotate", "duplicate", "delete" })
        {
            Assert.True(Do(document, edit), edit);
            states.Add(document.Text);
        }

        // The last entry is the present text, so the walk starts one before it: with six states, i
        // runs from 4 down to 0, which is five undos.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(document.Undo());
            Assert.Equal(states[i], document.Text);
        }

        // With the history used up, Undo answers false rather than throwing, and the text stays at
        // the opened file.
        Assert.False(document.Undo(), "undo went past the opened file");

        // A new edit after undoing drops what could have been redone.
        Do(document, "rotate");
        Assert.False(document.History.CanRedo);
    }

    [Fact]
    public void An_edit_that_changes_nothing_is_no_step_and_keeps_the_files_own_layout()
    {
        // Written by hand in a layout of its own: an unchanged document must keep it byte for byte.
        var tree = NewLevel.Create(ThemeType.Pool, "Mine");
        // ToJsonString without options writes compact JSON on one line, so a document that wrote
        // itself out again in an indented layout would fail the comparison at the end.
        var text = tree.ToJsonString();
        var document = LevelDocument.Open("mine.json", text);
        // A zero offset is no change, and neither is a name equal to the one given to
        // NewLevel.Create: both calls answer false. In SetField a null entry addresses the fields
        // of the level itself.
        Assert.False(LevelEdits.Move(document, [new LevelEntry(LevelEntry.Objects, 0)], Vector3.Zero));
        Assert.False(LevelEdits.SetField(document, null, "name", JsonValue.Create("Mine")));
        Assert.Equal(text, document.Text);
        Assert.False(document.History.CanUndo);
    }

    [Fact]
    public void A_new_level_of_each_theme_loads_as_it_starts()
    {
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            var document = LevelDocument.Create("new.json", NewLevel.Create(theme, "New"));
            Assert.True(document.Loads, $"{theme}: {string.Join("; ", document.Issues.Select(i => i.Message))}");
            Assert.Equal(theme, document.Data!.Theme);
        }
    }

    [Fact]
    public void Every_item_of_every_themes_palette_places_an_entry_that_loads()
    {
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            foreach (var item in LevelPalette.For(theme))
            {
                // Each item gets a new document, so an entry placed earlier can neither cause a
                // fault for this one nor hide it.
                var document = LevelDocument.Create("new.json", NewLevel.Create(theme, "New"));

                // A thrown prop needs a thrower near it.
                if (item.List == LevelEntry.ThrownProps)
                {
                    // The trampoline goes in before the item is made, because Make is handed the
                    // document's tree as it stands then. It lies one unit from the item, at z 5
                    // against z 6.
                    Place(document, "trampoline", new Vector3(0f, 0f, 5f), theme);
                }

                Assert.NotNull(LevelEdits.Place(document, item.List, item.Make(document.Tree, new Vector3(0f, 0f, 6f))));
                Assert.True(document.Loads, $"{theme} '{item.Label}': {string.Join("; ", document.Issues.Select(i => i.Message))}");
            }
        }
    }

    [Fact]
    public void A_broken_edit_is_listed_naming_its_entry_and_the_last_good_level_is_kept()
    {
        var document = LevelDocument.Create("new.json", NewLevel.Create(ThemeType.Indoor, "New"));
        // Kept to compare by reference: after an edit that does not load, Data must still be this
        // very instance, not a level parsed again with equal values.
        var good = document.Data;
        var spot = new LevelEntry(LevelEntry.HidingSpots, 2);
        // An edit that breaks the level is still accepted and answers true. The fault shows up in
        // Issues instead, so a user can pass through a broken state while editing.
        Assert.True(LevelEdits.SetField(document, spot, "animation", JsonValue.Create("Dance")));

        var issue = Assert.Single(document.Issues);
        Assert.Equal(spot, issue.Target);
        Assert.Equal("animation", issue.Field);
        Assert.Contains("new.json", issue.Message, StringComparison.Ordinal);
        Assert.Same(good, document.Data);

        // A fault named by id ("objects 'floor'") points at its entry too.
        document.Undo();
        // The undo above takes the bad animation back first, so the single issue checked below
        // belongs to the scaled object.
        LevelEdits.SetField(document, null, "playArea", null);
        // Scaling to a twentieth counts as a change and answers true, though the result no longer
        // loads. The issue must carry list and index, here objects 0, even when the loader's
        // message names the object by id.
        Assert.True(LevelEdits.Scale(document, [new LevelEntry(LevelEntry.Objects, 0)], 0.05f));
        Assert.Equal(new LevelEntry(LevelEntry.Objects, 0), Assert.Single(document.Issues).Target);
    }

    /// <summary>
    /// JSON that stops midway and valid JSON whose root is an array are treated alike: Open must
    /// return a document that carries the fault, not throw.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_does_not_parse_opens_read_only_with_its_fault_listed(string text)
    {
        var document = LevelDocument.Open("broken.json", text);
        Assert.True(document.ReadOnly);
        Assert.Contains("broken.json", Assert.Single(document.Issues).Message, StringComparison.Ordinal);
        // A read-only document refuses the change: Apply answers false, so the name set in the
        // callback must not reach the text compared below.
        Assert.False(document.Apply("anything", tree => tree["name"] = "x"));
        Assert.Empty(LevelEdits.All(document));
        Assert.Equal(text, document.Text);
    }

    [Fact]
    public void Deleting_an_object_takes_its_id_out_of_the_rounds_the_throws_and_the_spots_behind_it()
    {
        var document = LevelDocument.Open(Shipped, File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, Shipped)));
        // FindById gives a nullable entry and Value throws when the id is missing, so this test
        // relies on the shipped level keeping the ids wardrobe2 and ball1.
        var hidden = document.FindById("wardrobe2")!.Value;
        var ball = document.FindById("ball1")!.Value;
        // The spot's own id is remembered because the delete clears Behind, so looking for the
        // spot by its cover afterwards would find nothing.
        var behind = document.Data!.HidingSpots.First(s => s.Behind == "wardrobe2").Id;
        Assert.True(LevelEdits.Delete(document, [hidden, ball]));

        Assert.True(document.Loads, string.Join("; ", document.Issues.Select(i => i.Message)));
        Assert.DoesNotContain(document.Data!.Rounds, r => r.Contains("wardrobe2"));
        Assert.DoesNotContain(document.Data.Interactables, i => i.Throws.Contains("ball1"));
        // The spot outlives its cover and only loses the reference. First would throw if the
        // delete had taken the spot away as well.
        Assert.Null(document.Data.HidingSpots.First(s => s.Id == behind).Behind);
    }

    [Fact]
    public void Duplicates_get_fresh_ids_and_a_trampolines_path_moves_with_it()
    {
        var document = LevelDocument.Open(Shipped, File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, Shipped)));
        var pad = document.FindById("trampoline1")!.Value;
        // Taken from the Data of before the edit. An edit that loads puts a new level in Data, so
        // this one keeps the old values to compare with.
        var before = document.Data!.Interactables[0];
        var copies = LevelEdits.Duplicate(document, [pad, document.FindById("wardrobe1")!.Value], new Vector3(0.5f, 0f, 0f));
        Assert.Equal(2, copies.Count);
        Assert.True(document.Loads, string.Join("; ", document.Issues.Select(i => i.Message)));
        // Copies are added at the end of their list, so the last interactable is the copy of the
        // trampoline.
        var copy = document.Data!.Interactables[^1];
        Assert.NotEqual(before.Id, copy.Id);
        Assert.Equal(before.Position.X + 0.5f, copy.Position.X, 3);
        // Path points in Data are level coordinates, not offsets from the pad, so a copied pad
        // needs its points shifted by the same 0.5 or it would keep the old pad's path.
        Assert.Equal(before.Path[^1].X + 0.5f, copy.Path[^1].X, 3);
        // The two counts agree only when no object id occurs twice, which covers the wardrobe's
        // copy.
        Assert.Equal(document.Data.Objects.Count, document.Data.Objects.Select(o => o.Id).Distinct().Count());
    }

    [Fact]
    public void A_path_point_moves_deletes_and_duplicates_on_its_own_and_the_last_one_stays()
    {
        var document = LevelDocument.Open(Shipped, File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, Shipped)));
        var pad = document.FindById("trampoline1")!.Value;
        var before = document.Data!.Interactables[0];
        // An entry with Point set means that one path point, and without it the whole pad. Moving
        // point 2 must leave the pad's position and its other points alone.
        LevelEdits.Move(document, [pad with { Point = 2 }], new Vector3(0.5f, 0f, 0f));
        var after = document.Data!.Interactables[0];
        Assert.Equal(before.Position, after.Position);
        Assert.Equal(before.Path[2].X + 0.5f, after.Path[2].X, 3);
        Assert.Equal(before.Path[0], after.Path[0]);

        // Selected with its pad, a point is deleted first and the pad after it; alone, the last point is kept.
        LevelEdits.Delete(document, [pad with { Point = 0 }, pad with { Point = 1 }, pad with { Point = 2 }]);
        Assert.Single(document.Data!.Interactables[0].Path);
        Assert.Contains(LevelEntry.CameraLookAt, LevelEdits.All(document));
        // The delete named points 0 to 2 and one remains. It now sits at index 0, so the list of
        // entries offers Point 0 and no Point 1.
        Assert.Contains(pad with { Point = 0 }, LevelEdits.All(document));
        Assert.DoesNotContain(pad with { Point = 1 }, LevelEdits.All(document));
    }

    [Fact]
    public void Rotation_wraps_and_a_level_yaw_leaves_the_file()
    {
        var document = LevelDocument.Create("new.json", NewLevel.Create(ThemeType.Indoor, "New"));
        var crate = document.FindById("crate1")!.Value;
        LevelEdits.Rotate(document, [crate], 170f);
        LevelEdits.Rotate(document, [crate], 20f);
        // The crate starts level: 170 + 20 = 190, which wraps to 190 - 360 = -170.
        Assert.Equal(-170f, document.Data!.Objects[crate.Index].Yaw, 3);
        LevelEdits.Rotate(document, [crate], 170f);
        // -170 + 170 = 0, so the yaw field must be gone from the tree rather than written as 0.
        // The indexer gives null for a property that is not there.
        Assert.Null(document.Tree["objects"]![crate.Index]!["yaw"]);
    }

    /// <summary>
    /// Takes the first palette item with exactly this label, and First throws when the theme has
    /// none. A null result means nothing was placed. LevelStoreTests calls this too, hence
    /// internal.
    /// </summary>
    internal static LevelEntry? Place(LevelDocument document, string label, Vector3 at, ThemeType theme = ThemeType.Indoor)
    {
        var item = LevelPalette.For(theme).First(p => p.Label == label);
        return LevelEdits.Place(document, item.List, item.Make(document.Tree, at));
    }

    /// <summary>
    /// Runs one named edit on ids of the shipped level and brings the results down to one bool: a
    /// placement counts when it returns an entry, a duplicate when it makes exactly one copy, and
    /// the other calls answer for themselves.
    /// </summary>
    private static bool Do(LevelDocument document, string edit)
    {
        // Looked up at the moment of the edit, since an entry holds a list and an index, and an
        // earlier edit may have shifted that index.
        LevelEntry Id(string id) => document.FindById(id)!.Value;
        return edit switch
        {
            "place a prop of the kit" => Place(document, "sofa", new Vector3(1f, 0f, 6f)) is not null,
            "place a spot" => Place(document, "hiding spot", new Vector3(1f, 0f, 8f)) is not null,
            "place a spawn" => Place(document, "spawn", new Vector3(2.4f, 0f, 2.6f)) is not null,
            "place a trampoline" => Place(document, "trampoline", new Vector3(-2f, 0f, 4f)) is not null,
            "place a thrown ball" => Place(document, "thrown ball", new Vector3(0.5f, 0f, 4.5f)) is not null,
            "place a crate stack" => Place(document, "crate stack", new Vector3(-3f, 0f, 9f)) is not null,
            "move" => LevelEdits.Move(document, [Id("wardrobe1"), Id("spot1")], new Vector3(0.25f, 0f, -0.5f)),
            "move the camera" => LevelEdits.MoveTo(document, LevelEntry.Camera, new Vector3(0f, 10f, -4f)),
            "move a trampoline" => LevelEdits.Move(document, [Id("trampoline1")], new Vector3(0.3f, 0f, 0f)),
            "move where the camera looks" => LevelEdits.Move(document, [LevelEntry.CameraLookAt], new Vector3(0f, 0f, 0.5f)),
            "move a path point" => LevelEdits.Move(document, [Id("trampoline1") with { Point = 1 }], new Vector3(0f, 0.2f, 0.1f)),
            "duplicate a path point" => LevelEdits.Duplicate(document, [Id("trampoline1") with { Point = 0 }], new Vector3(0f, 0f, 0.2f)).Count == 1,
            "delete a path point" => LevelEdits.Delete(document, [Id("trampoline1") with { Point = 1 }]),
            "rotate" => LevelEdits.Rotate(document, [Id("wardrobe1"), Id("banana1")], 15f),
            "scale" => LevelEdits.Scale(document, [Id("wardrobe1")], 1.1f),
            "delete" => LevelEdits.Delete(document, [Id("rug1")]),
            "delete a hidden object" => LevelEdits.Delete(document, [Id("wardrobe2")]),
            "duplicate" => LevelEdits.Duplicate(document, [Id("wardrobe1")], new Vector3(0.5f, 0f, 0f)).Count == 1,
            "change a field" => LevelEdits.SetField(document, Id("wardrobe1"), "color", JsonValue.Create("#123456")),
            "hide in a round" => LevelEdits.ToggleHidden(document, 1, ["rug1"]),
            "add a round" => LevelEdits.AddRound(document),
            _ => throw new ArgumentOutOfRangeException(nameof(edit), edit, null),
        };
    }
}
