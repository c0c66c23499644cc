namespace OutOfSight.Desktop.Tests;

/// <summary>A table of tests that need an X display: skipped, saying why, when DISPLAY is not set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set. Run the tests under xvfb-run to take the window's screenshot.";
        }
    }
}
