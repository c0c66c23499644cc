namespace OutOfSight.Tools;

/// <summary>Every level sketch, in catalogue order: each tier of ten visits the ten themes once, and each tier is harder than the last.</summary>
internal static class LevelSketches
{
    public static IEnumerable<LevelSketch> All() =>
        new[] { HomeLevels.All(), ParkLevels.All(), PoolLevels.All(), OfficeLevels.All(), SchoolLevels.All() }
            .SelectMany(s => s)
            .OrderBy(s => s.File, StringComparer.Ordinal);
}
