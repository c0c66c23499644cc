namespace OutOfSight.Engine;

/// <summary>Device facts with settable values, for tests and headless runs. Default screen: 720 x 1280, no battery.</summary>
public sealed class HeadlessDevice : IDeviceInfo
{
    public HeadlessDevice(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        PersistentDataPath = persistentDataPath;
    }

    public int ScreenWidth { get; set; } = 720;

    public int ScreenHeight { get; set; } = 1280;

    public float BatteryLevel { get; set; } = -1f;

    public string DeviceName { get; set; } = "Headless";

    public string PersistentDataPath { get; }

    public bool IsEditor { get; set; }
}
