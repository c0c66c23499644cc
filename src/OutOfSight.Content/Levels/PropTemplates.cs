namespace OutOfSight.Content;

/// <summary>The names of the prop shapes a level file may place; the scene builder makes each from primitives.</summary>
public static class PropTemplates
{
    /// <summary>A block: walls, crates, counters, lockers.</summary>
    public const string Box = "box";

    /// <summary>A ball: beach balls, bushes, boulders.</summary>
    public const string Ball = "ball";

    /// <summary>A round column: pillars, bins, trees' trunks.</summary>
    public const string Pillar = "pillar";

    /// <summary>A pot with a leafy ball on top.</summary>
    public const string Plant = "plant";

    /// <summary>A top on four legs: rays pass under it, so it hides nothing.</summary>
    public const string Table = "table";

    /// <summary>A tree: trunk and crown.</summary>
    public const string Tree = "tree";

    public static IReadOnlyList<string> All { get; } = [Box, Ball, Pillar, Plant, Table, Tree];

    public static bool Exists(string name) => All.Contains(name, StringComparer.Ordinal);

    /// <summary>The props characters run into: "banana", "rake", "escalator".</summary>
    public static IReadOnlyList<string> PropKinds { get; } = ["banana", "rake", "escalator"];

    /// <summary>The shapes a thrown prop may have.</summary>
    public static IReadOnlyList<string> ThrownShapes { get; } = [Box, Ball];
}
