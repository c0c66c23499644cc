using System.Diagnostics;

namespace OutOfSight.Benchmarks;

/// <summary>Shared timing for the budget report: medians of single runs and allocation per run on this thread.</summary>
public static class Measurement
{
    /// <summary>Runs <paramref name="action"/> <paramref name="frames"/> times; returns the median in milliseconds and the mean bytes allocated per run.</summary>
    public static (double MedianMilliseconds, double BytesPerRun) MedianFrame(Action action, int frames)
    {
        ArgumentNullException.ThrowIfNull(action);
        var samples = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        return (samples[frames / 2], (double)allocated / frames);
    }

    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="frames"/> times; returns the median bytes allocated by one
    /// run: a once-a-second event (a countdown tick) does not count as steady state.
    /// </summary>
    public static long MedianAllocation(Action action, int frames)
    {
        ArgumentNullException.ThrowIfNull(action);
        var perRun = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            perRun[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(perRun);
        return perRun[frames / 2];
    }

    /// <summary>Ticks the game scene until it waits for a tap (at most 1,200 frames).</summary>
    public static void WaitForTap(OutOfSight.Engine.HeadlessHost host, OutOfSight.Content.GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = 0; i < 1200 && !scene.Hud.WaitsForTap; i++)
        {
            host.Tick();
        }
    }
}
