using System.Numerics;

namespace OutOfSight.Tests;

/// <summary>Vector comparisons within a distance, for results that come out of float math.</summary>
public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
