/*
 * Checks that Camera's conversions between world, viewport, screen and rays agree with each other,
 * and covers how the aspect and the main camera are chosen. MakeCamera places a camera in the
 * current test's EngineContext, tagged as the main one unless told otherwise. The conversion tests
 * go one way and come back by another route, through the inverse call, a ray or the matrices, so a
 * mistake in one of them shows as a mismatch.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = Tags.MainCamera)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Points_land_where_the_screen_axes_say()
    {
        using var context = new EngineContext();
        var camera = MakeCamera(new Vector3(0f, 1f, -10f), Quaternion.Identity);

        var center = camera.WorldToViewportPoint(new Vector3(0f, 1f, 0f));
        Assert.Equal(0.5f, center.X, 5);
        Assert.Equal(0.5f, center.Y, 5);
        // The viewport's z is the depth in world units, not a 0 to 1 value: from z = -10 to 0 is
        // 10.
        Assert.Equal(10f, center.Z, 4);

        // Looking along +z, +x is to the right and +y is up; viewports count from the bottom-left.
        var right = camera.WorldToViewportPoint(new Vector3(1f, 1f, 0f));
        var up = camera.WorldToViewportPoint(new Vector3(0f, 2f, 0f));
        Assert.True(right.X > 0.5f, $"a point to the right has viewport x {right.X}");
        Assert.True(up.Y > 0.5f, $"a point above has viewport y {up.Y}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 170f, 10f)]
    public void Viewport_and_world_conversions_invert_each_other(float x, float y, float z)
    {
        using var context = new EngineContext();
        var camera = MakeCamera(new Vector3(3f, 4f, -5f), Rotations.Euler(x, y, z));
        // Built from the camera's own axes, so it is 7 in front, 1.5 right and 0.5 below whatever
        // the rotation, and a swapped or flipped axis would show.
        var point = camera.Transform.Position + (camera.Transform.Forward * 7f) + (camera.Transform.Right * 1.5f) - (camera.Transform.Up * 0.5f);

        var viewport = camera.WorldToViewportPoint(point);
        var back = camera.ViewportToWorldPoint(viewport);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"round trip gave {back} for {point}");
    }

    [Fact]
    public void The_ray_through_a_points_pixel_passes_through_the_point_and_matches_the_matrices()
    {
        using var context = new EngineContext();
        var camera = MakeCamera(new Vector3(0f, 6f, -8f), Rotations.Euler(35f, 10f, 0f));
        var point = new Vector3(1.2f, 0.5f, 2f);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = point - ray.Origin;
        // For a unit direction, the length of this cross product is the distance of the point from
        // the ray's line.
        var offAxis = Vector3.Cross(ray.Direction, toPoint).Length();
        Assert.True(offAxis < 1e-3f, $"the ray misses the point by {offAxis}");

        // The renderer draws through WorldToCameraMatrix and ProjectionMatrix: they must agree with the pixel.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        // Dividing by W gives -1 to 1 across the screen, which is mapped to 0 to PixelWidth; 0
        // becomes the middle.
        var pixelX = ((clip.X / clip.W) + 1f) * 0.5f * camera.PixelWidth;
        var pixelY = ((clip.Y / clip.W) + 1f) * 0.5f * camera.PixelHeight;
        Assert.Equal(screen.X, pixelX, 2);
        Assert.Equal(screen.Y, pixelY, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void The_screen_centre_ray_meets_the_depth_plane_in_front()
    {
        using var context = new EngineContext();
        var camera = MakeCamera(new Vector3(0f, 1f, -10f), Quaternion.Identity);
        var ray = camera.ScreenPointToRay(new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f));

        // Solves origin.Z + t * direction.Z = 0, so it holds wherever along its line the ray
        // starts.
        var t = -ray.Origin.Z / ray.Direction.Z;
        var hit = ray.GetPoint(t);

        Assert.Equal(0f, hit.Z, 4);
        Assert.Equal(1f, hit.Y, 4);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set()
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        device.ScreenWidth = 1000;
        device.ScreenHeight = 500;
        Assert.Equal(2f, camera.Aspect, 5);

        camera.Aspect = 0.5f;
        // The screen is now 300 by 500. The set aspect must ignore that, and after the reset the
        // camera must give 300 / 500 = 0.6.
        device.ScreenWidth = 300;
        Assert.Equal(0.5f, camera.Aspect, 5);

        camera.ResetAspect();
        Assert.Equal(0.6f, camera.Aspect, 5);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        using var context = new EngineContext();
        var other = MakeCamera(Vector3.Zero, Quaternion.Identity, tag: "Untagged");
        var main = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The other camera is enabled but not tagged, and it must not stand in for the main one.
        Assert.Null(Camera.Main);
        // Enabled again, so that the null after the destruction comes from the destruction alone.
        main.Enabled = true;
        Object.DestroyImmediate(main.GameObject);
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras);
        Assert.Same(other, Camera.AllCameras[0]);
    }
}
