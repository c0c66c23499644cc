using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>The one global random generator of the current context; every random choice of the game goes through it.</summary>
public static class GameRandom
{
    private static RandomGenerator Generator => EngineContext.Current.Random;

    public static void Seed(int seed) => Generator.Seed(seed);

    /// <summary>From <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => Generator.Value;

    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;

    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Generator.OnUnitSphere;

    public static Quaternion Rotation => Generator.Rotation;
}
