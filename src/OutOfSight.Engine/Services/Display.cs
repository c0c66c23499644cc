/*
 * Passes window settings to the display service of the context that is current at the time of each
 * call, keeping no copy. Sizes are checked here first, so a zero or negative side throws before
 * the service is reached.
 */
namespace OutOfSight.Engine;

/// <summary>The current context's display; see <see cref="IDisplay"/>.</summary>
public static class Display
{
    public static bool FullScreen
    {
        get => EngineContext.Current.Services.Display.FullScreen;
        set => EngineContext.Current.Services.Display.FullScreen = value;
    }

    public static bool VSync
    {
        get => EngineContext.Current.Services.Display.VSync;
        set => EngineContext.Current.Services.Display.VSync = value;
    }

    /// <exception cref="ArgumentOutOfRangeException">A side is not positive.</exception>
    public static void SetWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        EngineContext.Current.Services.Display.SetWindowSize(width, height);
    }
}
