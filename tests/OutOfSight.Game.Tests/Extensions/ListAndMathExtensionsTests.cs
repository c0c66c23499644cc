/*
 * Checks the list and maths extension methods, above all how many numbers they take from
 * GameRandom, whose state is global. A test seeds it through an EngineContext, runs the method and
 * takes one more number, then reseeds and replays the draws by hand; equal numbers show equal
 * consumption. The extra number has to be captured before the replay, because reseeding discards
 * the generator's position. NextAfterReseed does that replay for a given count.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class ListAndMathExtensionsTests
{
    [Fact]
    public void Shuffle_draws_n_minus_one_numbers_forwards_from_i_to_n()
    {
        using var context = new EngineContext(seed: 5);
        var list = new List<int> { 0, 1, 2, 3, 4 };
        list.Shuffle();
        var next = GameRandom.Range(0, 1000);

        // Replay the same draws by hand: j from [i, n) for i = 0 .. n - 2.
        GameRandom.Seed(5);
        var expected = new[] { 0, 1, 2, 3, 4 };
        for (var i = 0; i < expected.Length - 1; i++)
        {
            var j = GameRandom.Range(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        Assert.Equal(expected, list);
        // Five elements cost four draws, so the number that follows four replayed draws must match
        // the one captured before reseeding.
        Assert.Equal(NextAfterReseed(5, 4), next);
    }

    [Fact]
    public void Short_lists_and_empty_picks_draw_nothing()
    {
        using var context = new EngineContext(seed: 8);
        var one = new List<string> { "only" };
        one.Shuffle();
        new List<int>().Shuffle();
        // An empty list of a value type yields its default, 0, and a null list yields null instead
        // of throwing.
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());
        Assert.Equal(["only"], one);

        // Nothing was drawn: the next number is the seed's first.
        var next = GameRandom.Range(0, 1000);
        GameRandom.Seed(8);
        Assert.Equal(GameRandom.Range(0, 1000), next);
    }

    [Fact]
    public void Two_elements_swap_about_half_the_time()
    {
        using var context = new EngineContext(seed: 2);
        var swapped = 0;
        for (var i = 0; i < 2000; i++)
        {
            var pair = new[] { 'a', 'b' };
            pair.Shuffle();
            swapped += pair[0] == 'b' ? 1 : 0;
        }

        // A fair swap gives 1000 of 2000 with a standard deviation near 22, so these bounds lie
        // more than six deviations out.
        Assert.InRange(swapped, 850, 1150);
    }

    [Fact]
    public void GetRandom_uses_one_draw_in_the_count()
    {
        using var context = new EngineContext(seed: 13);
        var list = new[] { "a", "b", "c", "d" };
        var picked = list.GetRandom();
        GameRandom.Seed(13);
        Assert.Equal(list[GameRandom.Range(0, 4)], picked);
    }

    [Fact]
    public void ToString_concatenates_without_separator_and_gives_null_for_no_elements()
    {
        Assert.Null(new List<int>().ToString(x => x));
        Assert.Equal("123", new List<int> { 1, 2, 3 }.ToString(x => x));
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
    }

    /// <summary>
    /// A zero divisor, negative zero included, returns the fallback rather than infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 7f, 7f)]
    [InlineData(5f, -0f, 9f, 9f)]
    [InlineData(5f, 2f, 7f, 2.5f)]
    public void SafeDivideFloat(float a, float b, float fallback, float expected) => Assert.Equal(expected, a.SafeDivideFloat(b, fallback));

    /// <summary>
    /// Division truncates toward zero, so -7 / 2 is -3. int.MinValue / -1 does not fit an int and
    /// is capped at int.MaxValue, while int.MaxValue / -1 still fits.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, 0, -3)]
    [InlineData(7, 0, 0, 0)]
    [InlineData(7, 0, -1, -1)]
    [InlineData(7, -1, 0, -7)]
    [InlineData(int.MinValue, -1, 0, int.MaxValue)]
    [InlineData(int.MinValue, 1, 0, int.MinValue)]
    [InlineData(int.MaxValue, -1, 0, -int.MaxValue)]
    public void SafeDivideInteger(int a, int b, int fallback, int expected) => Assert.Equal(expected, a.SafeDivideInteger(b, fallback));

    [Fact]
    public void Jitter_is_relative_and_always_draws_three_numbers()
    {
        using var context = new EngineContext(seed: 6);
        for (var i = 0; i < 200; i++)
        {
            var jittered = new Vector3(0f, 2f, 0f).JitterVector(1f, 1f, 1f);
            Assert.Equal(0f, jittered.X);
            Assert.Equal(0f, jittered.Z);
            // The jitter scales with the component: 2 with an amount of 1 lands in 0 to 4, and a
            // zero component stays zero.
            Assert.InRange(jittered.Y, 0f, 4f);
        }

        GameRandom.Seed(6);
        _ = Vector3.One.JitterVector();
        var afterZeroJitter = GameRandom.Range(0, 1000);
        Assert.Equal(NextAfterReseed(6, 3), afterZeroJitter);
    }

    [Fact]
    public void NaN_components_become_zero_and_infinities_stay()
    {
        var clean = new Vector3(float.NaN, 1f, float.PositiveInfinity).GetNaNSafeVector3();
        Assert.Equal(new Vector3(0f, 1f, float.PositiveInfinity), clean);
    }

    /// <summary>
    /// Counts draws with GameRandom.Value, which works because one Range call advances the
    /// generator just as far. It leaves the global generator reseeded.
    /// </summary>
    private static int NextAfterReseed(int seed, int draws)
    {
        GameRandom.Seed(seed);
        for (var i = 0; i < draws; i++)
        {
            _ = GameRandom.Value;
        }

        return GameRandom.Range(0, 1000);
    }
}
