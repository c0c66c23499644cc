using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class CameraEyeTests
{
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

        Assert.NotEmpty(report.Spots);
        var photos = new CrouchedPhotos(game.Player, level);
        foreach (var spot in report.Spots)
        {
            var point = level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false).Single(p => p.Name == spot.Id);
            var (hits, facing) = photos.Worst(point);
            Assert.True(hits == spot.Hits, $"{level.Name} {spot.Id}: the eye counted {spot.Hits} rays facing {spot.Facing}, the photo {hits} facing {facing}");
            Assert.Equal(hits >= SharedValues.Instance.minRayCountToBeVisible, spot.Seen);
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
        var (before, characters) = (rig.Position, game.Level.aiPlayers.Select(ai => ai.GameObject.Layer).ToList());
        using var eye = new CameraEye();

        var report = eye.Look(game.Level);

        var open = report.Spots.Single(s => s.Id == "spot2");
        var covered = report.Spots.Single(s => s.Id == "spot1");
        Assert.True(open.Seen, $"the spot in the open showed {open.Hits} rays");
        Assert.False(covered.Seen, $"the spot behind the tall cupboard showed {covered.Hits} rays");
        Assert.Equal("cover1", covered.Cover);

        var heat = report.Heat;
        Assert.True(heat.Columns > 10 && heat.Rows > 10, $"a {heat.Columns} x {heat.Rows} grid over a 12 by 20 m room");
        Assert.True(Heat(heat, new Vector3(0f, 0f, 1.6f)) >= 20, $"the open floor in the middle drew {Heat(heat, new Vector3(0f, 0f, 1.6f))} rays");
        Assert.True(Heat(heat, new Vector3(-3.65f, 0f, 3.3f)) < report.Threshold, $"the floor right behind the tall cupboard drew {Heat(heat, new Vector3(-3.65f, 0f, 3.3f))} rays");

        // The scene as the eye found it: the rig where it stood, the crowd on its layers, and the next photo its own.
        Assert.Equal(before, rig.Position);
        Assert.Equal(characters, game.Level.aiPlayers.Select(ai => ai.GameObject.Layer).ToList());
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
        var objects = context.Scene.RootObjects.Count;
        CameraEyeReport report;
        using (var eye = new CameraEye())
        {
            report = eye.Look(data);
        }

        Assert.Equal(data.HidingSpots.Count, report.Spots.Count);
        Assert.Contains(report.Spots, s => !s.Seen);
        Assert.Equal(objects, context.Scene.RootObjects.Count);
    }

    private static int Heat(CameraEyeHeatMap heat, Vector3 at)
    {
        Assert.True(heat.TryCell(at, out var column, out var row), $"{at} lies outside the heat map");
        return heat[column, row];
    }
}
