namespace OutOfSight.Tools;

internal static class OfficeLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        yield break;
    }
}
