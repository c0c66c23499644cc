namespace OutOfSight.Engine;

/// <summary>
/// The file operations that the settings store and the level loader rely on, behind one seam so that tests
/// and robustness runs can make any of them fail the way failing disks and hostile folders do.
/// </summary>
public interface IFileAccess
{
    /// <summary>What stands at <paramref name="path"/>, without opening it.</summary>
    FileEntryKind KindOf(string path);

    /// <summary>The whole content of a regular file.</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Replaces the file whole or not at all; see <see cref="AtomicFile"/>.</summary>
    /// <exception cref="IOException">The file cannot be written; the old one is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the old one is untouched.</exception>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Renames a file or folder; never replaces anything at <paramref name="to"/>.</summary>
    /// <exception cref="IOException">The move failed; nothing changed.</exception>
    /// <exception cref="UnauthorizedAccessException">The move is not allowed; nothing changed.</exception>
    void Move(string from, string to);

    /// <summary>Files and folders in <paramref name="folder"/> whose names match <paramref name="pattern"/>, in no set order.</summary>
    /// <exception cref="IOException">The folder cannot be listed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be listed.</exception>
    IReadOnlyList<string> Entries(string folder, string pattern);

    /// <summary>
    /// Holds an exclusive lock on <paramref name="lockPath"/> (made if missing) until disposed, waiting up to
    /// <paramref name="wait"/> for another process to let go; null when it could not be had.
    /// </summary>
    IDisposable? Lock(string lockPath, TimeSpan wait);
}
