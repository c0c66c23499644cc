using System.Runtime.InteropServices;

namespace OutOfSight.Desktop;

/// <summary>
/// The OpenGL calls raylib does not wrap: the depth comparison, which the see-through pass flips to draw
/// only where something nearer hides a character, and texture parameters, which turn the shadow map into
/// one the hardware compares and filters. Found at run time; absent, the pass draws unhidden and the
/// shadows are filtered in the shader.
/// </summary>
internal static unsafe class GlNative
{
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Greater = 0x0204;

    public const int Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int Linear = 0x2601;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;

    private static readonly delegate* unmanaged<uint, void> _depthFunc = (delegate* unmanaged<uint, void>)Find("glDepthFunc");
    private static readonly delegate* unmanaged<int, int, int, void> _texParameter = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");

    public static bool HasDepthFunc => _depthFunc != null;

    /// <summary>Texture parameters raylib does not pass on (a depth texture's comparison) can be set.</summary>
    public static bool HasTexParameter => _texParameter != null;

    public static void DepthFunc(uint func)
    {
        if (_depthFunc != null)
        {
            _depthFunc(func);
        }
    }

    /// <summary>Sets a parameter of the texture bound to the active slot's 2D target.</summary>
    public static void TexParameter(int name, int value)
    {
        if (_texParameter != null)
        {
            _texParameter(Texture2D, name, value);
        }
    }

    private static nint Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
            {
                return address;
            }
        }

        return 0;
    }
}
