using System.Globalization;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Device facts from the window and the operating system; the battery is read at most every 30 seconds,
/// unless a fixed charge was given (testers look at the battery indicator at each charge with it).
/// </summary>
internal sealed class DesktopDevice : IDeviceInfo
{
    private readonly float? _fixedBattery;
    private float _battery = -1f;
    private long _batteryReadAt = long.MinValue;

    public DesktopDevice(string persistentDataPath, float? fixedBattery = null)
    {
        PersistentDataPath = persistentDataPath;
        _fixedBattery = fixedBattery;
    }

    public int ScreenWidth => Raylib.IsWindowReady() ? Math.Max(1, Raylib.GetScreenWidth()) : 720;

    public int ScreenHeight => Raylib.IsWindowReady() ? Math.Max(1, Raylib.GetScreenHeight()) : 1280;

    public float BatteryLevel
    {
        get
        {
            if (_fixedBattery is { } fixedBattery)
            {
                return fixedBattery;
            }

            var now = Environment.TickCount64;
            if (now - _batteryReadAt > 30_000)
            {
                _batteryReadAt = now;
                _battery = ReadBattery();
            }

            return _battery;
        }
    }

    public string DeviceName { get; } = Environment.MachineName;

    public string PersistentDataPath { get; }

    public bool IsEditor => false;

    /// <summary>The first battery the kernel lists, as 0 to 1; negative when there is none or it cannot be read.</summary>
    internal static float ReadBattery(string root = "/sys/class/power_supply")
    {
        try
        {
            if (!Directory.Exists(root))
            {
                return -1f;
            }

            foreach (var supply in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            {
                var type = Path.Combine(supply, "type");
                var capacity = Path.Combine(supply, "capacity");
                if (File.Exists(type) && File.ReadAllText(type).Trim() == "Battery" && File.Exists(capacity)
                    && int.TryParse(File.ReadAllText(capacity).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent))
                {
                    return Math.Clamp(percent / 100f, 0f, 1f);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return -1f;
        }

        return -1f;
    }
}
