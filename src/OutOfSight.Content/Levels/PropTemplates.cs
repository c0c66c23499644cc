namespace OutOfSight.Content;

/// <summary>
/// The names of the plain shapes a level file may place (floors, walls, blocks), made from primitives; furniture and
/// the rest come from the <see cref="PropKit"/>.
/// </summary>
public static class PropTemplates
{
    /// <summary>A block: floors, walls, steps.</summary>
    public const string Box = "box";

    /// <summary>A ball.</summary>
    public const string Ball = "ball";

    /// <summary>A round column.</summary>
    public const string Pillar = "pillar";

    public static IReadOnlyList<string> All { get; } = [Box, Ball, Pillar];

    public static bool Exists(string name) => All.Contains(name, StringComparer.Ordinal);

    /// <summary>The props characters run into: "banana", "rake", "escalator".</summary>
    public static IReadOnlyList<string> PropKinds { get; } = ["banana", "rake", "escalator"];

    /// <summary>The shapes a thrown prop may have.</summary>
    public static IReadOnlyList<string> ThrownShapes { get; } = [Box, Ball];
}
