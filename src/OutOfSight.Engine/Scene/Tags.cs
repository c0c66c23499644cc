namespace OutOfSight.Engine;

/// <summary>Tags the engine itself knows. Any other string is a valid tag too.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
