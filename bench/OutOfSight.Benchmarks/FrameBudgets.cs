/*
 * Ticks a default FrameScene 300 times unmeasured, so start-up costs stay out, then reports the
 * median time and mean allocation of 2,000 further frames as two budgets.
 */
namespace OutOfSight.Benchmarks;

/// <summary>frame.cpu and frame.alloc: one frame with 1,000 updating behaviours, 200 routines and 100 tweens.</summary>
internal static class FrameBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var scene = new FrameScene();
        for (var i = 0; i < 300; i++)
        {
            scene.Frame();
        }

        var (median, bytesPerFrame) = Measurement.MedianFrame(scene.Frame, frames: 2000);
        return
        [
            new Budget("frame.cpu", median, "ms", 0.25),
            new Budget("frame.alloc", bytesPerFrame, "bytes", 0),
        ];
    }
}
