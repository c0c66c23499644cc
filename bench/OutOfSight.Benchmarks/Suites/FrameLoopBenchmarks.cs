/*
 * Measures the time and allocation of one FrameScene frame, after 300 warm-up frames in the setup
 * so that first-use work stays out of the figures.
 */
using BenchmarkDotNet.Attributes;

namespace OutOfSight.Benchmarks.Suites;

[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private FrameScene? _scene;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FrameScene();
        for (var i = 0; i < 300; i++)
        {
            _scene.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark]
    public void Frame() => _scene!.Frame();
}
