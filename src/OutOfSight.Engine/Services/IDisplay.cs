namespace OutOfSight.Engine;

/// <summary>
/// The window the game is shown in, as far as the game may change it: full screen, the window's size and
/// waiting for the display's refresh. The frame rate to aim for is <see cref="Time.TargetFrameRate"/>. Changes
/// apply at once. Main thread only.
/// </summary>
public interface IDisplay
{
    /// <summary>The game fills the screen (true) or sits in a window.</summary>
    bool FullScreen { get; set; }

    /// <summary>Frames wait for the display's refresh, so they never tear.</summary>
    bool VSync { get; set; }

    /// <summary>
    /// Resizes the window to <paramref name="width"/> by <paramref name="height"/> pixels, shrunk to fit the
    /// screen it is on; in full screen the size is kept for when the window comes back.
    /// </summary>
    void SetWindowSize(int width, int height);
}
