using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// plates.frame-alloc: median bytes allocated per frame while the first shipped level waits for its tap, the
/// computer characters' name plates shown, each turning to the camera every frame.
/// </summary>
internal static class PlatesBudgets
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

        var bytes = Measurement.MedianAllocation(() => host.Tick(), frames: 41);
        Console.WriteLine($"plates: {plates} name plates shown and turning");
        return [new Budget("plates.frame-alloc", bytes, "bytes", 0)];
    }
}
