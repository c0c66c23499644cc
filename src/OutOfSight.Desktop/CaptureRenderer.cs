using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Serves the engine's capture requests: each camera's world pass (sky, shadows, lit and see-through passes,
/// particles; no interface and no camera shake, which only stands in for a phone's buzz) drawn into its
/// render target at the size the request gave it, the screen's, which the camera's aspect follows. Runs
/// after every tick, frames that are not shown included, so a capture is of the very frame it was asked in.
/// Drawing the pass again into a frame buffer, rather than copying the screen, keeps it free of the
/// interface and of whether the frame is shown at all, for the price of one more world pass per capture.
/// </summary>
internal sealed class CaptureRenderer
{
    private readonly SceneRenderer _scene;
    private readonly TextureCache _textures;

    public CaptureRenderer(SceneRenderer scene, TextureCache textures)
    {
        _scene = scene;
        _textures = textures;
    }

    public void Serve()
    {
        var state = RenderingState.Current;
        var pending = state.PendingCaptures;
        if (pending.Count == 0)
        {
            return;
        }

        _textures.ReleaseDeadTargets();
        for (var i = 0; i < pending.Count; i++)
        {
            var (camera, target) = pending[i];
            if (!camera.IsAlive() || !target.IsAlive())
            {
                continue;
            }

            var (width, height) = (target.Width, target.Height);
            var frameBuffer = _textures.RenderTarget(target, width, height);
            _scene.Render(camera, Vector3.Zero, width, height, frameBuffer);
            target.MarkCaptured(width, height);
        }

        state.ClearPendingCaptures();
    }
}
