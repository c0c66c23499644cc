using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

public sealed class ScreenshotTests
{
    [DisplayFact]
    public void The_window_draws_a_full_picture_with_the_probe_on_its_predicted_pixel()
    {
        var file = TempPng("preview");
        var output = RunGame("--preview", "--screenshot", file, "--frames", "20");

        var (probeX, probeY) = ParsePoint(Line(output, "probe: "), 0);
        WithImage(file, image =>
        {
            Assert.Equal((720, 1280), (image.Width, image.Height));
            var colors = DistinctColors(image);
            Assert.True(colors > 60, $"only {colors} colours in the sampled picture");

            var pixel = Pixel(image, probeX, probeY);
            Assert.True(pixel.R > 200 && pixel.G < 70 && pixel.B > 200, $"the probe's pixel ({probeX}, {probeY}) is {pixel}, not magenta");
        });
    }

    /// <summary>
    /// Each screen of the game, reached by playing: the picture is full (many colours) and the graphic that
    /// only that screen shows (the tap card, the countdown, a reveal mark, the win and lose buttons) has its
    /// own colour where the game says it is drawn.
    /// </summary>
    [DisplayTheory]
    [InlineData("tap", "Card")]
    [InlineData("play", "Inner")]
    [InlineData("reveal", "Mark(Clone)")]
    [InlineData("win", "NextButton")]
    [InlineData("lose", "RetryButton")]
    public void Every_screen_of_the_game_is_drawn_with_its_own_panel(string moment, string graphic)
    {
        var file = TempPng(moment);
        var output = RunGame("--screenshot", file, "--screenshot-at", moment, "--size", "540x960");

        var probe = Line(output, "moment-probe: ");
        Assert.True(probe.Length == 6, $"the '{moment}' screen's graphic was not drawn: {string.Join(' ', probe)}");
        Assert.EndsWith(graphic, probe[0], StringComparison.Ordinal);
        var (x, y) = ParsePoint(probe, 1);
        var expected = (R: int.Parse(probe[3], CultureInfo.InvariantCulture), G: int.Parse(probe[4], CultureInfo.InvariantCulture), B: int.Parse(probe[5], CultureInfo.InvariantCulture));
        WithImage(file, image =>
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colors = DistinctColors(image);
            Assert.True(colors > 40, $"only {colors} colours in the '{moment}' picture");

            var pixel = Pixel(image, x, y);
            var off = Math.Max(Math.Abs(pixel.R - expected.R), Math.Max(Math.Abs(pixel.G - expected.G), Math.Abs(pixel.B - expected.B)));
            Assert.True(off <= 40, $"'{probe[0]}' at ({x}, {y}) is {pixel} on the '{moment}' picture, not its colour {expected}");
        });
    }

    /// <summary>
    /// The top bar's battery in the window at a charge given on the command line: the pixels of its shown
    /// cells carry the charge colour, and those between the cells and in the slots of hidden ones do not.
    /// </summary>
    [DisplayTheory]
    [InlineData("-1", 1)]
    [InlineData("0.2", 2)]
    [InlineData("0.9", 3)]
    public void The_battery_shows_its_cells_apart_in_the_window(string charge, int cells)
    {
        var file = TempPng("battery" + cells);
        RunGame("--screenshot", file, "--screenshot-at", "tap", "--size", "540x960", "--battery", charge);
        var (slots, charged) = BatteryLayout.Cells(540, 960, float.Parse(charge, CultureInfo.InvariantCulture));
        var color = new Color((byte)(charged.X * 255f), (byte)(charged.Y * 255f), (byte)(charged.Z * 255f), (byte)255);

        WithImage(file, image =>
        {
            for (var i = 0; i < slots.Length; i++)
            {
                var pixel = Pixel(image, (slots[i].XMin + slots[i].XMax) * 0.5f, slots[i].Y);
                Assert.True(i < cells == Near(pixel, color), $"cell slot {i} of {cells} shown is {pixel}; the charge colour is {color}");
                if (i + 1 < slots.Length)
                {
                    var gap = Pixel(image, (slots[i].XMax + slots[i + 1].XMin) * 0.5f, slots[i].Y);
                    Assert.False(Near(gap, color), $"between cells {i} and {i + 1} the battery is {gap}, the cells' colour");
                }
            }
        });
    }

    /// <summary>
    /// The frame of the photo in the window: the camera's flash lies white over the whole level, where the
    /// countdown's frame shows the level's own colours.
    /// </summary>
    [DisplayFact]
    public void The_photo_is_taken_under_a_white_flash()
    {
        var photo = TempPng("photo");
        var play = TempPng("photo-play");
        RunGame("--screenshot", photo, "--screenshot-at", "photo", "--size", "540x960");
        RunGame("--screenshot", play, "--screenshot-at", "play", "--size", "540x960");

        WithImage(photo, image => Assert.True(WhiteShare(image) > 0.9f, $"only {WhiteShare(image):P0} of the photo's frame is near white"));
        WithImage(play, image => Assert.True(WhiteShare(image) < 0.5f, $"{WhiteShare(image):P0} of the countdown's frame is near white already"));
    }

    /// <summary>The share of a grid of samples over the middle of the picture (clear of the top bar) whose every channel is above 215.</summary>
    private static float WhiteShare(Image image)
    {
        var white = 0;
        var samples = 0;
        for (var y = 0.1f; y < 0.8f; y += 0.05f)
        {
            for (var x = 0.05f; x < 0.96f; x += 0.05f)
            {
                var pixel = Pixel(image, x * image.Width, y * image.Height);
                white += pixel.R > 215 && pixel.G > 215 && pixel.B > 215 ? 1 : 0;
                samples++;
            }
        }

        return (float)white / samples;
    }

    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60;

    /// <summary>
    /// The testers' tools in the real window: the live-values square, top right, only once the debug panel has
    /// been opened; the gizmos' red dots only where the photo's rays reached a character, after a photo.
    /// </summary>
    [DisplayTheory]
    [InlineData("plain", false, false, "--screenshot-at", "reveal")]
    [InlineData("panel", true, false, "--screenshot-at", "tap", "--debug-panel")]
    [InlineData("gizmos", true, true, "--screenshot-at", "reveal", "--gizmos")]
    public void Testers_tools_show_only_in_testers_mode(string name, bool square, bool hitDots, params string[] args)
    {
        var file = TempPng("testers-" + name);
        RunGame(["--screenshot", file, .. args]);

        WithImage(file, image =>
        {
            var black = 0;
            var red = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    black += x >= image.Width - 63 && y < 63 && c.R + c.G + c.B < 30 ? 1 : 0;
                    red += c.R == 255 && c.G == 26 && c.B == 38 ? 1 : 0;
                }
            }

            Assert.True(square == (black > 63 * 63 * 0.9), $"{black} black pixels in the top-right square on the '{name}' picture");
            Assert.True(hitDots == (red > 20), $"{red} pixels of the gizmos' hit colour on the '{name}' picture");
        });
    }

    /// <summary>The camera's eye over the tap screen: a green marker on each spot of the first level, where its covers hide a crouched character.</summary>
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true, "--camera-eye")]
    public void The_camera_eye_marks_the_spots_only_when_asked(bool shown, params string[] args)
    {
        var file = TempPng("camera-eye-" + shown);
        var output = RunGame(["--screenshot", file, "--screenshot-at", "tap", .. args]);

        var hidden = Colors.ToColor(CameraEyeOverlay.HiddenColor);
        WithImage(file, image =>
        {
            var marker = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    marker += c.R == hidden.R && c.G == hidden.G && c.B == hidden.B ? 1 : 0;
                }
            }

            Assert.True(shown == (marker > 400), $"{marker} pixels of the hidden spots' green with the eye {(shown ? "on" : "off")}");
        });
        Assert.Equal(shown, output.Contains("Camera's eye on", StringComparison.Ordinal));
    }

    /// <summary>The editor opened with its camera's eye: green spots over the level and the floor tinted, none of it without.</summary>
    [DisplayFact]
    public void The_editor_opened_with_the_camera_eye_marks_its_spots_and_tints_the_floor()
    {
        var level = Path.Combine(OutOfSight.Content.LevelLoader.DefaultFolder, "01_indoor_1.json");
        var (plain, eyed) = (TempPng("editor-plain"), TempPng("editor-eye"));
        var plainOutput = RunGame(["--editor", level, "--screenshot", plain, "--frames", "20"]);
        var eyedOutput = RunGame(["--editor", level, "--camera-eye", "--screenshot", eyed, "--frames", "20"]);
        Assert.DoesNotContain("Camera's eye on", plainOutput, StringComparison.Ordinal);
        Assert.Contains("Camera's eye on", eyedOutput, StringComparison.Ordinal);

        var hidden = Colors.ToColor(CameraEyeOverlay.HiddenColor);
        WithImage(plain, without => WithImage(eyed, with =>
        {
            var (green, greenBefore, tinted, level) = (0, 0, 0, 0);
            for (var y = 0; y < with.Height; y++)
            {
                for (var x = 0; x < with.Width; x++)
                {
                    var (a, b) = (Raylib.GetImageColor(without, x, y), Raylib.GetImageColor(with, x, y));
                    green += b.R == hidden.R && b.G == hidden.G && b.B == hidden.B ? 1 : 0;
                    greenBefore += a.R == hidden.R && a.G == hidden.G && a.B == hidden.B ? 1 : 0;

                    // The level's middle band, between the toolbar and the panels: where the floor shows.
                    if (y > with.Height * 0.3f && y < with.Height * 0.6f && x > with.Width * 0.3f)
                    {
                        level++;
                        tinted += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30 ? 1 : 0;
                    }
                }
            }

            Assert.True(green > 100 && greenBefore == 0, $"{green} pixels of the hidden spots' green with the eye, {greenBefore} without");
            Assert.True(tinted > level / 5, $"{tinted} of {level} pixels of the level changed with the heat map");
        }));
    }

    private static string TempPng(string name) => Path.Combine(Path.GetTempPath(), $"out-of-sight-{name}-{Environment.ProcessId}.png");

    private static string RunGame(params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-data-");
        try
        {
            var program = Path.Combine(AppContext.BaseDirectory, "OutOfSight.dll");
            var start = new ProcessStartInfo("dotnet", ["exec", program, .. args, "--data-dir", data.FullName])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the screenshot run did not finish in two minutes");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors.Result}");
            return output.Result;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string[] Line(string output, string prefix) =>
        output.Split('\n').Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..].Trim().Split(' ');

    private static (float X, float Y) ParsePoint(string[] parts, int at) =>
        (float.Parse(parts[at], CultureInfo.InvariantCulture), float.Parse(parts[at + 1], CultureInfo.InvariantCulture));

    private static void WithImage(string file, Action<Image> check)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(file);
        }
    }

    /// <summary>Colours found by a grid of samples: a blank or flat picture has one or two.</summary>
    private static int DistinctColors(Image image)
    {
        var colors = new HashSet<int>();
        for (var y = 8; y < image.Height; y += 40)
        {
            for (var x = 8; x < image.Width; x += 40)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colors.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return colors.Count;
    }

    /// <summary>The engine counts pixels from the bottom-left; image rows from the top.</summary>
    private static Color Pixel(Image image, float x, float y) => Raylib.GetImageColor(image, (int)x, image.Height - 1 - (int)y);
}
