/*
 * Plays 200 rounds, each building one random range and passing it with a time to the checker for
 * its type. The float and vector checkers share Axis, which judges one component at a time, while
 * the integer and float checkers share CheckClamp. Integers have a checker of their own because
 * their draws leave out the upper bound and their interpolation passes through floats. A checker
 * returns null or a description, to which Check adds the operation and the time.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// The four ranges with random bounds, ordinary and extreme (the integer limits, floats near their largest),
/// in either order, asked at random times (outside 0..1 too). Invariants: interpolation and draws stay finite
/// and inside the bounds, interpolation runs from min to max as time goes from 0 to 1, an integer draw never
/// returns max unless min equals it, clamping lands in the range and agrees with the in-range tests.
/// </summary>
public static class RangeProperty
{
    private static readonly int[] _ints = [0, 1, -1, 7, -7, 1 << 24, -(1 << 24), int.MaxValue, int.MinValue, int.MaxValue - 1, int.MinValue + 1];
    /// <summary>
    /// Pairs such as -3e38 and 3e38 matter most: their difference, 6e38, exceeds the largest float
    /// and becomes infinity, so interpolating through max - min would leave the finite numbers.
    /// </summary>
    private static readonly float[] _floats = [0f, 1f, -1f, 0.5f, 1e-30f, -1e-30f, 3e38f, -3e38f, float.MaxValue, float.MinValue, 1e6f, -1e6f];
    private static readonly float[] _times = [0f, 1f, 0.5f, -1f, 2f, 1e-7f, 0.9999999f, float.PositiveInfinity, float.NegativeInfinity];

    public static string? Check(int seed)
    {
        var random = new Random(seed);
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed);
        for (var op = 0; op < 200; op++)
        {
            // The ordinary times run from -0.2 to 1.2, so some fall outside 0..1, where the result
            // must still stay within the bounds.
            var time = random.Next(3) == 0 ? _times[random.Next(_times.Length)] : (float)((random.NextDouble() * 1.4) - 0.2);
            var failure = random.Next(4) switch
            {
                0 => CheckInt(new IntRange { min = Int(random), max = Int(random) }, time, Int(random)),
                1 => CheckFloat(new FloatRange { min = Float(random), max = Float(random) }, time, Float(random)),
                2 => CheckVector2(new Vector2Range { min = new(Float(random), Float(random)), max = new(Float(random), Float(random)) }, time),
                _ => CheckVector3(new Vector3Range { min = new(Float(random), Float(random), Float(random)), max = new(Float(random), Float(random), Float(random)) }, time),
            };
            if (failure is not null)
            {
                return $"op {op}, time {time}: {failure}";
            }
        }

        return null;
    }

    /// <summary>
    /// The scaled values reach at most 1000 * 2^20, about 1.05 billion, so the product cannot
    /// overflow an int.
    /// </summary>
    private static int Int(Random random) => random.Next(3) == 0 ? _ints[random.Next(_ints.Length)] : random.Next(-1000, 1000) * (random.Next(2) == 0 ? 1 : 1 << random.Next(21));

    private static float Float(Random random) => random.Next(3) == 0 ? _floats[random.Next(_floats.Length)] : (float)((random.NextDouble() * 2000) - 1000);

    private static string? CheckInt(IntRange range, float time, int probe)
    {
        // Bounds may come in reverse order, so containment is tested against the sorted pair,
        // while the checks on direction use min and max as they stand.
        var (low, high) = (Math.Min(range.min, range.max), Math.Max(range.min, range.max));
        var at = range.Get(time);
        if (at < low || at > high)
        {
            return $"IntRange [{range.min}, {range.max}].Get(time) = {at}, outside the range";
        }

        // The interpolation is in floats, which hold integers exactly below 2^24: there its ends are the bounds.
        var exact = Math.Abs((long)range.min) < 1 << 24 && Math.Abs((long)range.max) < 1 << 24 && Math.Abs((long)range.max - range.min) < 1 << 24;
        // The ends follow min and max, not smaller and larger: for min 7 and max -7, time 0 must
        // give 7 and time 1 must give -7. The widening to long above keeps Math.Abs from throwing
        // on int.MinValue and the difference from overflowing.
        if (exact && (range.Get(0f) != range.min || range.Get(1f) != range.max))
        {
            return $"IntRange [{range.min}, {range.max}] runs from {range.Get(0f)} to {range.Get(1f)}";
        }

        // Compares with a point 0.1 later, capped at 1. For a time of 2 the second point is
        // therefore 1, and the check holds because both should give the upper end. Reversed ranges
        // are left out, as they fall by design.
        if (range.min <= range.max && range.Get(MathF.Min(time + 0.1f, 1f)) < at && float.IsFinite(time))
        {
            return $"IntRange [{range.min}, {range.max}] falls as time rises";
        }

        var drawn = range.Get();
        // For min 0 and max 1 only 0 may be drawn. When min equals or exceeds max, the draw must
        // be min itself, so a range from 7 to -7 gives 7.
        if (range.min < range.max ? drawn < range.min || drawn >= range.max : drawn != range.min)
        {
            return $"IntRange [{range.min}, {range.max}].Get() drew {drawn}";
        }

        return CheckClamp(range.min <= range.max, range.Clamp(probe), range.IsInRangeInclusive, range.IsInRangeExclusive, probe, $"IntRange [{range.min}, {range.max}]", v => range.Clamp(v), (ref int v) => range.Clamp(ref v));
    }

    private static string? CheckFloat(FloatRange range, float time, float probe)
    {
        // Unlike the integer draw, a float draw may equal max, because Axis accepts both ends.
        var failure = Axis(range.min, range.max, range.Get(time), range.Get(), $"FloatRange [{range.min}, {range.max}]");
        return failure ?? CheckClamp(range.min <= range.max, range.Clamp(probe), range.IsInRangeInclusive, range.IsInRangeExclusive, probe, $"FloatRange [{range.min}, {range.max}]", v => range.Clamp(v), (ref float v) => range.Clamp(ref v));
    }

    private static string? CheckVector2(Vector2Range range, float time)
    {
        // Each method is called once and its result split by axis, so the components tested belong
        // to the same point. The axes are ordered independently: x may rise while y falls.
        var at = range.Get(time);
        var drawn = range.Get();
        return Axis(range.min.X, range.max.X, at.X, drawn.X, "Vector2Range x") ?? Axis(range.min.Y, range.max.Y, at.Y, drawn.Y, "Vector2Range y");
    }

    private static string? CheckVector3(Vector3Range range, float time)
    {
        var at = range.Get(time);
        var drawn = range.Get();
        return Axis(range.min.X, range.max.X, at.X, drawn.X, "Vector3Range x") ?? Axis(range.min.Y, range.max.Y, at.Y, drawn.Y, "Vector3Range y")
            ?? Axis(range.min.Z, range.max.Z, at.Z, drawn.Z, "Vector3Range z");
    }

    private static string? Axis(float min, float max, float at, float drawn, string what)
    {
        var (low, high) = (MathF.Min(min, max), MathF.Max(min, max));
        // The finite test is needed for NaN, which compares false with both bounds and would
        // otherwise pass.
        if (!float.IsFinite(at) || at < low || at > high)
        {
            return $"{what}: interpolation gave {at}, outside [{low}, {high}]";
        }

        return !float.IsFinite(drawn) || drawn < low || drawn > high ? $"{what}: a draw gave {drawn}, outside [{low}, {high}]" : null;
    }

    /// <summary>
    /// Func cannot take a ref parameter, so the in-place overload needs a delegate type of its own.
    /// </summary>
    private delegate void ClampInPlace<T>(ref T value);

    /// <summary>
    /// For a reversed range, ordered is false and the clamped value is not required to lie inside;
    /// the two overloads must still agree, and the last rule still applies.
    /// </summary>
    private static string? CheckClamp<T>(bool ordered, T clamped, Func<T, bool> inclusive, Func<T, bool> exclusive, T probe, string what, Func<T, T> clamp, ClampInPlace<T> clampInPlace)
    {
        var copy = probe;
        clampInPlace(ref copy);
        if (!EqualityComparer<T>.Default.Equals(copy, clamp(probe)))
        {
            return $"{what}: Clamp(ref {probe}) gave {copy}, Clamp({probe}) {clamped}";
        }

        if (ordered && !inclusive(clamped))
        {
            return $"{what}: Clamp({probe}) = {clamped} is not in the range";
        }

        // The implication goes one way: a probe equal to a bound may be inside inclusively and not
        // exclusively, but never the reverse.
        return exclusive(probe) && !inclusive(probe) ? $"{what}: {probe} is strictly inside but not inside" : null;
    }
}
