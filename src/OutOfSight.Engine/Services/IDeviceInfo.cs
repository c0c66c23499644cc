namespace OutOfSight.Engine;

/// <summary>Facts about the machine and window the game runs on. Main thread only.</summary>
public interface IDeviceInfo
{
    /// <summary>Width of the screen (the window's drawable area) in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Battery charge from 0 to 1, or a negative number when the machine reports none.</summary>
    float BatteryLevel { get; }

    string DeviceName { get; }

    /// <summary>The folder for save files that outlive the process.</summary>
    string PersistentDataPath { get; }

    /// <summary>True inside a development editor; this engine has none, so false in shipped builds.</summary>
    bool IsEditor { get; }
}
