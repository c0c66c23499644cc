/*
 * Drives the editor through simulated pointer, wheel, keys and typed text, and checks the outcome
 * in the document, the session, the panels and the camera. World points are turned into screen
 * points with ScreenOf before a click or drag, so picking and placing go through the camera as
 * they do for a user. Input set on the driver takes effect on a tick, which is why a modifier is
 * set before the tick and cleared after it. Each test makes its own editor, except the last, which
 * starts from a running game and reaches the editor through the debug panel.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>The editor's screen driven like a user: palette, floor, selection, keys, panels and the autosave.</summary>
public sealed class EditorScreenTests
{
    [Fact]
    public void A_shipped_level_opens_drawn_as_in_play_through_its_own_camera()
    {
        using var editor = new EditorDriver(Path.Combine(LevelLoader.DefaultFolder, "03_pool_1.json"));
        Assert.True(editor.Document.Loads);
        // The session must draw the very object the document holds; an equal copy could fall
        // behind after an edit.
        Assert.Same(editor.Document.Data, editor.Session.Shown);
        Assert.True(editor.Session.UsesLevelCamera);
        VectorAssert.Near(editor.Document.Data!.CameraPosition, Camera.Main!.Transform.Position, 1e-3f);
        var renderers = EngineContext.Current.Scene.FindObjectsByType<MeshRenderer>();
        // The log goes into the failure message because a scene with too few renderers is most
        // easily explained by what was logged while it was built.
        Assert.True(renderers.Length > 10, $"only {renderers.Length} renderers in the scene; " + string.Join("\n", editor.Log.Entries.Select(e => e.Message)));
        Assert.DoesNotContain(editor.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Placing_from_the_palette_lands_on_the_snapped_floor_point_and_is_selected()
    {
        using var editor = new EditorDriver();
        var count = editor.Document.Data!.Objects.Count;
        editor.Press(editor.PaletteButton("sofa"));
        // Chosen off the grid on both axes: 1.1 must go down to 1 and 5.4 up to 5.5, so rounding
        // in one direction only would fail.
        editor.Click(editor.ScreenOf(new Vector3(1.1f, 0f, 5.4f)));

        Assert.Equal(count + 1, editor.Document.Data!.Objects.Count);
        var sofa = editor.Document.Data.Objects[^1];
        Assert.Equal("sofa", sofa.Template);
        VectorAssert.Near(new Vector3(1f, 0f, 5.5f), sofa.Position, 1e-3f);
        // The new entry is appended, so its index equals the count taken before the placement.
        Assert.Equal(new LevelEntry(LevelEntry.Objects, count), Assert.Single(editor.Session.Selection));

        // Alt held places where the pointer is, off the grid.
        editor.Press(editor.PaletteButton("box"));
        editor.Input.Alt = true;
        editor.Click(editor.ScreenOf(new Vector3(-1.13f, 0f, 6.07f)));
        editor.Input.Alt = false;
        var box = editor.Document.Data!.Objects[^1];
        // Compared to one decimal, as the point has passed through screen coordinates and back.
        // The next check takes the remainder by the grid step, which would be about zero had the
        // box snapped.
        Assert.Equal(-1.13f, box.Position.X, 1);
        Assert.NotEqual(0f, box.Position.X % EditorSession.Grid, 2);
    }

    [Fact]
    public void Dragging_a_selected_entry_moves_it_in_one_undoable_step()
    {
        using var editor = new EditorDriver();
        var crate = editor.Document.FindById("crate1")!.Value;
        var start = LevelEdits.PositionOf(editor.Document, crate)!.Value;
        var opened = editor.Document.Text;
        editor.Drag(editor.ScreenOf(crate), editor.ScreenOf(start + new Vector3(1f, 0f, -1f)));

        var moved = LevelEdits.PositionOf(editor.Document, crate)!.Value;
        // The drag runs between screen points, so the crate need only land within 0.3 of the
        // target.
        Assert.True(Vector3.Distance(start + new Vector3(1f, 0f, -1f), moved) < 0.3f, $"the crate is at {moved}, from {start}");
        // Passes when some step is waiting to be undone. That the whole drag is a single step is
        // shown below, where one undo restores the opening text exactly.
        Assert.Single(editor.Document.History.NextUndo is null ? [] : new[] { editor.Document.History.NextUndo });
        editor.Key(EditorKey.Undo);
        Assert.Equal(opened, editor.Document.Text);
    }

    [Fact]
    public void A_box_selects_what_it_encloses_and_keys_delete_duplicate_rotate_and_scale_the_selection()
    {
        using var editor = new EditorDriver();
        var spots = new[] { editor.Document.FindById("spot1")!.Value, editor.Document.FindById("spot2")!.Value };
        // The two markers' screen positions give the box its corners: 50 pixels of margin at the
        // sides, with the start 45 beyond the larger Y and the end 8 beyond the smaller.
        var a = editor.ScreenOf(spots[0]);
        var b = editor.ScreenOf(spots[1]);
        // From a point clear of every marker, so the press starts a box and not a move.
        editor.Drag(new Vector2(Math.Min(a.X, b.X) - 50f, Math.Max(a.Y, b.Y) + 45f), new Vector2(Math.Max(a.X, b.X) + 50f, Math.Min(a.Y, b.Y) - 8f));
        // Both sides are sorted, so the order of selection does not matter, and entries of other
        // lists caught by the box are left out of the comparison.
        Assert.Equal(spots.OrderBy(e => e.Index), editor.Session.Selection.Where(e => e.List == LevelEntry.HidingSpots).OrderBy(e => e.Index));

        var before = editor.Document.Data!.HidingSpots.Count;
        editor.Key(EditorKey.Duplicate, control: true);
        Assert.Equal(before + 2, editor.Document.Data!.HidingSpots.Count);
        // Copies are appended from index "before" on, so this shows that the selection moved from
        // the originals to the copies. The delete that follows therefore takes only the copies and
        // brings the count back.
        Assert.All(editor.Session.Selection, e => Assert.True(e.Index >= before || e.List != LevelEntry.HidingSpots));
        editor.Key(EditorKey.Delete);
        Assert.Equal(before, editor.Document.Data!.HidingSpots.Count);
        Assert.Empty(editor.Session.Selection);

        editor.Click(editor.ScreenOf(editor.Document.FindById("crate1")!.Value));
        editor.Key(EditorKey.RotateRight);
        Assert.Equal(EditorSession.AngleStep, editor.Document.Data!.Objects.First(o => o.Id == "crate1").Yaw, 3);
        editor.Key(EditorKey.Bigger);
        // One step up multiplies the size by 1.1: 1.4 becomes 1.54.
        Assert.Equal(1.54f, editor.Document.Data!.Objects.First(o => o.Id == "crate1").Size.X, 2);

        // The wheel with Ctrl turns, with Shift scales, without either zooms and leaves the level alone.
        var text = editor.Document.Text;
        editor.Input.Wheel = 1f;
        editor.Tick();
        Assert.Equal(text, editor.Document.Text);
        editor.Input.Control = true;
        editor.Input.Wheel = 2f;
        editor.Tick();
        // Released only after the tick, since the tick is what reads the modifier together with
        // the wheel.
        editor.Input.Control = false;
        // One step from the key and two from the wheel make three, so turning adds to the present
        // yaw.
        Assert.Equal(3f * EditorSession.AngleStep, editor.Document.Data!.Objects.First(o => o.Id == "crate1").Yaw, 3);
        editor.Input.Shift = true;
        editor.Input.Wheel = -1f;
        editor.Tick();
        editor.Input.Shift = false;
        // One notch down must undo one step up exactly: 1.54 divided by 1.1 is 1.4, whereas
        // multiplying by 0.9 would give 1.39 and fail.
        Assert.Equal(1.4f, editor.Document.Data!.Objects.First(o => o.Id == "crate1").Size.X, 2);

        editor.Key(EditorKey.Cancel);
        Assert.Empty(editor.Session.Selection);
    }

    [Fact]
    public void A_broken_edit_lists_its_message_whose_click_selects_the_entry_and_save_is_refused()
    {
        using var editor = new EditorDriver();
        var spot = editor.Document.FindById("spot6")!.Value;
        editor.Click(editor.ScreenOf(spot));
        Assert.True(editor.Session.Selection.Count == 1, $"clicked {editor.ScreenOf(spot)}: selected {string.Join(", ", editor.Session.Selection)}; status {editor.Session.Status}");
        editor.Key(EditorKey.Delete);
        // Without this spot the level breaks a rule on its hiding spots, yet the deletion stands:
        // an edit may leave the document unloadable, and only saving is refused.
        Assert.False(editor.Document.Loads);
        var row = editor.Session.Panels.MessageButtons[0];
        Assert.True(row.GameObject.ActiveInHierarchy);
        Assert.Contains("hiding spots", editor.Session.Panels.Messages[0].Value, StringComparison.Ordinal);

        editor.Press(editor.Session.Panels.Tools["Save"]);
        Assert.StartsWith("Not saved", editor.Session.Status, StringComparison.Ordinal);
        Assert.False(File.Exists(editor.Session.Store.PathOf(editor.Document)));

        // A message naming an entry selects it when clicked.
        editor.Key(EditorKey.Undo);
        // Another spot is selected first, so finding the broken one selected at the end can only
        // come from the click on its message.
        editor.Click(editor.ScreenOf(editor.Document.FindById("spot1")!.Value));
        editor.Key(EditorKey.NudgeRight, alt: false);
        // The entry is a list and an index, so it is valid again once the undo has put the spot
        // back in its place. The edit itself succeeds although the clip name is then reported as
        // an issue.
        Assert.True(LevelEdits.SetField(editor.Document, spot, "animation", System.Text.Json.Nodes.JsonValue.Create("Wave")));
        editor.Tick();
        editor.Press(editor.Session.Panels.MessageButtons[0]);
        Assert.Equal(spot, Assert.Single(editor.Session.Selection));
    }

    [Fact]
    public void Typed_field_values_set_the_selected_entry_or_the_level_and_a_misspelt_field_is_listed()
    {
        using var editor = new EditorDriver();
        // Types one "field=value" line as a user would: the key focuses the box, the text and
        // Enter go to whatever has focus, and the tick lets the edit reach the document. The focus
        // check stops a lost key press from passing for a rejected value.
        void Type(string text)
        {
            editor.Key(EditorKey.EditField);
            Assert.True(editor.Session.Panels.FieldEdit.IsFocused, "Enter did not put the typing in the field");
            EventSystem.Current.SubmitText(text);
            EventSystem.Current.SubmitKey(UiKey.Enter);
            editor.Tick();
        }

        var crate = editor.Document.FindById("crate1")!.Value;
        editor.Click(editor.ScreenOf(crate));
        Type("color=#112233");
        Type("size=[2, 1, 0.5]");
        Type("occluder=");
        // Fetched after the three edits, so that it reflects all of them.
        var piece = editor.Document.Data!.Objects[crate.Index];
        Assert.Equal(Palette.FromHex(0x112233), piece.Color);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), piece.Size);
        Assert.False(piece.Occluder);

        // With nothing selected the typed field goes to the level itself, so the selection must be
        // cleared before the name is set.
        editor.Key(EditorKey.Cancel);
        Type("name=Renamed");
        Assert.Equal("Renamed", editor.Document.Data!.Name);

        editor.Click(editor.ScreenOf(crate));
        Type("colour=#FFFFFF");
        // An unknown field name is kept and reported against its entry rather than dropped, which
        // lets the user find the misspelling.
        Assert.Equal("colour", Assert.Single(editor.Document.Issues).Field);
        Assert.Equal(crate, editor.Document.Issues[0].Target);
    }

    [Fact]
    public void The_toolbar_saves_and_saves_as_the_typed_path()
    {
        using var editor = new EditorDriver(theme: ThemeType.Office);
        editor.Press(editor.Session.Panels.Tools["Save"]);
        Assert.True(File.Exists(editor.Session.Store.PathOf(editor.Document)), editor.Session.Status);
        var elsewhere = Path.Combine(editor.DataFolder, "elsewhere.json");
        // Emptied first, so the typed text becomes the whole path and is not joined to one already
        // there.
        editor.Session.Panels.SaveAsPath.Text = string.Empty;
        editor.Key(EditorKey.EditSavePath);
        EventSystem.Current.SubmitText(elsewhere);
        EventSystem.Current.SubmitKey(UiKey.Enter);
        // Shift turns the save key into saving at the typed path.
        editor.Key(EditorKey.Save, shift: true);
        Assert.Equal(editor.Document.Text, File.ReadAllText(elsewhere));
        editor.Key(EditorKey.Help);
        Assert.True(editor.Session.Panels.Help.ActiveSelf);
        editor.Key(EditorKey.Cancel);
        Assert.False(editor.Session.Panels.Help.ActiveSelf);
    }

    [Fact]
    public void The_free_camera_orbits_zooms_and_frames_and_tab_goes_back_to_the_levels_camera()
    {
        using var editor = new EditorDriver();
        var levelCamera = Camera.Main!.Transform.Position;
        editor.Input.Pointer = new Vector2(400f, 600f);
        // This tick records where the pointer is before the button goes down, so the orbit is
        // measured from here: 100 pixels across and 20 along Y.
        editor.Tick();
        editor.Input.RightHeld = true;
        editor.Input.Pointer = new Vector2(500f, 620f);
        editor.Tick();
        editor.Input.RightHeld = false;
        // Orbiting leaves the level's camera without a separate key press.
        Assert.False(editor.Session.UsesLevelCamera);
        Assert.True(Vector3.Distance(levelCamera, Camera.Main.Transform.Position) > 0.5f);

        editor.Click(editor.ScreenOf(editor.Document.FindById("crate2")!.Value));
        editor.Key(EditorKey.Frame);
        var crate = editor.ScreenOf(editor.Document.FindById("crate2")!.Value);
        // Framing puts the entry at the middle of the screen, to within 5 pixels.
        Assert.True(Vector2.Distance(crate, EditorDriver.Screen * 0.5f) < 5f, $"the framed crate is at {crate}");
        editor.Input.Wheel = 3f;
        // Measured after the wheel is set but before the tick that applies it, so it is still the
        // distance before the zoom.
        var far = Vector3.Distance(Camera.Main.Transform.Position, LevelEdits.PositionOf(editor.Document, editor.Document.FindById("crate2")!.Value)!.Value);
        editor.Tick();
        Assert.True(Vector3.Distance(Camera.Main.Transform.Position, LevelEdits.PositionOf(editor.Document, editor.Document.FindById("crate2")!.Value)!.Value) < far);

        editor.Key(EditorKey.SwitchView);
        Assert.True(editor.Session.UsesLevelCamera);
        VectorAssert.Near(levelCamera, Camera.Main.Transform.Position, 1e-3f);
    }

    [Fact]
    public void The_debug_panels_editor_button_opens_the_editor_on_the_level_in_play()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        // Noted now, because opening the editor removes the game and its level.
        var playing = game.Level.Name;
        EditorSession? opened = null;
        EditorLauncher.Opened = session => opened = session;
        var debug = EngineContext.Current.Scene.FindFirstObjectByType<DebugManager>()!;
        // The button sits beside the panel, under the same parent. It is invoked directly, since
        // only the editor button's own click is under test here.
        debug.debugPanel!.Transform.Parent!.Find("DebugButton")!.GetComponent<Button>()!.OnClick.Invoke();
        game.Host.Tick();
        UiSystem.Current.Layout();
        var button = debug.debugPanel.Transform.Find("Editor")!.GetComponent<Button>()!;
        // The button's place on screen is read from the draw list, which the layout call has just
        // refreshed; the midpoint of two opposite corners is its centre.
        var item = UiSystem.Current.DrawList.First(i => ReferenceEquals(i.Graphic.GameObject, button.GameObject));
        var middle = (item.Corner0 + item.Corner2) * 0.5f;
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, new Vector2(middle.X, middle.Y));
        game.Host.Tick();
        EventSystem.Current.PointerUp(EventSystem.MousePointerId, new Vector2(middle.X, middle.Y));
        game.Host.Tick(2);

        Assert.NotNull(opened);
        // The played level's object name may carry more after the level's own name, so only the
        // beginning is compared.
        Assert.StartsWith(opened.Document.Data!.Name, playing, StringComparison.Ordinal);
        Assert.True(opened.Document.Loads);
        // No active game manager may be left, or the old game would go on running beneath the
        // editor.
        Assert.Empty(EngineContext.Current.Scene.FindObjectsByType<GameManager>());
        Assert.Equal("Editor Camera", Camera.Main!.Name);

        // The game it replaced is gone for good: a test play builds a whole new one.
        opened.Play();
        Assert.True(game.Host.RunUntil(() => opened.Playing!.Game.Hud.WaitsForTap, 20f), "the test play never waited for the tap");
        opened.ReturnFromPlay();
        game.Host.Tick();
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
