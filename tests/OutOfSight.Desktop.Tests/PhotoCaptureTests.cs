using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>The round's photo on the cards is the frame the window shows at the photo, world only, and each photo reuses one frame buffer.</summary>
public sealed class PhotoCaptureTests
{
    [DisplayFact]
    public void The_photo_the_cards_show_is_the_world_drawn_on_the_frame_of_the_photo_into_one_frame_buffer_for_every_round()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-photo-");
        var shot = Path.Combine(data.FullName, "last.png");
        RoundScreenshots? shots = null;
        var compared = false;
        var report = string.Empty;
        var colours = 0;
        var captures = 0;
        var frameBuffers = new HashSet<(uint Id, int Count)>();
        DesktopApp? app = null;
        app = new DesktopApp(CommandLine.Parse(["--autoplay", "--size", "360x640", "--screenshot", shot, "--frames", "1200", "--data-dir", data.FullName]))
        {
            // Once the world is on the screen and before the interface goes over it, on the frame whose tick took the photo.
            AfterWorld = () =>
            {
                shots ??= EngineContext.Current.Scene.FindFirstObjectByType<RoundScreenshots>();
                if (shots is null || shots.Photo.CaptureCount == captures)
                {
                    return;
                }

                captures = shots.Photo.CaptureCount;
                frameBuffers.Add((app!.Textures!.Get(shots.Photo).Id, app.Textures.RenderTargetCount));
                if (compared)
                {
                    return;
                }

                compared = true;
                var screen = Raylib.LoadImageFromScreen();
                var photo = app.Textures.ReadRenderTarget(shots.Photo);
                try
                {
                    (report, colours) = Compare(photo, screen);
                }
                finally
                {
                    Raylib.UnloadImage(photo);
                    Raylib.UnloadImage(screen);
                }
            },
        };

        try
        {
            Assert.Equal(ExitCode.Success, app.Run());
        }
        finally
        {
            data.Delete(recursive: true);
        }

        Assert.True(compared, "no photo was taken in 1200 frames of play");
        Assert.True(captures >= 2, $"{captures} photos in 1200 frames of play: the reuse of the frame buffer went unchecked");
        Assert.True(frameBuffers.Count == 1 && frameBuffers.Single().Count == 1, $"the photos went into frame buffers {string.Join(", ", frameBuffers)}");
        Assert.True(colours > 40, $"the photo has only {colours} colours: it is blank or flat");
        Assert.True(report.Length == 0, report);
    }

    /// <summary>
    /// Differences between the photo and the screen beyond rounding, and the photo's colour count on a sample
    /// grid. Both are drawn from the same state through the same passes, so they should match; a view five
    /// centimetres off already differs by about 3 per channel.
    /// </summary>
    private static (string Report, int Colours) Compare(Raylib_cs.Image photo, Raylib_cs.Image screen)
    {
        if (photo.Width != screen.Width || photo.Height != screen.Height)
        {
            return ($"the photo is {photo.Width} x {photo.Height}, the screen {screen.Width} x {screen.Height}", 0);
        }

        var colours = new HashSet<int>();
        var (samples, far, total) = (0, 0, 0L);
        for (var y = 1; y < photo.Height; y += 3)
        {
            for (var x = 1; x < photo.Width; x += 3)
            {
                var a = Raylib.GetImageColor(photo, x, y);
                var b = Raylib.GetImageColor(screen, x, y);
                var off = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                colours.Add((a.R << 16) | (a.G << 8) | a.B);
                samples++;
                total += off;
                if (off > 24)
                {
                    far++;
                }
            }
        }

        var mean = (double)total / samples;
        var report = mean < 1.0 && far < samples / 200 ? string.Empty
            : FormattableString.Invariant($"the photo differs from the screen's world: {mean:0.00} per channel on average, {far} of {samples} samples by more than 24");
        return (report, colours.Count);
    }
}
