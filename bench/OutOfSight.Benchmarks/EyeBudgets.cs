using System.Diagnostics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The camera's eye on every shipped level, as the editor runs it after each change. eye.spots: median time a
/// level of its hiding spots' verdicts in every round (eight facings each); eye.heat: median time a level of the
/// spots and the first round's heat map (a standing character on every half-metre cell); eye.data: median time a
/// level of building it from its data, placing it, judging its spots and taking it away, the editor's whole call.
/// </summary>
internal static class EyeBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        var spots = new List<double>();
        var heat = new List<double>();
        var built = new List<double>();
        var (cells, count) = (0, 0);
        using var eye = new CameraEye();
        eye.Look(LevelManager.Instance.currentLevel!);
        var current = LevelManager.Instance.currentLevel!;
        current.GameObject.SetActive(false);
        foreach (var data in scene.LevelData)
        {
            var start = Stopwatch.GetTimestamp();
            eye.Look(data, heat: false);
            built.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        current.GameObject.SetActive(true);
        for (var i = 0; i < scene.LevelData.Count; i++)
        {
            var level = LevelManager.Instance.currentLevel!;
            var start = Stopwatch.GetTimestamp();
            var report = eye.Look(level, heat: false);
            spots.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            count += report.Spots.Count;
            start = Stopwatch.GetTimestamp();
            report = eye.Look(level);
            heat.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cells += report.Heat.Columns * report.Heat.Rows;
            if (i + 1 < scene.LevelData.Count)
            {
                LevelManager.Instance.NextLevel();
                host.Tick();
                Measurement.WaitForTap(host, scene);
            }
        }

        Console.WriteLine($"eye: {scene.LevelData.Count} levels, {count} spots, {cells} heat cells; slowest spots {spots.Max():F1} ms, slowest heat map {heat.Max():F1} ms");
        return
        [
            new Budget("eye.spots", Median(spots), "ms", 100),
            new Budget("eye.heat", Median(heat), "ms", 100),
            new Budget("eye.data", Median(built), "ms", 100),
        ];
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
