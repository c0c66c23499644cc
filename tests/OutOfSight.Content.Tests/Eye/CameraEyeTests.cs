/*
 * Checks CameraEye, which counts the camera rays that meet a crouched player at each spot in each
 * round and the rays that reach each floor cell. Its counts are held against the game's own photo:
 * CrouchedPhotos poses the real player at the same spots and runs VisibilityEvaluator. Further
 * tests move a spot into the open and compare it with a covered one, and look at a level given
 * only as data. Both also check that the scene is left as it was found.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class CameraEyeTests
{
    /// <summary>
    /// The exact ray counts must agree, not just the verdicts, so a small drift between the eye and
    /// the photo shows up before it flips a spot from hidden to seen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(26)]
    [InlineData(39)]
    public void Each_spot_counts_the_rays_the_photo_of_a_crouched_player_there_meets(int index)
    {
        using var game = new AssembledGame(storedLevel: index);
        game.WaitForTap();
        var level = game.Level;
        using var eye = new CameraEye();

        var report = eye.Look(level);

        // The report numbers rounds from 1, while level.rounds is indexed from 0, hence the round
        // - 1 below.
        Assert.Equal(Enumerable.Range(1, level.rounds.Count), report.Spots.Select(s => s.Round).Distinct());
        // Made only after the eye has looked: the constructor switches off the computer characters
        // and changes the player's colliders, and does not put them back.
        var photos = new CrouchedPhotos(game.Player, level);
        for (var round = 1; round <= level.rounds.Count; round++)
        {
            // The round's own objects gone, as the game takes them away when it begins.
            level.rounds[round - 1].OnRoundChange();
            // Only points still active count, in the same order as the report. What a round takes
            // away stays away for the next, so the rounds have to be run in ascending order.
            var points = level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false);
            Assert.Equal(points.Select(p => p.Name), report.Spots.Where(s => s.Round == round).Select(s => s.Id));
            foreach (var spot in report.Spots.Where(s => s.Round == round))
            {
                // Worst tries eight facings 45 degrees apart and keeps the highest count, the
                // first one on a tie. The facing therefore only helps the failure message and is
                // not compared.
                var (hits, facing) = photos.Worst(points.Single(p => p.Name == spot.Id));
                Assert.True(hits == spot.Hits, $"{level.Name} round {round} {spot.Id}: the eye counted {spot.Hits} rays facing {spot.Facing}, the photo {hits} facing {facing}");
                // The limit is inclusive: a spot with exactly minRayCountToBeVisible hits is seen.
                Assert.Equal(hits >= SharedValues.Instance.minRayCountToBeVisible, spot.Seen);
            }
        }
    }

    [Fact]
    public void A_spot_in_the_open_is_seen_one_behind_a_tall_cover_hidden_and_the_floor_is_hot_only_in_view()
    {
        // spot2 moved out in front of its cover, where the camera sees whoever crouches there.
        using var folder = new LevelFolder(j => j["hidingSpots"]![1]!["position"] = new JsonArray(0.52, 0, 1.6));
        using var game = new AssembledGame(levelsFolder: folder.Path);
        game.WaitForTap();
        var rig = CameraManager.Instance.cameraRig!;
        // Lists each collider of the level with its layer, inactive ones included, so a layer
        // changed for the look and not restored shows when the list is taken again.
        List<(string, int)> Layers() => [.. game.Level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => (c.Name, c.GameObject.Layer))];
        var (before, layers) = (rig.Position, Layers());
        using var eye = new CameraEye();

        var report = eye.Look(game.Level);

        var open = report.Spots.Single(s => s is { Round: 1, Id: "spot2" });
        var covered = report.Spots.Single(s => s is { Round: 1, Id: "spot1" });
        Assert.True(open.Seen, $"the spot in the open showed {open.Hits} rays");
        Assert.False(covered.Seen, $"the spot behind the tall cupboard showed {covered.Hits} rays");
        Assert.Equal("cover1", covered.Cover);

        // Round 2 takes cover1 away, round 3 cover4: their spots go with them, for the eye as for the game.
        Assert.Equal([1], report.Spots.Where(s => s.Id == "spot1").Select(s => s.Round));
        Assert.Equal([1, 2], report.Spots.Where(s => s.Id == "spot4").Select(s => s.Round));
        Assert.Equal([1, 2, 3], report.Spots.Where(s => s.Id == "spot6").Select(s => s.Round));

        var heat = report.Heat;
        Assert.True(heat.Columns > 10 && heat.Rows > 10, $"a {heat.Columns} x {heat.Rows} grid over a 12 by 20 m room");
        // The two floor points bound the map from both sides: open floor must draw at least 20
        // rays, and floor behind the cupboard must stay under the report's own threshold.
        Assert.True(Heat(heat, new Vector3(0f, 0f, 1.6f)) >= 20, $"the open floor in the middle drew {Heat(heat, new Vector3(0f, 0f, 1.6f))} rays");
        Assert.True(Heat(heat, new Vector3(-3.65f, 0f, 3.3f)) < report.Threshold, $"the floor right behind the tall cupboard drew {Heat(heat, new Vector3(-3.65f, 0f, 3.3f))} rays");

        // The scene as the eye found it: the rig where it stood, the crowd and the rounds' covers on their layers, and the next photo its own.
        Assert.Equal(before, rig.Position);
        Assert.Equal(layers, Layers());
        // Pressing and releasing at once starts the round and leaves the player crouched where it
        // stands. The loss shows that the game's photo still works after the eye has used the
        // scene.
        game.Press();
        game.Release();
        game.RunUntil(() => game.Panel(PanelType.Lose).ActiveSelf, 15f, "the lose card for a player crouched in the open");
    }

    [Fact]
    public void A_level_looked_at_from_its_data_leaves_nothing_behind()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 1);
        GameScene.Build(FixtureLevels.Folder);
        Assert.True(new HeadlessHost(context).RunUntil(() => LevelManager.Instance.currentLevel.IsAlive(), 5f), "no level was placed");
        var data = LevelLoader.Parse("first.json", File.ReadAllText(FixtureLevels.First));

        // The first fixture level stands in the scene too: taken out of the way, as the editor's scene would have it.
        LevelManager.Instance.currentLevel!.GameObject.SetActive(false);
        // Counted with the fixture level already switched off and before the eye exists, so the
        // later count must match once the eye and the level it built are gone.
        var objects = context.Scene.RootObjects.Count;
        CameraEyeReport report;
        // The eye is disposed before the objects are counted again, so what it frees only on
        // Dispose is not taken for a leftover.
        using (var eye = new CameraEye())
        {
            report = eye.Look(data);
        }

        Assert.Equal(data.HidingSpots.Count, report.Spots.Count(s => s.Round == 1));
        Assert.Contains(report.Spots, s => !s.Seen);
        Assert.Equal(objects, context.Scene.RootObjects.Count);
    }

    private static int Heat(CameraEyeHeatMap heat, Vector3 at)
    {
        // TryCell answers false for a point off the grid. Failing here names the point, where
        // indexing with a bad cell would not.
        Assert.True(heat.TryCell(at, out var column, out var row), $"{at} lies outside the heat map");
        return heat[column, row];
    }
}
