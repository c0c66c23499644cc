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
}
