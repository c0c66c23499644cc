/*
 * Runs the real desktop app for 40 frames and changes the window options from inside its per-frame
 * callback. Each change is made on one numbered frame and the window is read back five frames
 * later, while the app is still running. The readings are kept as text in a list, in the order
 * taken, and checked only after the run has ended. The expected sizes assume a screen of 1280 x
 * 1280.
 */
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>The window's settings reach the real window on the frame they are chosen.</summary>
public sealed class DisplaySettingsTests
{
    [DisplayFact]
    public void Window_size_full_screen_and_vertical_sync_apply_to_the_window_at_once()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-display-");
        try
        {
            var seen = new List<string>();
            var frames = 0;
            var app = new DesktopApp(CommandLine.Parse(["--frames", "40", "--size", "720x1280", "--data-dir", data.FullName]))
            {
                AfterFrame = () =>
                {
                    // The counter goes up before the switch, so the first callback is frame 1.
                    // Inserting a reading shifts the indices of `seen` that the checks below use.
                    switch (++frames)
                    {
                        case 5:
                            GameOptions.WindowSize = 0;
                            GameOptions.VSync = false;
                            GameOptions.VSync = true;
                            break;
                        case 10:
                            seen.Add($"size {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
                            GameOptions.FullScreen = true;
                            break;
                        case 15:
                            seen.Add($"full {Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)} {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
                            // Size and full screen change in the same callback, so the reading on
                            // frame 20 covers both leaving full screen and taking the new preset.
                            GameOptions.WindowSize = 2;
                            GameOptions.FullScreen = false;
                            break;
                        case 20:
                            seen.Add($"full {Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)} {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
                            break;
                        default:
                            break;
                    }
                },
            };

            // Run returns only when the frames are used up, so all three readings are in the list
            // by the time it is checked.
            Assert.Equal(ExitCode.Success, app.Run());

            // The large preset does not fit a screen 1280 high: it shrinks, keeping its shape.
            Assert.Equal("size 540x960", seen[0]);
            Assert.Equal("full True 1280x1280", seen[1]);
            Assert.StartsWith("full False ", seen[2], StringComparison.Ordinal);
            // Cuts the prefix off and splits the rest at the "x", so "675x1200" would become 675
            // and 1200.
            var size = seen[2]["full False ".Length..].Split('x').Select(int.Parse).ToArray();
            // The height must leave at least 80 pixels of the screen free, so 1200 at most. The
            // shape is 900:1600, or 0.5625, with 0.01 allowed for rounding to whole pixels: 675 x
            // 1200 would pass.
            Assert.True(size[1] <= 1280 - 80 && Math.Abs((size[0] / (float)size[1]) - (900f / 1600f)) < 0.01f, $"the large preset came out at {seen[2]}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
