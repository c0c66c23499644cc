namespace OutOfSight.Engine;

/// <summary>A display with no window: it remembers what it was asked, for tests and headless runs.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public bool FullScreen { get; set; }

    public bool VSync { get; set; }

    /// <summary>The last size asked for; (0, 0) before any.</summary>
    public (int Width, int Height) WindowSize { get; private set; }

    public void SetWindowSize(int width, int height) => WindowSize = (width, height);
}
