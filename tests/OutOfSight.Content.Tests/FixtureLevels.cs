namespace OutOfSight.Content.Tests;

/// <summary>
/// Two level files kept for the tests, so a test that changes a level to show a rule does not depend on how the
/// shipped levels are furnished: a living room with a banana, a walkway, a trampoline and a crate stack, and a park.
/// </summary>
internal static class FixtureLevels
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels");

    public static string First => Path.Combine(Folder, "first.json");

    public static string Second => Path.Combine(Folder, "second.json");
}
