using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>
/// overlay.fps-alloc: a whole frame with a frame-rate label at a steady rate must allocate nothing;
/// overlay.gui-alloc: nor a frame of the closed debug overlay, which draws its toggle through the immediate GUI.
/// </summary>
internal static class OverlayBudgets
{
    private const int Frames = 5000;

    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var counter = new GameObject("FPS").AddComponent<FPSCounter>();
        counter.fpsText = new GameObject("FPS Text").AddComponent<Text>();

        // Let the smoothed frame time settle, so the label's text stops changing.
        host.Tick(600);
        Action frame = () => host.Tick();
        var (_, bytes) = Measurement.MedianFrame(frame, Frames);
        return [new Budget("overlay.fps-alloc", bytes, "bytes", 0), MeasureClosedOverlay()];
    }

    private static Budget MeasureClosedOverlay()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        _ = GUIDebugger.Instance;
        host.Tick(600);
        Action frame = () => host.Tick();
        var (_, bytes) = Measurement.MedianFrame(frame, Frames);
        return new Budget("overlay.gui-alloc", bytes, "bytes", 0);
    }
}
