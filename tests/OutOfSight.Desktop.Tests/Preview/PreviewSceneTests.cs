/*
 * Builds the preview scene on a headless engine and checks it by geometry alone. One test sets a
 * screen size and requires the corners of each overlay graphic to lie inside it; the other
 * requires the probe to project into the view with no other renderer's box in front of it. Both
 * tick the host three times after the build, before they read the draw list, the camera or the
 * renderers.
 */
using System.Numerics;
using OutOfSight.Desktop.Preview;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests.Preview;

public sealed class PreviewSceneTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(200, 1000)]
    [InlineData(1000, 300)]
    public void The_interface_stays_inside_the_screen_at_any_size(int width, int height)
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        PreviewScene.Build(stress: false);
        new HeadlessHost(context).Tick(3);

        UiSystem.Current.Layout();

        var overlay = UiSystem.Current.DrawList.Where(i => !i.InWorld).ToArray();
        Assert.NotEmpty(overlay);
        foreach (var item in overlay)
        {
            foreach (var corner in new[] { item.Corner0, item.Corner1, item.Corner2, item.Corner3 })
            {
                // Half a pixel of slack lets a graphic flush with an edge pass despite rounding:
                // on a 720 wide screen X may run from -0.5 to 720.5.
                Assert.True(corner.X >= -0.5f && corner.X <= width + 0.5f && corner.Y >= -0.5f && corner.Y <= height + 0.5f, $"'{item.Graphic.Name}' reaches {corner} on a {width} x {height} screen");
            }
        }
    }

    [Fact]
    public void The_probe_is_in_view_and_nothing_stands_between_it_and_the_camera()
    {
        using var context = new EngineContext();
        var scene = PreviewScene.Build(stress: false);
        new HeadlessHost(context).Tick(3);

        var camera = Camera.Main!;
        var viewport = camera.WorldToViewportPoint(scene.ProbePoint);
        Assert.InRange(viewport.X, 0.05f, 0.95f);
        Assert.InRange(viewport.Y, 0.3f, 0.95f);

        // No other renderer's box holds the segment from the eye to the probe.
        var eye = camera.Transform.Position;
        foreach (var renderer in RenderingState.Current.Renderers)
        {
            if (renderer.GameObject.Name is "Probe" or "Floor")
            {
                continue;
            }

            var (min, max) = renderer.Bounds;
            Assert.False(SegmentHitsBox(eye, scene.ProbePoint, min, max), $"'{renderer.GameObject.Name}' hides the probe");
        }
    }

    /// <summary>
    /// Keeps the stretch t0 to t1 of the segment that lies between the box's two planes on each
    /// axis in turn; once it is empty, the segment misses the box.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        // Ending at 0.97 leaves out the last 3% before the target, so a box met only there does
        // not count as hiding it.
        float t0 = 0f, t1 = 0.97f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            // A segment parallel to these planes would divide by almost zero below, so its start
            // alone decides.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var a = (min[axis] - o) / v;
            var b = (max[axis] - o) / v;
            // Min and Max put the two crossings in order for either direction: from 0 to 10 with a
            // box at 4 to 6, the stretch becomes 0.4 to 0.6.
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
