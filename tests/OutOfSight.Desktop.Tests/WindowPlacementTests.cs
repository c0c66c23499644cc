/*
 * Writes a settings file that places the window far off screen, runs the game for twelve frames
 * and checks both ends of the window's life. On the sixth frame the hook records where the window
 * opened and then moves it. The saved file is read after the run and must hold the moved place
 * with the size unchanged.
 */
using System.Text.Json;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>The window opens where the player left it, unless that is on no screen, and is left for the next run where it closed.</summary>
public sealed class WindowPlacementTests
{
    [DisplayFact]
    public void A_window_left_off_every_screen_opens_on_the_primary_one_at_its_size_and_the_place_is_kept_at_exit()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-placement-");
        try
        {
            var settings = Path.Combine(data.FullName, "settings.json");
            File.WriteAllText(settings, "{ \"Window.X\": 5000, \"Window.Y\": 4000, \"Window.Width\": 400, \"Window.Height\": 700, \"Options.VSync\": 0 }");
            (float X, float Y, int Width, int Height)? seen = null;
            var frames = 0;
            // No size is given on the command line, so the 400 by 700 expected below has to come
            // from the settings file.
            var app = new DesktopApp(CommandLine.Parse(["--frames", "12", "--data-dir", data.FullName]))
            {
                AfterFrame = () =>
                {
                    if (++frames == 6)
                    {
                        var at = Raylib.GetWindowPosition();
                        seen = (at.X, at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                        // The new place differs from the stored 5000, 4000, so finding 60, 70 in
                        // the file proves that the closing position was saved.
                        Raylib.SetWindowPosition(60, 70);
                    }
                },
            };

            Assert.Equal(ExitCode.Success, app.Run());
            var (x, y, width, height) = seen!.Value;
            var monitor = (Width: 1280, Height: 1280);
            // The full width must fit, which for a 400 wide window on this 1280 wide screen means
            // x from 0 to 880. Vertically only the top edge has to be on screen.
            Assert.True(x >= 0 && y >= 0 && x + width <= monitor.Width && y < monitor.Height, $"the window opened at ({x}, {y}) sized {width} x {height}");
            Assert.Equal((400, 700), (width, height));

            using var saved = JsonDocument.Parse(File.ReadAllText(settings));
            var root = saved.RootElement;
            Assert.Equal((60, 70, 400, 700), (root.GetProperty("Window.X").GetInt32(), root.GetProperty("Window.Y").GetInt32(), root.GetProperty("Window.Width").GetInt32(), root.GetProperty("Window.Height").GetInt32()));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
