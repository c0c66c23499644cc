using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>The camera's eye and the playtest figures, as the editor's user turns them on.</summary>
public sealed class EditorFindingsTests
{
    private static readonly Vector4 _seen = new(0.95f, 0.12f, 0.12f, 1f);
    private static readonly Vector4 _hidden = new(0.15f, 0.85f, 0.3f, 1f);

    [Fact]
    public void The_eye_marks_each_spot_as_the_game_sees_it_and_moving_a_cover_away_turns_its_spot_red_once_edits_pause()
    {
        // spot2 out in front of its cover, where whoever crouches is seen; spot1 behind the tall cupboard cover1, which
        // round 2 takes away, but not held by it: in round 2 the spot is in the open.
        using var folder = new LevelFolder(j =>
        {
            j["hidingSpots"]![1]!["position"] = new JsonArray(0.52, 0, 1.6);
            j["hidingSpots"]![0]!.AsObject().Remove("behind");
        });
        var file = Path.Combine(folder.Path, "a_first.json");
        var (photo, eyed) = InTheGame(file);
        Assert.True(photo["spot2"].Seen && !photo["spot1"].Seen, $"the fixture's photo: spot2 {photo["spot2"].Hits} rays, spot1 {photo["spot1"].Hits}");

        using var editor = new EditorDriver(file);
        editor.Key(EditorKey.CameraEye);
        editor.Tick();
        var eye = editor.Session.Eye;
        Assert.True(eye.Report is not null, editor.Session.Status + " " + eye.Problem);
        foreach (var (id, (hits, seen)) in photo)
        {
            var spot = eye.Spot(id, 1)!;
            Assert.True(spot.Seen == seen, $"{id}: the editor counted {spot.Hits} rays, the photo {hits}");
        }

        // Every round as the eye in the game makes it: the editor's own still copy of the level, with what later
        // rounds take away still standing, is not in the way.
        Assert.Equal(eyed.Select(s => (s.Round, s.Id, s.Hits)), eye.Report!.Spots.Select(s => (s.Round, s.Id, s.Hits)));
        Assert.True(eye.Spot("spot1", 2)!.Seen, "spot1 without its cupboard in round 2 was not seen");

        var spots = editor.Document.Data!.HidingSpots.Select(s => s.Id).ToList();
        var open = new LevelEntry(LevelEntry.HidingSpots, spots.IndexOf("spot2"));
        var covered = new LevelEntry(LevelEntry.HidingSpots, spots.IndexOf("spot1"));
        AssertMarker(editor, open, _seen, eye.Spot("spot2", 1)!.Hits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AssertMarker(editor, covered, _hidden, null);
        var hiddenCount = photo.Values.Count(v => !v.Seen);
        Assert.Equal($"Camera's eye, round 1: {hiddenCount} of {photo.Count} spots hidden", editor.Session.Panels.Eye.Value);

        // The round being edited is the one shown.
        editor.Key(EditorKey.NextRound);
        AssertMarker(editor, covered, _seen, eye.Spot("spot1", 2)!.Hits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var round2 = eyed.Where(s => s.Round == 2).ToList();
        Assert.Equal($"Camera's eye, round 2: {round2.Count(s => !s.Seen)} of {round2.Count} spots hidden", editor.Session.Panels.Eye.Value);
        editor.Key(EditorKey.PreviousRound);
        AssertMarker(editor, covered, _hidden, null);

        // The cupboard goes aside: the spot stays where it was, in the open now, and turns red only once the edits pause.
        var cover = new LevelEntry(LevelEntry.Objects, editor.Document.Data.Objects.ToList().FindIndex(o => o.Id == "cover1"));
        var looks = eye.Looks;
        editor.Key(EditorKey.Palette);
        editor.Drag(editor.ScreenOf(cover), editor.ScreenOf(new Vector3(-3.5f, 0f, 8.5f)));
        Assert.True(editor.Document.Data.Objects.Single(o => o.Id == "cover1").Position.Z > 6f, $"the cover was not dragged from {editor.ScreenOf(cover)}: {editor.Session.Status}; selected {string.Join(",", editor.Session.Selection)}");
        Assert.Equal(looks, eye.Looks);
        Assert.False(eye.Spot("spot1", 1)!.Seen);
        editor.Tick((int)MathF.Ceiling(EditorEye.Settle * 60f) + 2);
        Assert.Equal(looks + 1, eye.Looks);
        Assert.True(eye.Spot("spot1", 1)!.Seen, $"spot1 in the open drew {eye.Spot("spot1", 1)!.Hits} rays");
        AssertMarker(editor, covered, _seen, eye.Spot("spot1", 1)!.Hits.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The look leaves the editor's scene as it was: nothing of the game's managers stays for a test play to find.
        Assert.Empty(EngineContext.Current.Scene.FindObjectsByType<SharedValues>());
        Assert.DoesNotContain(editor.Log.Entries, e => e.Level >= LogLevel.Warning);

        // An edit that breaks the level leaves it shown as it last loaded: so are its verdicts, saying so, and not looked at again.
        editor.Key(EditorKey.Cancel);
        looks = eye.Looks;
        var summary = editor.Session.Panels.Eye.Value;
        editor.Session.EditField("camera=3");
        Assert.False(editor.Document.Loads);
        editor.Tick(30);
        Assert.Equal(summary + " (the level does not load: as it last loaded)", editor.Session.Panels.Eye.Value);
        Assert.Equal(looks, eye.Looks);
        editor.Key(EditorKey.Undo, control: true);
        editor.Tick(30);
        Assert.Equal(summary, editor.Session.Panels.Eye.Value);

        // Off, the markers take their own colours again.
        editor.Key(EditorKey.CameraEye);
        AssertMarker(editor, covered, EditorMarkers.ColorOf(covered), null);
        Assert.False(editor.Session.Panels.Findings.ActiveSelf);
    }

    [Fact]
    public void Figures_run_while_the_editor_ticks_and_end_in_the_panel_and_a_level_that_does_not_load_says_why()
    {
        using var editor = new EditorDriver(FixtureLevels.Second);
        editor.Press(editor.Session.Panels.Tools["Playtest"]);
        Assert.Equal(EditorFigures.Running, editor.Session.Panels.Figures.Value);
        Assert.True(editor.Session.Panels.Findings.ActiveSelf);

        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (editor.Session.Figures.IsRunning && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            editor.Tick();
            frames++;
        }

        var figures = editor.Session.Panels.Figures.Value;
        Assert.True(frames > 10, $"the editor ticked {frames} frames while the playtest ran");
        Assert.StartsWith("'Sunny Park', seeds 1, 2, 3", figures, StringComparison.Ordinal);
        Assert.Contains("Hiding pilot:", figures, StringComparison.Ordinal);
        Assert.Contains("Round 1:", figures, StringComparison.Ordinal);

        // Broken by an edit: no job, and the reason in the panel.
        editor.Session.Panels.FieldEdit.Text = string.Empty;
        editor.Session.EditField("camera=3");
        Assert.False(editor.Document.Loads);
        editor.Key(EditorKey.Playtest);
        Assert.False(editor.Session.Figures.IsRunning);
        Assert.StartsWith("No playtest: the level would not load.", editor.Session.Panels.Figures.Value, StringComparison.Ordinal);
        Assert.Contains(editor.Document.Issues[0].Message, editor.Session.Panels.Figures.Value, StringComparison.Ordinal);
    }

    /// <summary>The photo's worst count for a crouched player at each spot of the level's first round, and the eye's on the same data in the game's scene.</summary>
    private static (Dictionary<string, (int Hits, bool Seen)> Photo, IReadOnlyList<CameraEyeSpot> Eye) InTheGame(string file)
    {
        using var game = new AssembledGame(levelsFolder: Path.GetDirectoryName(file));
        game.WaitForTap();
        var level = game.Level;
        var photos = new CrouchedPhotos(game.Player, level);
        var threshold = SharedValues.Instance.minRayCountToBeVisible;
        var photo = new Dictionary<string, (int, bool)>();
        foreach (var point in level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false))
        {
            var (hits, _) = photos.Worst(point);
            photo[point.Name] = (hits, hits >= threshold);
        }

        level.GameObject.SetActive(false);
        using var eye = new CameraEye();
        var report = eye.Look(LevelLoader.Parse(Path.GetFileName(file), File.ReadAllText(file)), heat: false);
        return (photo, report.Spots);
    }

    /// <summary>The marker drawn over <paramref name="entry"/> has <paramref name="color"/>, and beside it <paramref name="label"/> (or none).</summary>
    private static void AssertMarker(EditorDriver editor, LevelEntry entry, Vector4 color, string? label)
    {
        var at = editor.ScreenOf(entry);
        var markers = EngineContext.Current.Scene.FindObjectsByType<Image>()
            .Where(i => i.Name == "Marker" && i.Enabled && Vector2.Distance(i.RectTransform.AnchoredPosition, at) < 1f).ToList();
        Assert.Contains(markers, m => m.Color == color);
        var labels = EngineContext.Current.Scene.FindObjectsByType<Text>()
            .Where(t => t.Name == "MarkerLabel" && t.Enabled && Vector2.Distance(t.RectTransform.AnchoredPosition, at) < 20f).Select(t => t.Value).ToList();
        if (label is null)
        {
            Assert.Empty(labels);
        }
        else
        {
            Assert.Equal(label, Assert.Single(labels));
        }
    }
}
