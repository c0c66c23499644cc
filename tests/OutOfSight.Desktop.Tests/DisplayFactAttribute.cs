namespace OutOfSight.Desktop.Tests;

/// <summary>A test that needs an X display: skipped, saying why, when DISPLAY is not set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set. Run the tests under xvfb-run to take the window's screenshot.";
        }
    }
}
