namespace OutOfSight.Desktop;

/// <summary>A rectangle of the desktop in pixels, from the top-left of the primary screen, y down: a screen or a window.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>How many pixels of <paramref name="other"/> lie inside this one.</summary>
    public long Overlap(ScreenArea other)
    {
        var w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        var h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }

    /// <summary>
    /// Where a window last at <paramref name="window"/> goes among <paramref name="screens"/> (the first is the
    /// primary): it stays where it is while enough of its top strip, which carries the title bar, is on a
    /// screen to grab; otherwise it moves onto the primary screen, centred and shrunk to fit. No screens: left as it is.
    /// </summary>
    public static ScreenArea Place(ScreenArea window, IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        if (screens.Count == 0)
        {
            return window;
        }

        // The strip a pointer grabs to move the window: its top, across its whole width.
        var strip = new ScreenArea(window.X, window.Y - 30, window.Width, 60);
        foreach (var screen in screens)
        {
            if (screen.Overlap(strip) >= 60L * 30)
            {
                return window;
            }
        }

        var primary = screens[0];
        var width = Math.Clamp(window.Width, 1, Math.Max(1, primary.Width));
        var height = Math.Clamp(window.Height, 1, Math.Max(1, primary.Height - 60));
        return new ScreenArea(primary.X + ((primary.Width - width) / 2), primary.Y + Math.Max(30, (primary.Height - height) / 2), width, height);
    }
}
