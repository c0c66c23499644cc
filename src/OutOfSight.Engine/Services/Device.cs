/*
 * Forwards each read to the device service of whichever context is current at that moment. Nothing
 * is cached here, so the same property can give a different answer once another context becomes
 * current.
 */
namespace OutOfSight.Engine;

/// <summary>The current context's device facts; see <see cref="IDeviceInfo"/>.</summary>
public static class Device
{
    public static int ScreenWidth => EngineContext.Current.Services.Device.ScreenWidth;

    public static int ScreenHeight => EngineContext.Current.Services.Device.ScreenHeight;

    public static float BatteryLevel => EngineContext.Current.Services.Device.BatteryLevel;

    public static string DeviceName => EngineContext.Current.Services.Device.DeviceName;

    public static string PersistentDataPath => EngineContext.Current.Services.Device.PersistentDataPath;

    public static bool IsEditor => EngineContext.Current.Services.Device.IsEditor;
}
