using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public sealed class PlayAreaTests
{
    /// <summary>
    /// A rectangle of the ground from -5 to 5 (x) and 0 to 10 (z), seen by a camera 6 m up at z = -12 looking
    /// down at 20 degrees: a point is moved the least way into the rectangle, then into the picture.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, "kept")]
    [InlineData(9f, 5f, "rectangle")]
    [InlineData(0f, -30f, "rectangle")]
    [InlineData(-4.9f, 0.2f, "picture")]
    [InlineData(0f, 40f, "rectangle")]
    public void A_point_is_kept_inside_the_rectangle_and_the_picture(float x, float z, string held)
    {
        using var context = new EngineContext();
        var camera = Camera();
        var area = PlayArea.Rectangle(new Vector2(-5f, 0f), new Vector2(5f, 10f));
        var point = new Vector3(x, 0f, z);

        var kept = area.Clamp(point, camera);
        var seen = camera.WorldToViewportPoint(kept);

        Assert.True(area.Contains(kept), $"{kept} is outside the rectangle");
        Assert.InRange(seen.X, PlayArea.DefaultViewMargin - 1e-3f, 1f - PlayArea.DefaultViewMargin + 1e-3f);
        Assert.InRange(seen.Y, PlayArea.DefaultViewMargin - 1e-3f, 1f - PlayArea.DefaultViewMargin + 1e-3f);
        Assert.Equal(0f, kept.Y);
        Assert.Equal(held == "kept", Vector3.Distance(point, kept) < 1e-4f);
    }

    [Fact]
    public void An_area_that_is_not_bounded_moves_nothing()
    {
        using var context = new EngineContext();
        var point = new Vector3(500f, 2f, -900f);

        Assert.Equal(point, default(PlayArea).Clamp(point, Camera()));
        Assert.True(default(PlayArea).Contains(point));
    }

    private static Camera Camera()
    {
        var go = new GameObject("Camera");
        go.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -12f), Rotations.Euler(20f, 0f, 0f));
        return go.AddComponent<Camera>();
    }
}
