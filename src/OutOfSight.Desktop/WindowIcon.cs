using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>Gives the window the game's own icon, drawn in code at start.</summary>
internal static class WindowIcon
{
    public static void Apply(Texture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var image = Raylib.GenImageColor(icon.Width, icon.Height, new Color(0, 0, 0, 0));
        var pixels = icon.Pixels;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                // Textures keep row 0 at the bottom; images at the top.
                Raylib.ImageDrawPixel(ref image, x, icon.Height - 1 - y, Colors.ToColor(pixels[(y * icon.Width) + x]));
            }
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
