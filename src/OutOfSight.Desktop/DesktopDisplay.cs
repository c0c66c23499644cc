using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The window as the game may change it, through raylib. Full screen is a borderless window over the whole
/// screen, which raylib leaves for the windowed place and size it had. Before the window opens the choices are
/// kept and applied when it does.
/// </summary>
internal sealed class DesktopDisplay : IDisplay
{
    private bool _fullScreen;
    private bool _vSync;
    private (int Width, int Height)? _pendingSize;

    public bool FullScreen
    {
        get => Raylib.IsWindowReady() ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : _fullScreen;
        set
        {
            _fullScreen = value;
            if (Raylib.IsWindowReady() && value != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.ToggleBorderlessWindowed();
                if (!value && _pendingSize is { } size)
                {
                    _pendingSize = null;
                    SetWindowSize(size.Width, size.Height);
                }
            }
        }
    }

    public bool VSync
    {
        get => _vSync;
        set
        {
            _vSync = value;
            if (!Raylib.IsWindowReady())
            {
                return;
            }

            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>The screens, the primary first, in desktop pixels.</summary>
    public static ScreenArea[] Screens()
    {
        var count = Raylib.GetMonitorCount();
        var screens = new ScreenArea[count];
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return screens;
    }

    public void SetWindowSize(int width, int height)
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _pendingSize = (width, height);
            return;
        }

        // Shrunk to the screen the window is on, keeping its shape, and kept where its title bar can be reached.
        var monitor = Raylib.GetCurrentMonitor();
        var room = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor) - 80);
        var scale = MathF.Min(1f, MathF.Min(room.X / width, room.Y / height));
        var size = (W: Math.Max(180, (int)(width * scale)), H: Math.Max(320, (int)(height * scale)));
        Raylib.SetWindowSize(size.W, size.H);
        var at = Raylib.GetWindowPosition();
        var screens = Screens();
        var placed = ScreenArea.Place(new ScreenArea((int)at.X, (int)at.Y, size.W, size.H), screens);
        if (screens.Length == 0)
        {
            return;
        }

        var inside = screens[monitor < screens.Length ? monitor : 0];
        var x = Math.Clamp(placed.X, inside.X, Math.Max(inside.X, inside.Right - size.W));
        var y = Math.Clamp(placed.Y, inside.Y + 30, Math.Max(inside.Y + 30, inside.Bottom - size.H));
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Applies what was chosen before the window opened.</summary>
    public void ApplyToNewWindow()
    {
        VSync = _vSync;
        FullScreen = _fullScreen;
    }
}
