using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// The type of a file on Unix, from the runtime's own native shim. .NET reports a pipe or a device as a
/// plain file, and opening a pipe to find out blocks until someone writes to it, so the file's status is
/// asked for instead.
/// </summary>
internal static class UnixFileStatus
{
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    private static bool _unavailable;

    /// <summary>The kind of what <paramref name="path"/> leads to (links followed), or null when the shim cannot tell.</summary>
    public static FileEntryKind? KindOf(string path)
    {
        if (_unavailable || OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            if (Stat(path, out var status) != 0)
            {
                return FileEntryKind.Missing;
            }

            return (status.Mode & TypeMask) switch
            {
                Regular => FileEntryKind.File,
                Folder => FileEntryKind.Folder,
                Pipe or CharacterDevice or BlockDevice or Socket => FileEntryKind.Special,
                _ => FileEntryKind.Special,
            };
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without the shim: fall back to what the managed file API can tell.
            _unavailable = true;
            return null;
        }
    }

    // A plain import: the source-generated kind needs unsafe code, which the engine does not allow.
#pragma warning disable SYSLIB1054
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
#pragma warning restore SYSLIB1054

    /// <summary>The head of the shim's file status; the rest is padding so that a longer record never overruns it.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(4)]
        public int Mode;
    }
}
