using System.Diagnostics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>
/// photo.anchor-*: the ray batch on the fixed photo that Embree's driver times too (see <see cref="AnchorScene"/>),
/// timed the way that driver times it (at least 1.5 s of untimed photos, then the median of 21), so the two
/// can be run one after the other and compared: on one core and on all cores, back to back and after 10 ms idle
/// (as between two rounds' photos, when caches have gone cold and the workers to sleep), every hit against
/// Embree's, and a swap of the ten character meshes. OUTOFSIGHT_PACKETS=0, 8 or 16 times a narrower kernel.
/// </summary>
internal static class AnchorBudgets
{
    // Twice Embree's 16-ray packets on one core of the 15-core AVX-512 machine these budgets were set on (0.17 ms).
    private const double OneCoreBudget = 0.34;

    private const int Timed = 21;

    public static IEnumerable<Budget> Measure()
    {
        var folder = AnchorScene.FindFolder();
        if (folder is null)
        {
            Console.WriteLine("photo anchor: no shared/raycast folder with scene.bin and embree.hits above this one (set OUTOFSIGHT_RAYCAST_DIR)");
            return [new Budget("photo.anchor-found", 0, "scenes", 1, AtLeast: true)];
        }

        if (Environment.GetEnvironmentVariable("OUTOFSIGHT_PACKETS") is { } width)
        {
            RayPackets.Width = int.Parse(width, System.Globalization.CultureInfo.InvariantCulture);
        }

        using var context = new EngineContext(seed: 1);
        var anchor = AnchorScene.Load(folder);
        var world = context.Physics;
        var commands = anchor.Commands;
        var results = new RaycastHit[commands.Length];
        var reference = new RaycastHit[commands.Length];
        world.WarmUp();

        // The scene's objects old, as a level's are once play has begun.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        const int RowLength = 100;
        var takenBack = RayBatch.TakenBack;
        var oneCore = Time(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: false, RowLength), gapMilliseconds: 0);
        results.CopyTo(reference, 0);
        var mismatches = anchor.Mismatches(results);
        var allCores = Time(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: true, RowLength), gapMilliseconds: 0);
        mismatches += anchor.Mismatches(results) + Differences(results, reference);
        var oneCoreAfterIdle = Time(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: false, RowLength), gapMilliseconds: 10);
        mismatches += anchor.Mismatches(results) + Differences(results, reference);
        var allCoresAfterIdle = Time(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: true, RowLength), gapMilliseconds: 10);
        mismatches += anchor.Mismatches(results) + Differences(results, reference);

        // Every thread's allocations, over photos on all cores.
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < Timed; i++)
        {
            world.RaycastBatch(commands, results, commands.Length, useAllCores: true, RowLength);
        }

        var bytesPerRay = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / ((double)Timed * commands.Length);

        var round = 0;
        var swap = Time(
            () =>
            {
                round++;
                for (var i = 0; i < anchor.Characters.Length; i++)
                {
                    anchor.Characters[i].Mesh = round % 2 == 0 ? anchor.Spares[i] : anchor.Originals[i];
                }

                world.SyncTransforms();
            },
            gapMilliseconds: 0);
        world.RaycastBatch(commands, results, commands.Length, useAllCores: true, RowLength);
        mismatches += anchor.Mismatches(results) + Differences(results, reference);

        var cores = Environment.ProcessorCount;
        var found = results.Count(r => r.Collider is not null);
        Console.WriteLine($"photo anchor ({folder}): {anchor.Triangles} triangles, {found} of {commands.Length} rays hit, {cores} cores, packets of {PacketWidth()}, {RayBatch.TakenBack - takenBack} chunks taken back from slow workers");
        Console.WriteLine($"photo anchor: load average {PhysicsBudgets.LoadAverage()}, plain arithmetic on all cores {PhysicsBudgets.MachineScaling():0.0} x faster than on one");
        Console.WriteLine("photo anchor: compare with Embree's driver run just before or after (see bench/anchor-beside-embree.sh)");
        return
        [
            new Budget("photo.anchor-one-core", oneCore, "ms", OneCoreBudget),
            new Budget("photo.anchor-all-cores", allCores, "ms", oneCore / (0.6 * cores)),
            new Budget("photo.anchor-speedup", oneCore / allCores, "x", 0.6 * cores, AtLeast: true),
            new Budget("photo.anchor-one-core-after-idle", oneCoreAfterIdle, "ms", 4 * OneCoreBudget),
            new Budget("photo.anchor-all-cores-after-idle", allCoresAfterIdle, "ms", oneCoreAfterIdle),
            new Budget("photo.anchor-mismatches", mismatches, "rays", 0),
            new Budget("photo.anchor-swap-ten", swap, "ms", 2),
            new Budget("photo.anchor-alloc-per-ray", bytesPerRay, "bytes", 0.01),
        ];
    }

    /// <summary>Results that differ in any bit from the one-core photo's.</summary>
    private static int Differences(RaycastHit[] results, RaycastHit[] reference)
    {
        var different = 0;
        for (var i = 0; i < results.Length; i++)
        {
            different += results[i] == reference[i] ? 0 : 1;
        }

        return different;
    }

    /// <summary>The median of 21 runs in milliseconds, after at least three untimed runs and 1.5 s of them.</summary>
    private static double Time(Action action, int gapMilliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 3 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < 1500; i++)
        {
            action();
        }

        var samples = new double[Timed];
        for (var i = 0; i < Timed; i++)
        {
            if (gapMilliseconds > 0)
            {
                Thread.Sleep(gapMilliseconds);
            }

            var begin = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        }

        Array.Sort(samples);
        return samples[Timed / 2];
    }

    private static string PacketWidth() => RayPackets.Width == 0 ? "none (single rays)" : $"{RayPackets.Width} lanes";

}
