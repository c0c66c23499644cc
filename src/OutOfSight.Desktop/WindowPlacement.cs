using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Where the window was when the game last closed, kept in the settings store: its position and size in
/// windowed mode (full screen itself is an option of the game). Read before the window opens.
/// </summary>
internal static class WindowPlacement
{
    private static readonly StoredInt _x = new("Window.X", int.MinValue + 1, int.MinValue + 1, 1_000_000);
    private static readonly StoredInt _y = new("Window.Y", int.MinValue + 1, int.MinValue + 1, 1_000_000);
    private static readonly StoredInt _width = new("Window.Width", 720, 180, 16_384);
    private static readonly StoredInt _height = new("Window.Height", 1280, 320, 16_384);

    /// <summary>The stored windowed area, or null before the game ever closed; a missing position reads as none (let the system place it).</summary>
    public static (int Width, int Height, (int X, int Y)? Position)? Read()
    {
        if (!Settings.HasKey(_width.Key) || !Settings.HasKey(_height.Key))
        {
            return null;
        }

        var x = _x.Read();
        var y = _y.Read();
        var position = x == _x.Default || y == _y.Default ? ((int, int)?)null : (x, y);
        return (_width.Read(), _height.Read(), position);
    }

    public static void Write(ScreenArea area)
    {
        _x.Write(Math.Clamp(area.X, -1_000_000, 1_000_000));
        _y.Write(Math.Clamp(area.Y, -1_000_000, 1_000_000));
        _width.Write(Math.Clamp(area.Width, 180, 16_384));
        _height.Write(Math.Clamp(area.Height, 320, 16_384));
    }
}
