/*
 * Checks the easing curves as plain functions of progress, then two ways of stepping them through
 * time. Interpolate with a ref argument keeps the progress in the caller's variable, while Easer
 * holds its own and reports whether it is still running. Both advance progress by elapsed time
 * divided by duration.
 */
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class EasingTests
{
    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1_except_the_overshooting_ones_ends()
    {
        // Looping over the enum covers a newly added type without a change here. No type is
        // exempt: overshooting curves may leave 0..1 between the ends, but must still meet them.
        foreach (var type in Enum.GetValues<Easing.EaseType>())
        {
            Assert.True(MathF.Abs(Easing.Interpolate(0f, type)) < 1e-3f, $"{type} at 0 gave {Easing.Interpolate(0f, type)}");
            Assert.True(MathF.Abs(Easing.Interpolate(1f, type) - 1f) < 1e-3f, $"{type} at 1 gave {Easing.Interpolate(1f, type)}");
        }
    }

    /// <summary>
    /// The values can be worked by hand. CubicEaseInOut at 0.75 is 0.5 * (-0.5)^3 + 1 = 0.9375, and
    /// BackEaseIn at 0.5 is 0.125 - 0.5 * sin(pi / 2) = -0.375.
    /// </summary>
    [Theory]
    [InlineData(Easing.EaseType.QuadraticEaseInOut, 0.25f, 0.125f)]
    [InlineData(Easing.EaseType.QuadraticEaseInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EaseType.QuadraticEaseOut, 0.5f, 0.75f)]
    [InlineData(Easing.EaseType.CubicEaseInOut, 0.75f, 0.9375f)]
    [InlineData(Easing.EaseType.QuarticEaseOut, 0.5f, 0.9375f)]
    [InlineData(Easing.EaseType.QuinticEaseInOut, 0.25f, 0.015625f)]
    [InlineData(Easing.EaseType.SineEaseInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EaseType.CircularEaseOut, 0.5f, 0.8660254f)]
    [InlineData(Easing.EaseType.ExponentialEaseIn, 0.5f, 0.03125f)]
    [InlineData(Easing.EaseType.ExponentialEaseInOut, 0.75f, 0.984375f)]
    [InlineData(Easing.EaseType.BackEaseIn, 0.5f, -0.375f)]
    [InlineData(Easing.EaseType.BounceEaseOut, 0.2f, 0.3025f)]
    [InlineData(Easing.EaseType.BounceEaseOut, 0.5f, 0.71875f)]
    [InlineData(Easing.EaseType.BounceEaseInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EaseType.ElasticEaseIn, 0.5f, -0.022097087f)]
    public void Curves_follow_their_formulas(Easing.EaseType type, float p, float expected)
    {
        Assert.Equal(expected, Easing.Interpolate(p, type), 4);
    }

    [Fact]
    public void Exact_ends_and_unknown_types()
    {
        // The bare formula gives 1 - 2^-10 = 0.99902, which the 1e-3 tolerance above would let
        // through, so the exact end is checked here.
        Assert.Equal(1f, Easing.ExponentialEaseOut(1f));
        Assert.Equal(0f, Easing.ExponentialEaseIn(0f));
        Assert.Equal(1f, Easing.BounceEaseOut(1f), 5);
        // A value outside the enum returns the progress unchanged instead of throwing.
        Assert.Equal(0.3f, Easing.Interpolate(0.3f, (Easing.EaseType)31));
        Assert.Equal(0.3f, Easing.Interpolate(0.3f, (Easing.EaseType)(-1)));
    }

    [Fact]
    public void The_stepping_form_moves_and_clamps_the_stored_time()
    {
        var t = 0.1f;
        // The step is 0.5 / 2 = 0.25, so 0.1 - 0.25 falls below zero and is clamped, both in the
        // result and in t.
        Assert.Equal(0f, Easing.Interpolate(ref t, 2f, 0.5f, reverse: true));
        Assert.Equal(0f, t);

        t = 0.5f;
        var eased = Easing.Interpolate(ref t, 2f, 0.5f, easeType: Easing.EaseType.QuadraticEaseIn);
        Assert.Equal(0.75f, t);
        // Only the result is eased: t holds the linear 0.75, and 0.75 squared is 0.5625.
        Assert.Equal(0.5625f, eased);
    }

    [Fact]
    public void An_easer_advances_by_its_speed_and_reports_the_end()
    {
        var easer = new Easer { Duration = 2f };

        Assert.True(easer.Update(1f));
        Assert.Equal(0.5f, easer.InterpolatedValue);
        // The update that reaches the end already returns false, and further updates keep
        // returning false.
        Assert.False(easer.Update(1f));
        Assert.Equal(1f, easer.InterpolatedValue);
        Assert.False(easer.Update(1f));

        easer.Reset();
        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);

        // A later change of duration changes the speed at once.
        easer.Duration = 4f;
        easer.EaseType = Easing.EaseType.QuadraticEaseIn;
        // 2 / 4 gives a time of 0.5, squared to 0.25.
        Assert.True(easer.Update(2f));
        Assert.Equal(0.25f, easer.InterpolatedValue);
    }
}
