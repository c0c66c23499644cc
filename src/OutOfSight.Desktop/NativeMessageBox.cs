using System.Runtime.InteropServices;

namespace OutOfSight.Desktop;

/// <summary>Windows' own message box, for telling of a crash when the game's window may be what failed.</summary>
internal static partial class NativeMessageBox
{
    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    public static partial int Show(IntPtr owner, string text, string caption, uint type);
}
