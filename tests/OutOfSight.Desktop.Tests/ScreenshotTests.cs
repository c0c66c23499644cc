using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

public sealed class ScreenshotTests
{
    [DisplayFact]
    public void The_window_draws_a_full_picture_with_the_probe_on_its_predicted_pixel()
    {
        var file = Path.Combine(Path.GetTempPath(), $"out-of-sight-{Environment.ProcessId}.png");
        var program = Path.Combine(AppContext.BaseDirectory, "OutOfSight.dll");
        var start = new ProcessStartInfo("dotnet", ["exec", program, "--preview", "--screenshot", file, "--frames", "20", "--data-dir", Path.GetTempPath()])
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

        var probeLine = output.Result.Split('\n').Single(l => l.StartsWith("probe: ", StringComparison.Ordinal));
        var parts = probeLine["probe: ".Length..].Trim().Split(' ');
        var probeX = float.Parse(parts[0], CultureInfo.InvariantCulture);
        var probeY = float.Parse(parts[1], CultureInfo.InvariantCulture);

        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((720, 1280), (image.Width, image.Height));

            // Not blank: a grid of samples finds many colours.
            var colors = new HashSet<int>();
            for (var y = 8; y < image.Height; y += 40)
            {
                for (var x = 8; x < image.Width; x += 40)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colors.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            Assert.True(colors.Count > 60, $"only {colors.Count} colours in the sampled picture");

            // The engine counts pixels from the bottom-left; image rows from the top.
            var pixel = Raylib.GetImageColor(image, (int)probeX, image.Height - 1 - (int)probeY);
            Assert.True(pixel.R > 200 && pixel.G < 70 && pixel.B > 200, $"the probe's pixel ({probeX}, {probeY}) is {pixel}, not magenta");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(file);
        }
    }
}
