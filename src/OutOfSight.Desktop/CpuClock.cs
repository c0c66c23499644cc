using System.Diagnostics;
using System.Runtime.InteropServices;

namespace OutOfSight.Desktop;

/// <summary>
/// Processor time spent, rather than time passed: on a shared machine the wall clock counts other programs' work
/// too, while the time this thread and this process (the software rasteriser's threads included) spent does not.
/// </summary>
internal static partial class CpuClock
{
    private const int ThreadCpuClock = 3;

    /// <summary>Milliseconds the calling thread has run; NaN where the system cannot tell.</summary>
    public static double ThreadMilliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        try
        {
            return ClockGetTime(ThreadCpuClock, out var time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    /// <summary>Milliseconds every thread of the process has run.</summary>
    public static double ProcessMilliseconds()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);

    /// <summary>The seconds and nanoseconds the C library's clock fills in.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
