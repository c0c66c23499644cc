using System.Runtime.InteropServices;

namespace OutOfSight.Desktop;

/// <summary>
/// The OpenGL calls raylib does not wrap: the depth comparison, which the see-through pass flips to draw only
/// where something nearer hides a character, and the depth copy between frame buffers the shadow pass reuses
/// still casters with. Found at run time; absent, the pass draws unhidden and the shadow pass draws every caster.
/// </summary>
internal static unsafe class GlNative
{
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Greater = 0x0204;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint DepthBufferBit = 0x100;
    private const uint Nearest = 0x2600;
    private const uint Texture2D = 0x0DE1;

    private static readonly nint _library = Load();
    private static readonly delegate* unmanaged<uint, void> _depthFunc = (delegate* unmanaged<uint, void>)Find("glDepthFunc");
    private static readonly delegate* unmanaged<uint, uint, void> _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");

    private static readonly delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> _copyImage =
        (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)Find("glCopyImageSubData");

    private static readonly delegate* unmanaged<void> _finish = (delegate* unmanaged<void>)Find("glFinish");

    public static bool HasDepthFunc => _depthFunc != null;

    /// <summary>Waits until every command given so far is carried out.</summary>
    public static void Finish()
    {
        if (_finish != null)
        {
            _finish();
        }
    }

    public static bool HasDepthCopy => _copyImage != null || (_bindFramebuffer != null && _blitFramebuffer != null);

    public static void DepthFunc(uint func)
    {
        if (_depthFunc != null)
        {
            _depthFunc(func);
        }
    }

    /// <summary>
    /// Copies the depth of frame buffer <paramref name="from"/> (texture <paramref name="fromTexture"/>) into
    /// <paramref name="into"/> (<paramref name="intoTexture"/>), both <paramref name="size"/> square; leaves the screen's bound.
    /// A texture copy is a plain memory copy; a blit draws every texel again, so it is the fallback.
    /// </summary>
    public static void CopyDepth(uint from, uint fromTexture, uint into, uint intoTexture, int size)
    {
        if (_copyImage != null)
        {
            _copyImage(fromTexture, Texture2D, 0, 0, 0, 0, intoTexture, Texture2D, 0, 0, 0, 0, size, size, 1);
            return;
        }

        if (!HasDepthCopy)
        {
            return;
        }

        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, into);
        _blitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, 0);
        _bindFramebuffer(DrawFramebuffer, 0);
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return 0;
    }

    private static void* Find(string name) => _library != 0 && NativeLibrary.TryGetExport(_library, name, out var address) ? (void*)address : null;
}
