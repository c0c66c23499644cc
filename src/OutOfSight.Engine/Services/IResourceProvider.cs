namespace OutOfSight.Engine;

/// <summary>
/// Packaged resources by name: a relative path under the assets folder with '/' separators, with or
/// without the file's extension ("NameAssets/FemaleNames"). Safe to call from any thread.
/// </summary>
public interface IResourceProvider
{
    /// <summary>The full path of the resource's file, or null (after one logged error) when there is none.</summary>
    string? FindFile(string name);

    /// <summary>The text of the resource (UTF-8), or null (after one logged error) when there is none.</summary>
    string? LoadText(string name);

    /// <summary>The bytes of the resource, or null (after one logged error) when there is none.</summary>
    byte[]? LoadBytes(string name);
}
