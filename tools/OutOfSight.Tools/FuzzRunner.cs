using System.Diagnostics;

namespace OutOfSight.Tools;

/// <summary>
/// Runs fuzz cases through one check each, every case under a time limit. A case's bytes are a mutated copy
/// of a seed file (see <see cref="Mutator"/>, and the caller's own mutations), and one case in four is read
/// from hostile surroundings (see <see cref="Surroundings"/>). A case over the limit is a fault and ends the
/// run, since its worker cannot be stopped safely.
/// </summary>
public static class FuzzRunner
{
    public static FuzzReport Run(
        string name,
        IReadOnlyList<byte[]> seeds,
        int cases,
        int seed,
        TimeSpan limit,
        Func<FuzzCase, CaseResult> check,
        IReadOnlyList<Surroundings>? surroundings = null,
        Func<byte[], Random, (byte[] Bytes, string Kind)?>? mutate = null)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        ArgumentNullException.ThrowIfNull(check);
        var random = new Random(seed);
        var report = new FuzzReport(name);
        for (var i = 0; i < cases; i++)
        {
            var source = seeds[random.Next(seeds.Count)];
            var made = mutate is not null && random.Next(4) == 0 ? mutate(source, random) : null;
            byte[] bytes;
            string kind;
            if (made is { } own)
            {
                (bytes, kind) = own;
            }
            else
            {
                bytes = Mutator.Mutate(source, random, out kind);
            }

            var place = surroundings is { Count: > 0 } && random.Next(4) == 0 ? surroundings[random.Next(surroundings.Count)] : Surroundings.Plain;
            if (place != Surroundings.Plain)
            {
                // The file is whole in hostile surroundings half the time, so its own faults do not hide theirs.
                bytes = random.Next(2) == 0 ? source : bytes;
                kind = place.ToString();
            }

            var fuzzCase = new FuzzCase(bytes, place, kind);
            var clock = Stopwatch.StartNew();
            var work = Task.Run(() => Guarded(check, fuzzCase));
            if (!work.Wait(limit))
            {
                report.Add(kind, CaseResult.Fault($"case {i} ({kind}) ran over {limit.TotalSeconds:F0} s"), clock.Elapsed, hung: true);
                break;
            }

            report.Add(kind, work.Result, clock.Elapsed);
        }

        return report;
    }

    private static CaseResult Guarded(Func<FuzzCase, CaseResult> check, FuzzCase fuzzCase)
    {
        try
        {
            return check(fuzzCase);
        }
#pragma warning disable CA1031 // Any escaping exception is exactly the crash being looked for.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            return CaseResult.Fault($"{exception.GetType().Name} escaped: {exception.Message}");
        }
    }
}
