namespace OutOfSight.Benchmarks;

internal static class FrameBudgets
{
    public static IEnumerable<Budget> Measure() => [];
}
