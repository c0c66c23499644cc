using System.Globalization;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>The times of the frames shown, for --fps-report: the median of the steady ones is printed at the end.</summary>
internal sealed class FrameTimes(int expected)
{
    private readonly List<double> _times = new(Math.Min(expected, 100_000));

    /// <summary>Seconds from the start of the process to the first frame on the screen.</summary>
    public double FirstFrameSeconds { get; set; }

    public void Add(double milliseconds) => _times.Add(milliseconds);

    public void Report()
    {
        // The first second warms caches and the JIT; it is not steady state.
        var steady = _times.Skip(Math.Min(60, _times.Count / 4)).Order().ToArray();
        if (steady.Length == 0)
        {
            return;
        }

        var median = steady[steady.Length / 2];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fps-report: median frame {median:0.00} ms ({1000.0 / median:0} fps) over {steady.Length} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; first frame {FirstFrameSeconds:0.00} s after start"));
    }
}
