/*
 * Holds Camera.ScreenGridToRays to the same result as calling ScreenPointToRay for each cell. The
 * theory sets the screen size on the headless device, places a camera, fills a whole grid and then
 * recomputes every ray singly at its ScreenGridPoint. Bits makes that comparison exact, with no
 * tolerance.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class CameraRayGridTests
{
    [Theory]
    // Odd screens and grids that divide them unevenly, a set aspect, a turned and rolled camera.
    [InlineData(720, 1280, 60, 80, 56f, float.NaN, 35f, 10f, 0f)]
    [InlineData(1000, 500, 7, 3, 50f, float.NaN, 3f, 2f, 0f)]
    [InlineData(333, 777, 13, 29, 90f, 1.7f, -20f, 170f, 10f)]
    [InlineData(1, 1, 1, 1, 30f, float.NaN, 0f, 0f, 0f)]
    public void Every_ray_of_the_grid_is_the_screen_points_ray_bit_for_bit(int width, int height, int columns, int rows, float fieldOfView, float aspect, float x, float y, float z)
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var go = new GameObject("Camera");
        go.Transform.SetPositionAndRotation(new Vector3(0.3f, 10.5f, -10.5f), Rotations.Euler(x, y, z));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        // NaN in the data means that the aspect is left to follow the screen.
        if (!float.IsNaN(aspect))
        {
            camera.Aspect = aspect;
        }

        var rays = new RaycastCommand[columns * rows];
        camera.ScreenGridToRays(columns, rows, rays, 40f, 1 << 6);

        for (var i = 0; i < rays.Length; i++)
        {
            // Rays are stored row by row: with 7 columns, ray 9 is column 2 of row 1.
            var alone = camera.ScreenPointToRay(Camera.ScreenGridPoint(i % columns, i / columns, columns, rows, width, height));
            var ray = rays[i];
            Assert.True(Bits(alone.Origin) == Bits(ray.Origin), $"ray {i} starts at {ray.Origin}, alone at {alone.Origin}");
            // The grid's directions need not be of unit length, so they are normalized before the
            // comparison.
            Assert.True(Bits(alone.Direction) == Bits(Vector3.Normalize(ray.Direction)), $"ray {i} points along {ray.Direction}, alone along {alone.Direction}");
            Assert.Equal((40f, 1 << 6), (ray.MaxDistance, ray.LayerMask));
        }
    }

    [Fact]
    public void A_grid_larger_than_its_buffer_or_without_cells_is_refused()
    {
        using var context = new EngineContext();
        var camera = new GameObject("Camera").AddComponent<Camera>();

        // A 4 by 4 grid needs 16 places, so 15 is one short. The calls below have ample room,
        // leaving the zero count as the only cause.
        Assert.Throws<ArgumentException>(() => camera.ScreenGridToRays(4, 4, new RaycastCommand[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ScreenGridToRays(0, 4, new RaycastCommand[16]));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ScreenGridToRays(4, 0, new RaycastCommand[16]));
    }

    /// <summary>
    /// Comparing the bits as integers catches a difference in the last digit and tells 0 from -0,
    /// which float equality does not.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
