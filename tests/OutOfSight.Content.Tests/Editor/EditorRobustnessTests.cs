/*
 * Runs the whole headless editor through EditorDriver and judges it by its log, its document text
 * and its undo history. One test feeds a level seeded random clicks, drags, wheel turns and keys,
 * then undoes every step and expects the opened text back. The other leaves one driver undisposed
 * after an edit and opens a second on the same data folder, where the autosave must be on offer
 * and bring the edit back.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>The editor under random input, and after a forced exit.</summary>
public sealed class EditorRobustnessTests
{
    // A file that is JSON but holds the wrong kinds everywhere: the loader refuses it, the editor must still work on it.
    private const string Misshapen = """
        { "name": 3, "theme": "Pool", "camera": [1], "objects": { "a": 1 }, "spawns": [1, "a", [1, 2, 3], [0, 0, 2]],
          "hidingSpots": [{ "id": 5, "position": "x", "behind": 4 }, { "id": "s", "position": [1, 0, 5], "animation": 2 }],
          "props": [{ "id": "b", "kind": 7, "position": [0, 0, 4], "throws": [1, "x"] }],
          "interactables": [{ "id": "t", "position": [0, 0, 3], "path": [1, [1, 2], [0, 1, 4]] }],
          "rounds": [1, { "hide": [3, "a"] }, { "hide": "all" }] }
        """;

    /// <summary>
    /// The null case opens the misshapen JSON instead of a shipped level.
    /// </summary>
    [Theory]
    [InlineData("13_pool_2.json")]
    [InlineData(null)]
    public void Random_clicks_drags_and_keys_over_thousands_of_frames_raise_no_error_and_undo_still_reaches_the_opened_file(string? shipped)
    {
        var misshapen = Path.Combine(Path.GetTempPath(), $"misshapen-{Guid.NewGuid():N}.json");
        File.WriteAllText(misshapen, Misshapen);
        using var editor = new EditorDriver(shipped is null ? misshapen : Path.Combine(LevelLoader.DefaultFolder, shipped));
        // The driver has read the file in its constructor, so from here the test needs only the
        // document in memory.
        File.Delete(misshapen);
        var opened = editor.Document.Text;
        // The fixed seed repeats the same input sequence on each run, so a failure can be
        // replayed.
        var random = new Random(21);
        var keys = Enum.GetValues<EditorKey>().Where(k => k is not (EditorKey.Play or EditorKey.Help)).ToArray();
        var frames = 0;
        Vector2 Anywhere() => new(random.NextSingle() * EditorDriver.Screen.X, random.NextSingle() * EditorDriver.Screen.Y);
        // The count is a budget: a drag adds a flat 10 though it ticks steps + 2 frames, here 3 to
        // 9.
        while (frames < 3000)
        {
            // Values 3, 4 and 5 all fall to the default, so about half the actions are key
            // presses.
            switch (random.Next(6))
            {
                case 0:
                    editor.Click(Anywhere());
                    frames += 2;
                    break;
                case 1:
                    editor.Drag(Anywhere(), Anywhere(), random.Next(1, 8));
                    frames += 10;
                    break;
                case 2:
                    editor.Input.RightHeld = random.Next(2) == 0;
                    // The middle button is held only when the right one is not, about one time in
                    // six overall.
                    editor.Input.MiddleHeld = !editor.Input.RightHeld && random.Next(3) == 0;
                    editor.Input.Pointer = Anywhere();
                    editor.Input.Wheel = random.Next(-3, 4);
                    editor.Tick();
                    // Released again, or the next click or drag would run with a button still
                    // held.
                    editor.Input.RightHeld = editor.Input.MiddleHeld = false;
                    frames++;
                    break;
                default:
                    editor.Input.Pointer = Anywhere();
                    editor.Key(keys[random.Next(keys.Length)], random.Next(4) == 0, random.Next(5) == 0, random.Next(6) == 0);
                    frames++;
                    break;
            }
        }

        Assert.DoesNotContain(editor.Log.Entries, e => e.Level >= LogLevel.Error);
        // Without an edit to undo, the text comparison below would pass while proving nothing.
        Assert.True(editor.Document.History.CanUndo, "the soak made no edit at all");
        while (editor.Document.Undo())
        {
        }

        Assert.Equal(opened, editor.Document.Text);
    }

    [Fact]
    public void A_forced_exit_loses_no_edit_the_autosave_is_offered_on_reopening_and_restores_the_edits()
    {
        // A folder handed to a driver is not deleted by its Dispose, so both drivers can share it
        // and the finally block removes it.
        var data = Directory.CreateTempSubdirectory("editor-kill").FullName;
        try
        {
            string edited;
            var killed = new EditorDriver(theme: ThemeType.Office, dataFolder: data);
            {
                killed.Press(killed.PaletteButton("box"));
                killed.Click(killed.ScreenOf(new Vector3(1f, 0f, 6f)));
                killed.Key(EditorKey.RotateRight);
                edited = killed.Document.Text;
                // Runs half a second past the autosave delay with no further edit, so the autosave
                // falls due before the second driver opens.
                killed.Host.RunFor(EditorAutosave.Delay + 0.5f);
            }

            // Killed: no close, no flush. The next run on the same data folder offers what was kept.
            using var reopened = new EditorDriver(theme: ThemeType.Office, dataFolder: data);
            Assert.Equal(killed.Document.FileName, reopened.Document.FileName);
            // Reopening alone must not apply the autosave; the edits come back only when Restore
            // is pressed.
            Assert.NotEqual(edited, reopened.Document.Text);
            Assert.True(reopened.Session.Panels.Tools["Restore"].GameObject.ActiveInHierarchy, reopened.Session.Status);
            reopened.Press(reopened.Session.Panels.Tools["Restore"]);
            Assert.Equal(edited, reopened.Document.Text);

            // Restoring is a step of its own: undo gives back the level as opened.
            reopened.Key(EditorKey.Undo);
            Assert.NotEqual(edited, reopened.Document.Text);
            killed.Abandon();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
