/*
 * Selects the curve that Easing.Interpolate evaluates. After Linear, families run in blocks of
 * three, ordered in, out, in-out, so family k, counted from 0, starts at 3k + 1: Back, k = 8, has
 * 25 to 27. A member without its own arm in that switch, as Linear is, returns the progress
 * unchanged.
 */
namespace EngineExtensions;

public static partial class Easing
{
    /// <summary>The curves of <see cref="Easing"/>; the numbers are stored in scene data, so they never change.</summary>
    public enum EaseType
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        CircularEaseIn = 16,
        CircularEaseOut = 17,
        CircularEaseInOut = 18,
        ExponentialEaseIn = 19,
        ExponentialEaseOut = 20,
        ExponentialEaseInOut = 21,
        ElasticEaseIn = 22,
        ElasticEaseOut = 23,
        ElasticEaseInOut = 24,
        BackEaseIn = 25,
        BackEaseOut = 26,
        BackEaseInOut = 27,
        BounceEaseIn = 28,
        BounceEaseOut = 29,
        BounceEaseInOut = 30,
    }
}
