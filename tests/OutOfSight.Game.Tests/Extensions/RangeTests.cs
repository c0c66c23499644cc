/*
 * Checks the integer, float and vector ranges: interpolation by a time from 0 to 1, random draws,
 * clamping and bound tests. Get with a time clamps it and blends from min to max, while Get
 * without one draws from the global GameRandom, so drawing tests create a seeded EngineContext
 * first. Bounds are not symmetric across types: an integer draw excludes its maximum, though
 * interpolation reaches it. Extreme and reversed bounds are included because plain float or int
 * arithmetic would overflow or miss an end.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class RangeTests
{
    /// <summary>
    /// Float ranges end exactly on their bounds and stay inside them, however wide: in floats the span of
    /// [-3e38, 3e38] overflows, and min + (max - min) can miss max by a rounding step.
    /// </summary>
    [Theory]
    [InlineData(-976.0478f, -55.16689f)]
    [InlineData(-816.30414f, 61.471176f)]
    [InlineData(-3e38f, 3e38f)]
    [InlineData(float.MinValue, float.MaxValue)]
    [InlineData(1e-30f, 3.4028235e38f)]
    [InlineData(5f, -5f)]
    public void Float_ranges_end_on_their_bounds_and_stay_inside_them(float min, float max)
    {
        using var context = new EngineContext(seed: 9);
        var range = new FloatRange { min = min, max = max };
        // The bounds are crossed, so X runs from min to max while Y runs from max to min, which
        // tests both directions at once.
        var plane = new Vector2Range { min = new Vector2(min, max), max = new Vector2(max, min) };
        var space = new Vector3Range { min = new Vector3(min), max = new Vector3(max) };
        // Sorted for the containment check, because the pair 5 and -5 and the crossed Y axis run
        // downwards.
        var (low, high) = (MathF.Min(min, max), MathF.Max(min, max));

        Assert.Equal((min, max), (range.Get(0f), range.Get(1f)));
        // A time of 2 is clamped to 1 and gives the maximum corner exactly.
        Assert.Equal(new Vector2(max, min), plane.Get(2f));
        Assert.Equal(new Vector3(max), space.Get(1f));
        for (var i = 0; i < 200; i++)
        {
            // Dividing by 199 makes the last of the 200 steps exactly 1, so both ends are covered.
            var t = i / 199f;
            foreach (var value in new[] { range.Get(t), range.Get(), plane.Get(t).X, plane.Get().Y, space.Get(t).Z, space.Get().X })
            {
                Assert.True(float.IsFinite(value) && value >= low && value <= high, $"{value} is outside [{low}, {high}]");
            }
        }
    }

    /// <summary>Interpolation across a range wider than the integers: no wrap round, and never outside the range.</summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue, 0f, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, 1f, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, 0.5f, 0)]
    [InlineData(int.MaxValue, int.MinValue, 1f, int.MinValue)]
    [InlineData(-2_000_000_000, 2_000_000_000, 0.75f, 1_000_000_000)]
    [InlineData(1, 4, 0.5f, 2)]
    public void IntRange_interpolates_a_range_wider_than_the_integers(int min, int max, float time, int expected)
    {
        var range = new IntRange { min = min, max = max };

        // Between int.MinValue and int.MaxValue the midpoint is -0.5, which truncates to 0. From
        // -2,000,000,000 to 2,000,000,000 at 0.75 the step is 3,000,000,000, too large for an int,
        // yet the result of 1,000,000,000 fits.
        Assert.Equal(expected, range.Get(time));
    }

    [Fact]
    public void IntRange_excludes_its_maximum_when_drawing_and_truncates_interpolation()
    {
        using var context = new EngineContext(seed: 3);
        var range = new IntRange { min = 1, max = 4 };

        // With 500 draws from three values, missing one is practically impossible, so the set
        // shows both the full spread and the absence of 4.
        var drawn = Enumerable.Range(0, 500).Select(_ => range.Get()).ToHashSet();
        Assert.Equal([1, 2, 3], drawn.Order());

        // The midpoint 2.5 truncates to 2. The times 2 and -3 below are clamped, so they return
        // the two bounds, the maximum included.
        Assert.Equal(2, range.Get(0.5f));
        Assert.Equal(4, range.Get(2f));
        Assert.Equal(1, range.Get(-3f));
        Assert.False(range.IsInRangeExclusive(1));
        Assert.True(range.IsInRangeInclusive(4));
        Assert.Equal(4, range.Clamp(9));

        // Truncation is toward zero, not down: -2.5 becomes -2.
        var negative = new IntRange { min = -5, max = 0 };
        Assert.Equal(-2, negative.Get(0.5f));
    }

    [Fact]
    public void FloatRange_clamps_time_and_values_and_includes_both_bounds_inclusively()
    {
        using var context = new EngineContext(seed: 1);
        var range = new FloatRange { min = 2f, max = 4f };

        Assert.Equal(2f, range.Get(-1f));
        Assert.Equal(3f, range.Get(0.5f));
        Assert.Equal(4f, range.Clamp(5f));
        var value = 1f;
        // The ref overload writes the clamped value back to the variable, turning 1 into 2.
        range.Clamp(ref value);
        Assert.Equal(2f, value);
        Assert.False(range.IsInRangeExclusive(2f));
        Assert.True(range.IsInRangeInclusive(2f));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(range.Get(), 2f, 4f));
    }

    [Fact]
    public void Vector_ranges_test_every_component()
    {
        using var context = new EngineContext(seed: 9);
        var range = new Vector3Range { min = Vector3.Zero, max = new Vector3(1f, 2f, 3f) };

        Assert.True(range.IsInRangeExclusive(new Vector3(0.5f, 1f, 1f)));
        // Y sits exactly on its bound of 2, which fails the exclusive test although X and Z are
        // inside; the inclusive test below accepts the same point.
        Assert.False(range.IsInRangeExclusive(new Vector3(0.5f, 2f, 1f)));
        Assert.True(range.IsInRangeInclusive(new Vector3(0.5f, 2f, 1f)));
        Assert.False(range.IsInRangeInclusive(new Vector3(0.5f, 2f, -0.1f)));
        // Components are clamped separately: 5 drops to 1, -1 rises to 0, and 3 is already on its
        // bound.
        Assert.Equal(new Vector3(1f, 0f, 3f), range.Clamp(new Vector3(5f, -1f, 3f)));
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), range.Get(0.5f));

        // Y has equal bounds, so its draw must return exactly 5 while X still varies.
        var flat = new Vector2Range { min = new Vector2(-1f, 5f), max = new Vector2(1f, 5f) };
        var drawn = flat.Get();
        Assert.InRange(drawn.X, -1f, 1f);
        Assert.Equal(5f, drawn.Y);
    }

    [Fact]
    public void Random_vector_picks_draw_x_then_y_then_z_from_the_global_generator()
    {
        using var context = new EngineContext(seed: 21);
        // The three intervals do not overlap, so a component drawn from the wrong axis's bounds
        // would show at once.
        var range = new Vector3Range { min = new Vector3(0f, 10f, 20f), max = new Vector3(1f, 11f, 21f) };
        var drawn = range.Get();

        // Reseeding replays the draws. C# evaluates the arguments from left to right, so the
        // expected vector consumes X, then Y, then Z, and a different order in Get would give
        // other values.
        GameRandom.Seed(21);
        var expected = new Vector3(GameRandom.Range(0f, 1f), GameRandom.Range(10f, 11f), GameRandom.Range(20f, 21f));
        Assert.Equal(expected, drawn);
    }
}
