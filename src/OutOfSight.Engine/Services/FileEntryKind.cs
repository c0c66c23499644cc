namespace OutOfSight.Engine;

/// <summary>What stands at a path, told apart without opening it.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing, or a link that leads nowhere.</summary>
    Missing,

    /// <summary>A regular file, or a link to one.</summary>
    File,

    /// <summary>A folder, or a link to one.</summary>
    Folder,

    /// <summary>A pipe, a device or a socket: reading one may block for ever or never end.</summary>
    Special,
}
