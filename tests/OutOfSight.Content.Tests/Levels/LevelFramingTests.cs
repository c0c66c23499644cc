using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Levels;

/// <summary>
/// Each shipped level as its camera shows it on the portrait screen: the room fills the picture (side walls at
/// its sides, floor from the bottom edge to the back wall just under the top bar), the line-up stands low in the
/// picture and large enough to read, and every spot and start is in view and in the play area.
/// </summary>
public sealed class LevelFramingTests
{
    /// <summary>A standing body's height on the screen, as a share of it, below which its pose no longer reads: 100 px of 1280.</summary>
    private const float MinBody = 100f / 1280f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var count = Directory.GetFiles(LevelLoader.DefaultFolder, "*.json").Length;
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_fills_the_portrait_screen_with_the_room_and_its_players(int index)
    {
        using var game = new AssembledGame(storedLevel: index);
        game.WaitForTap();
        var camera = CameraManager.Instance.GameCamera!;
        var data = game.Scene.LevelData[index];
        var name = data.Name;
        Assert.Equal((720, 1280), (camera.PixelWidth, camera.PixelHeight));

        // The back wall's foot sits just under the top bar: above it only wall and sky, below it all floor.
        var back = Piece(data, "backWall");
        var foot = camera.WorldToViewportPoint(new Vector3(0f, 0f, back.Position.Z - (back.Size.Z * 0.5f))).Y;
        Assert.InRange(foot, 0.6f, 0.75f);

        // Down both sides the picture's edge runs along a side wall: no band of floor or void beside the room.
        foreach (var (u, wall) in new[] { (0f, Piece(data, "leftWall")), (1f, Piece(data, "rightWall")) })
        {
            for (var v = 0f; v <= foot; v += 0.05f)
            {
                var ground = Ground(camera, u, v);
                var off = OffWall(wall, ground);
                Assert.True(off < 0.7f, $"{name}: at the picture's {(u == 0f ? "left" : "right")} edge, {v:0.00} up, the ground ({ground.X:0.00}, {ground.Z:0.00}) is {off:0.00} m from the wall");
            }
        }

        // The floor reaches the bottom corners of the picture.
        var floor = Piece(data, "floor");
        foreach (var u in (float[])[0f, 1f])
        {
            var corner = Ground(camera, u, 0f);
            Assert.True(MathF.Abs(corner.X - floor.Position.X) < floor.Size.X * 0.5f && MathF.Abs(corner.Z - floor.Position.Z) < floor.Size.Z * 0.5f, $"{name}: the picture's bottom corner shows no floor at {corner}");
        }

        // The line-up stands low in the picture, each body tall enough to read its pose.
        var area = game.Level.playArea;
        foreach (var start in game.Level.characterGenerationPoints)
        {
            var feet = camera.WorldToViewportPoint(start.Position);
            var head = camera.WorldToViewportPoint(start.Position + new Vector3(0f, CharacterMetrics.BodyHeight, 0f));
            Assert.InRange(feet.Y, 0.1f, 0.35f);
            Assert.True(head.Y - feet.Y > MinBody, $"{name}: a body at the start is only {(head.Y - feet.Y) * 1280f:0} px tall");
            Assert.True(area.Contains(start.Position) && feet.X is > 0.03f and < 0.97f, $"{name}: the start {start.Position} is out of the play area or the picture");
        }

        foreach (var spot in game.Level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: true))
        {
            var at = camera.WorldToViewportPoint(spot.Transform.Position);
            var top = camera.WorldToViewportPoint(spot.Transform.Position + new Vector3(0f, CharacterMetrics.BodyHeight, 0f));
            Assert.True(top.Y - at.Y > MinBody * 0.6f, $"{name}: a body at {spot.Name}, at the back, is only {(top.Y - at.Y) * 1280f:0} px tall");
            Assert.True(area.Contains(spot.Transform.Position) && at.X is > 0f and < 1f && at.Y is > 0f and < 1f, $"{name}: {spot.Name} at {spot.Transform.Position} is out of the play area or the picture");
        }
    }

    private static LevelPiece Piece(LevelData data, string id) => data.Objects.First(o => o.Id == id);

    private static Vector3 Ground(Camera camera, float u, float v)
    {
        var ray = camera.ViewportPointToRay(new Vector2(u, v));
        return ray.Origin + (ray.Direction * (ray.Origin.Y / -ray.Direction.Y));
    }

    /// <summary>How far a ground point lies from a wall's middle line, seen from above.</summary>
    private static float OffWall(LevelPiece wall, Vector3 point)
    {
        var yaw = wall.Yaw * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var to = new Vector2(point.X - wall.Position.X, point.Z - wall.Position.Z);
        return MathF.Abs((to.X * along.Y) - (to.Y * along.X));
    }
}
