using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The computer characters' planning grid on the first shipped level, as a round starts. navigation.bake: one
/// bake of the play area (done at each round start and again whenever someone crouches); navigation.path: one
/// way from a spawn point to the farthest hiding spot; navigation.alloc: bytes per path once the grid exists.
/// </summary>
internal static class NavigationBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        GameManager.Instance.OnLevelStart();
        host.Tick();
        var level = LevelManager.Instance.currentLevel!;
        var grid = level.Navigation!;
        var from = level.characterGenerationPoints[1].Position;
        var to = level.crouchPoints.OrderByDescending(s => Vector3.Distance(s.Transform.Position, from)).First().Transform.Position;
        var path = new List<Vector3>(64);
        grid.FindPath(from, to, path);
        Console.WriteLine($"navigation: {grid.Columns} x {grid.Rows} cells, {path.Count} corners from {from} to {to}");

        var (bakeMs, _) = Measurement.MedianFrame(level.BakeNavigation, frames: 21);
        var (pathMs, _) = Measurement.MedianFrame(() => grid.FindPath(from, to, path), frames: 101);
        var bytes = Measurement.MedianAllocation(() => grid.FindPath(from, to, path), frames: 41);
        return
        [
            new Budget("navigation.bake", bakeMs, "ms", 4),
            new Budget("navigation.path", pathMs, "ms", 0.5),
            new Budget("navigation.alloc", bytes, "bytes", 0),
        ];
    }
}
