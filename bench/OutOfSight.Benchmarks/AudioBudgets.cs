/*
 * Starts one loop and then a second over it with FadeSeconds at 1000, so that the crossfade is
 * meant to outlast the sampled frames, and holds the median bytes allocated per frame to a limit
 * of zero.
 */
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>audio.fade-alloc: frames while the music player fades one loop into another.</summary>
internal static class AudioBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var player = new GameObject("Music").AddComponent<MusicPlayer>();
        player.FadeSeconds = 1000f;
        player.Play(new AudioClip("music/menu.wav"));
        host.Tick(10);
        player.Play(new AudioClip("music/pool.wav"));
        host.Tick(10);
        var (_, bytes) = Measurement.MedianFrame(() => host.Tick(), frames: 2000);
        return [new Budget("audio.fade-alloc", bytes, "bytes", 0)];
    }
}
