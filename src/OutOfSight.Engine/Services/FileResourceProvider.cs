/*
 * Turns a resource name into a file under one root folder and returns its path, text or bytes.
 * LoadText relies on LoadBytes, which relies on FindFile, which logs whatever Resolve turns down,
 * so a failure is logged once, where it occurs. Nothing is cached: each call looks at the disk
 * again.
 */
namespace OutOfSight.Engine;

/// <summary>
/// Resources read from files under one folder. Names never leave that folder: rooted names and
/// names with ".." parts are refused like unknown ones.
/// </summary>
public sealed class FileResourceProvider : IResourceProvider
{
    public FileResourceProvider(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder that ships beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    public string? FindFile(string name)
    {
        var path = Resolve(name);
        if (path is null)
        {
            Log.Error($"Resource '{name}' was not found in {Root}.");
        }

        return path;
    }

    public string? LoadText(string name)
    {
        var bytes = LoadBytes(name);
        return bytes is null ? null : System.Text.Encoding.UTF8.GetString(StripByteOrderMark(bytes));
    }

    public byte[]? LoadBytes(string name)
    {
        var path = FindFile(name);
        if (path is null)
        {
            return null;
        }

        try
        {
            // The file can vanish after Resolve saw it; that raises an IOException and ends as
            // null too.
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{name}' could not be read from {path}: {exception.Message}");
            return null;
        }
    }

    private string? Resolve(string name)
    {
        // Backslashes are refused because Windows treats them as separators, which the split on
        // '/' below would miss.
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }

        var parts = name.Split('/');
        if (Array.Exists(parts, part => part.Length == 0 || part == "." || part == ".."))
        {
            return null;
        }

        var exact = Path.GetFullPath(Path.Combine(Root, Path.Combine(parts)));
        // The added separator matters: without it, a sibling such as "/assets2/x" would pass as
        // inside "/assets".
        if (!exact.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        if (File.Exists(exact))
        {
            return exact;
        }

        // Names may leave out the extension; take the first file with that stem, in name order.
        var folder = Path.GetDirectoryName(exact)!;
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var matches = Directory.GetFiles(folder, Path.GetFileName(exact) + ".*");
        Array.Sort(matches, StringComparer.Ordinal);
        foreach (var match in matches)
        {
            // The pattern is too wide: for "Names" it also finds "Names.en.txt", whose stem
            // "Names.en" is rejected here. Of "Names.json" and "Names.txt", the first wins.
            if (Path.GetFileNameWithoutExtension(match) == Path.GetFileName(exact))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// UTF8.GetString would keep the mark as a leading U+FEFF character in the text.
    /// </summary>
    private static ReadOnlySpan<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
