/*
 * Checks how a camera's capture request is queued, sized and served. Each test opens an
 * EngineContext; requests made through its cameras gather in
 * RenderingState.Current.PendingCaptures, which a renderer is expected to draw, mark and then
 * clear. No renderer runs here, so the first test plays that part by hand with MarkCaptured and
 * ClearPendingCaptures. The second covers the calls that must be refused because a texture is, or
 * is not, a render target.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class CaptureTests
{
    [Fact]
    public void A_capture_waits_one_per_target_sized_to_the_screen_until_a_renderer_serves_it()
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = 640;
        device.ScreenHeight = 360;
        var main = new GameObject("Main").AddComponent<Camera>();
        var other = new GameObject("Other").AddComponent<Camera>();
        var photo = Texture.CreateRenderTarget("Photo");
        var thumb = Texture.CreateRenderTarget("Thumb");
        var state = RenderingState.Current;

        main.RequestCapture(photo);
        other.RequestCapture(thumb);
        // The width halves between requests, showing that a target takes its size when asked for:
        // photo, asked again, becomes 320 x 360, while thumb stays at 640 x 360.
        device.ScreenWidth = 320;
        other.RequestCapture(photo);

        // The later request for a target takes the place of the earlier one; the target has the size asked last.
        Assert.Equal([new CaptureRequest(other, photo), new CaptureRequest(other, thumb)], state.PendingCaptures.OrderBy(r => r.Target.Name));
        Assert.Equal((320, 360), (photo.Width, photo.Height));
        Assert.Equal((640, 360), (thumb.Width, thumb.Height));
        // Asking only queues and sizes the target, so it has no pixels and no count until it is
        // marked.
        Assert.Empty(photo.Pixels);
        Assert.Equal(0, photo.CaptureCount);

        // A renderer draws them, marks them and clears the list.
        photo.MarkCaptured(320, 360);
        state.ClearPendingCaptures();
        Assert.Empty(state.PendingCaptures);
        Assert.Equal(1, photo.CaptureCount);
    }

    [Fact]
    public void Captures_go_only_into_render_targets_and_render_targets_take_no_pixels_from_code()
    {
        using var context = new EngineContext();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var plain = new Texture("Plain");
        var target = Texture.CreateRenderTarget();

        Assert.Throws<ArgumentException>(() => camera.RequestCapture(plain));
        Assert.Throws<InvalidOperationException>(() => plain.MarkCaptured(4, 4));
        Assert.Throws<InvalidOperationException>(() => target.SetPixels(1, 1, [Vector4.One]));
        Assert.True(target.IsRenderTarget && !target.Repeat && !plain.IsRenderTarget);
        // The refused request must leave nothing queued.
        Assert.Empty(RenderingState.Current.PendingCaptures);
    }
}
