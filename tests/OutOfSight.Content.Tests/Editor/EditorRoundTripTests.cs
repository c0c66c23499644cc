/*
 * Builds one level through the editor's palette, clicks and keys, then takes that same document
 * through saving, loading and a test play. Each stage relies on the one before: the saved file is
 * compared with the document just edited, and the text and selection noted before the play are
 * compared again after the return. The editor and the played game share engine-wide state such as
 * pause, sound, main camera and stored settings, so the later checks look there for leftovers of
 * the game.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>A level made in the editor from nothing: saved, loaded back as the game loads levels, and played, then back to the editor.</summary>
public sealed class EditorRoundTripTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this option a value held in a
    /// field would be missing from both sides of the comparison and a difference in it would go
    /// unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions _fields = new() { IncludeFields = true };

    /// <summary>
    /// Inactive objects are searched too, so the menu is found while hidden; Single throws unless
    /// the scene holds exactly one.
    /// </summary>
    private static PauseMenu FindPause() => EngineContext.Current.Scene.FindObjectsByType<PauseMenu>(includeInactive: true).Single();

    [Fact]
    public void A_level_built_from_nothing_saves_loads_back_field_for_field_and_plays_and_escape_returns_to_the_edits()
    {
        using var editor = new EditorDriver(theme: ThemeType.Pool);

        // Something of every kind, through the palette and the floor, and every field the editor sets by keys.
        var floor = new Dictionary<string, Vector3>
        {
            ["cabana"] = new(-2f, 0f, 6f),
            ["box"] = new(2f, 0f, 6f),
            ["pillar"] = new(0f, 0f, 9f),
            ["hiding spot"] = new(2f, 0f, 7f),
            ["banana"] = new(0.8f, 0f, 8.5f),
            ["rake"] = new(1.2f, 0f, 4.5f),
            ["escalator"] = new(3f, 0f, 4f),
            ["trampoline"] = new(-1.2f, 0f, 3.2f),
            ["thrown ball"] = new(-1.2f, 0f, 5.4f),
            ["crate stack"] = new(3f, 0f, 9.5f),
            ["spawn"] = new(2.5f, 0f, 2.5f),
        };
        foreach (var (label, at) in floor)
        {
            editor.Press(editor.PaletteButton(label));
            // Holds the label of the step on top of the undo history, not a number. The label must
            // differ after the click, which shows that this placement added its own step.
            var count = editor.Document.History.NextUndo;
            editor.Click(editor.ScreenOf(at));
            Assert.StartsWith("place", editor.Document.History.NextUndo, StringComparison.Ordinal);
            Assert.NotEqual(count, editor.Document.History.NextUndo);
            Assert.True(editor.Document.Loads, $"after placing the {label}: {string.Join("; ", editor.Document.Issues.Select(i => i.Message))}");
        }

        editor.Click(editor.ScreenOf(editor.Document.FindById("box1")!.Value));
        editor.Key(EditorKey.RotateRight);
        editor.Key(EditorKey.Bigger);
        editor.Key(EditorKey.HideInRound);
        editor.Key(EditorKey.NextRound);
        editor.Key(EditorKey.HideInRound);
        editor.Key(EditorKey.AddRound);
        // Clicking the spot replaces the box as the selection, so the clip and cover keys below
        // act on the spot.
        editor.Click(editor.ScreenOf(editor.Document.FindById("spot7")!.Value));
        editor.Key(EditorKey.NextClip);
        editor.Key(EditorKey.Behind);
        // Written straight to the document rather than by a key; the tick gives the session a
        // frame before the result is read.
        LevelEdits.SetField(editor.Document, editor.Document.FindById("cabana1"), "trim", JsonValue.Create("#112233"));
        editor.Tick();
        Assert.True(editor.Document.Loads, string.Join("; ", editor.Document.Issues.Select(i => i.Message)));
        var made = editor.Document.Data!;
        Assert.Equal(3, made.Rounds.Count);
        Assert.Equal("Crouch2", made.HidingSpots[^1].Animation);
        Assert.Equal("crate2", made.HidingSpots[^1].Behind);
        Assert.True(made.Interactables.Count == 1, editor.Document.Text);
        Assert.Contains("ball1", made.Interactables[0].Throws);

        editor.Press(editor.Session.Panels.Tools["Save"]);
        // Single also proves that saving left exactly one level in the store's folder.
        var loaded = Assert.Single(LevelLoader.LoadFolder(editor.Session.Store.Folder));
        Assert.Equal(editor.Document.Text, File.ReadAllText(editor.Session.Store.PathOf(editor.Document)));
        // The two sides are separate objects, so they are compared as serialised text, which
        // covers nested lists and values too.
        Assert.Equal(JsonSerializer.Serialize(made, _fields), JsonSerializer.Serialize(loaded, _fields));

        // Played in the whole game: it opens, a round runs to its photo, and Escape brings the editor back as it was.
        var text = editor.Document.Text;
        // Copied into a new list, so changes to the live selection during the play cannot alter
        // what is compared later.
        var selection = editor.Session.Selection.ToList();
        editor.Press(editor.Session.Panels.Tools["Play"]);
        Assert.NotNull(editor.Session.Playing);
        Assert.True(editor.Host.RunUntil(() => editor.Session.Playing!.Game.Hud.WaitsForTap, 20f), "the played level never waited for the tap");
        Assert.StartsWith(made.Name, LevelManager.Instance.currentLevel!.Name, StringComparison.Ordinal);
        // The layout is brought up to date before the press, so the touch meets the interface as
        // it now stands. Press and release at one point start the round without steering, which
        // leaves the player in view to lose.
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(0, AssembledGame.PressPoint);
        editor.Tick();
        EventSystem.Current.PointerUp(0, AssembledGame.PressPoint);
        Assert.True(editor.Host.RunUntil(() => editor.Session.Playing!.Game.Hud.Panels[PanelType.Lose].ActiveSelf, 30f), "the round in view never ended in the lose card");
        var level = Settings.GetInt(SharedValues.PrefsLevelKey);

        // Ended from the pause menu: the editor must not stay paused and silent.
        FindPause().Pause();
        // Confirms that both global switches are on first; otherwise finding them off after the
        // return would prove nothing.
        Assert.True(Time.Paused && AudioListener.Pause);
        editor.Session.ReturnFromPlay();
        Assert.False(Time.Paused || AudioListener.Pause, "the editor came back paused");
        editor.Tick(3);
        Assert.Null(editor.Session.Playing);
        Assert.Equal(text, editor.Document.Text);
        Assert.Equal(selection, editor.Session.Selection);
        Assert.True(editor.Session.GameObject.ActiveInHierarchy);
        Assert.Equal("Editor Camera", Camera.Main!.Name);
        // No active level object may remain, or the played level would still stand in the editor's
        // scene.
        Assert.Empty(EngineContext.Current.Scene.FindObjectsByType<LevelObject>());
        Assert.Equal(level, Settings.GetInt(SharedValues.PrefsLevelKey));
        Assert.DoesNotContain(editor.Log.Entries, e => e.Level >= LogLevel.Error);

        // The editor works on after the play, and plays again.
        editor.Key(EditorKey.Undo);
        Assert.NotEqual(text, editor.Document.Text);
        editor.Key(EditorKey.Play);
        Assert.True(editor.Host.RunUntil(() => editor.Session.Playing!.Game.Hud.WaitsForTap, 20f), "the second play never waited for the tap");
        editor.Session.ReturnFromPlay();
        editor.Tick();
        // The log covers the whole run, so this check takes in the undo and the second play as
        // well.
        Assert.DoesNotContain(editor.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
