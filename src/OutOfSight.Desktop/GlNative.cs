using System.Runtime.InteropServices;

namespace OutOfSight.Desktop;

/// <summary>
/// The one OpenGL call raylib does not wrap: the depth comparison, which the see-through pass flips to
/// draw only where something nearer hides a character. Found at run time; absent, the pass draws unhidden.
/// </summary>
internal static unsafe class GlNative
{
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Greater = 0x0204;

    private static readonly delegate* unmanaged<uint, void> _depthFunc = Find();

    public static bool HasDepthFunc => _depthFunc != null;

    public static void DepthFunc(uint func)
    {
        if (_depthFunc != null)
        {
            _depthFunc(func);
        }
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glDepthFunc", out var address))
            {
                return (delegate* unmanaged<uint, void>)address;
            }
        }

        return null;
    }
}
