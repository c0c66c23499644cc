/*
 * Tests the projection of a screen pixel onto a plane in the world, given either as a depth or as
 * a normal and a point. The camera from LookingForward has a simple pose, so expected points can
 * be worked out by hand, and a turned camera is checked by projecting the result back to the
 * screen.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class CameraExtensionsTests
{
    private static readonly Vector3 _centre = new(360f, 640f, 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(-20f)] // behind the camera: the point behind it, not a miss
    public void The_ray_through_the_screen_centre_meets_the_plane_at_that_depth(float z)
    {
        using var context = new EngineContext();
        var camera = LookingForward();

        var point = camera.GetWorldPositionOnPlane(_centre, z);

        // The camera stands at (0, 1, -10) facing +Z, so the centre ray keeps X at 0 and Y at 1 at
        // any depth.
        VectorAssert.Near(new Vector3(0f, 1f, z), point);
    }

    [Fact]
    public void Any_pixel_lands_on_the_plane_and_projects_back_onto_that_pixel()
    {
        using var context = new EngineContext();
        var camera = LookingForward();
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var pixel = new Vector3(100f, 1000f, 0f);
        // Length 2 on purpose: the normal need not be a unit vector. With the point below, the
        // plane is Y = 3.
        var normal = new Vector3(0f, 2f, 0f);
        var onPlane = new Vector3(4f, 3f, -7f);

        var point = camera.GetWorldPositionOnPlane(pixel, normal, onPlane);

        Assert.Equal(3f, point.Y, 4);
        var back = camera.WorldToScreenPoint(point);
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
    }

    [Fact]
    public void A_ray_parallel_to_the_plane_gives_the_rays_origin()
    {
        using var context = new EngineContext();
        var camera = LookingForward();

        // The centre ray runs along Z and the normal along Y, so the two never meet.
        var point = camera.GetWorldPositionOnPlane(_centre, Vector3.UnitY, new Vector3(0f, 5f, 0f));

        VectorAssert.Near(camera.ScreenPointToRay(_centre).Origin, point);
    }

    private static Camera LookingForward()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        return camera;
    }
}
