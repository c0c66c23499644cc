using System.Diagnostics;

namespace OutOfSight.Tools;

/// <summary>
/// Runs mutated copies of seed files through one check each, every case under a time limit. A case over
/// the limit is a fault and ends the run, since its worker cannot be stopped safely.
/// </summary>
public static class FuzzRunner
{
    public static FuzzReport Run(string name, IReadOnlyList<byte[]> seeds, int cases, int seed, TimeSpan limit, Func<byte[], CaseResult> check)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        ArgumentNullException.ThrowIfNull(check);
        var random = new Random(seed);
        var report = new FuzzReport(name);
        for (var i = 0; i < cases; i++)
        {
            var bytes = Mutator.Mutate(seeds[random.Next(seeds.Count)], random, out var kind);
            var clock = Stopwatch.StartNew();
            var work = Task.Run(() => Guarded(check, bytes));
            if (!work.Wait(limit))
            {
                report.Add(kind, CaseResult.Fault($"case {i} ran over {limit.TotalSeconds:F0} s"), clock.Elapsed, hung: true);
                break;
            }

            report.Add(kind, work.Result, clock.Elapsed);
        }

        return report;
    }

    private static CaseResult Guarded(Func<byte[], CaseResult> check, byte[] bytes)
    {
        try
        {
            return check(bytes);
        }
#pragma warning disable CA1031 // Any escaping exception is exactly the crash being looked for.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            return CaseResult.Fault($"{exception.GetType().Name} escaped: {exception.Message}");
        }
    }
}
