namespace OutOfSight.Tools;

/// <summary>Where a fuzzed file is read from: as a plain file, as something else under its name, or from a failing disk.</summary>
public enum Surroundings
{
    /// <summary>The bytes as a plain file on a working disk.</summary>
    Plain,

    /// <summary>A folder under the file's name.</summary>
    Folder,

    /// <summary>A named pipe under the file's name: opening it to read waits for a writer that never comes.</summary>
    Pipe,

    /// <summary>A link to an endless device (/dev/zero) under the file's name.</summary>
    Device,

    /// <summary>The bytes padded with spaces past the largest file the reader takes.</summary>
    Oversized,

    /// <summary>Every read fails, as a failing disk does.</summary>
    ReadFails,

    /// <summary>Every read is refused, as for a file the user may not read.</summary>
    ReadForbidden,

    /// <summary>The first read fails and later ones work: a passing disk error.</summary>
    FirstReadFails,

    /// <summary>Every write fails: a full or read-only disk.</summary>
    WriteFails,

    /// <summary>Renaming fails, so a bad file cannot be set aside.</summary>
    MoveFails,

    /// <summary>The lock file cannot be had.</summary>
    LockFails,

    /// <summary>The folder cannot be listed.</summary>
    ListFails,
}
