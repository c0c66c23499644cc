namespace EngineExtensions;

public static class MathExtensions
{
    /// <summary><paramref name="a"/> / <paramref name="b"/>, or <paramref name="defaultValue"/> when b is zero of either sign.</summary>
    public static float SafeDivideFloat(this float a, float b, float defaultValue = 0f) => b == 0f ? defaultValue : a / b;

    /// <summary>
    /// The quotient truncated toward zero, or <paramref name="defaultValue"/> when b is 0. The one quotient
    /// past the integer range, int.MinValue / -1, saturates to int.MaxValue instead of throwing.
    /// </summary>
    public static int SafeDivideInteger(this int a, int b, int defaultValue = 0) =>
        b == 0 ? defaultValue : b == -1 ? (a == int.MinValue ? int.MaxValue : -a) : a / b;
}
