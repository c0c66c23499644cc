namespace OutOfSight.Engine;

/// <summary>Names of the humanoid bones, kept once so that look-ups by bone never format an enumeration.</summary>
public static class HumanBones
{
    private static readonly string[] _names = Enum.GetNames<HumanBone>();
    private static readonly HashSet<string> _nameSet = new(_names, StringComparer.Ordinal);

    /// <summary>Every bone name, in the order of <see cref="HumanBone"/>.</summary>
    public static IReadOnlyList<string> Names => _names;

    public static int Count => _names.Length;

    /// <summary>The transform name of <paramref name="bone"/>.</summary>
    public static string NameOf(HumanBone bone) => _names[(int)bone];

    /// <summary>True when <paramref name="name"/> is the name of a humanoid bone (exact, case-sensitive).</summary>
    public static bool IsBoneName(string name) => name is not null && _nameSet.Contains(name);
}
