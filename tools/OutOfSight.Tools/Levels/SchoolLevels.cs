namespace OutOfSight.Tools;

internal static class SchoolLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield break;
    }
}
