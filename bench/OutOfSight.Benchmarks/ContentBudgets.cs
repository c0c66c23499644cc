using System.Diagnostics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The game scene with the shipped levels, headless. content.level-switch: CPU time of a whole level switch,
/// from the next-level call to the next tap-to-play (fades and the characters' arrival included);
/// content.round-frame: median frame of a running round (every character steering); content.round-alloc:
/// median bytes allocated per frame in that round; plates.frame-alloc: median bytes per frame while the
/// first level waits for its tap, the computer characters' name plates turning to the camera every frame.
/// </summary>
internal static class ContentBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        host.Tick(30);
        var plates = 0;
        foreach (var ai in SharedValues.Instance.aiPlayers!)
        {
            plates += ai.namePlateParent.IsAlive() && ai.namePlateParent.ActiveInHierarchy ? 1 : 0;
        }

        var plateBytes = Measurement.MedianAllocation(() => host.Tick(), frames: 41);
        Console.WriteLine($"plates: {plates} name plates shown and turning");

        // Warm the switch once, then measure the second.
        LevelManager.Instance.NextLevel();
        host.Tick();
        Measurement.WaitForTap(host, scene);
        var start = Stopwatch.GetTimestamp();
        LevelManager.Instance.NextLevel();
        host.Tick();
        Measurement.WaitForTap(host, scene);
        var switchMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        GameManager.Instance.OnLevelStart();
        host.Tick(5);
        var (frameMs, _) = Measurement.MedianFrame(() => host.Tick(), frames: 41);

        // Per frame, not on average: the countdown's once-a-second tick (a wait and a fade) is not steady state.
        var bytes = Measurement.MedianAllocation(() => host.Tick(), frames: 41);
        return
        [
            new Budget("content.level-switch", switchMs, "ms", 500),
            new Budget("content.round-frame", frameMs, "ms", 4),
            new Budget("content.round-alloc", bytes, "bytes", 0),
            new Budget("plates.frame-alloc", plateBytes, "bytes", 0),
        ];
    }
}
