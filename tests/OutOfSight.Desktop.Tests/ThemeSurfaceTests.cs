using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// A level's floor and sky as the window draws them, read off the world before the interface goes over it.
/// Which pixel shows what is told by the engine's own rays through it: the floor where a ray's first hit is
/// the floor, away from anything's contact shadow; the sky above the first hit of each column.
/// </summary>
public sealed class ThemeSurfaceTests
{
    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void The_floor_shows_its_themes_pattern_in_its_colours_and_the_sky_its_themes_gradient(int completed)
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-surface-");
        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), $"{{\"Level\": {completed}}}");
        Sample? sample = null;
        var settled = 0;
        var app = new DesktopApp(CommandLine.Parse(["--size", "360x640", "--frames", "600", "--data-dir", data.FullName]))
        {
            AfterWorld = () =>
            {
                var levels = LevelManager.Instance;
                if (sample is not null || !levels.IsAlive() || levels.IsSwitching || !levels.currentLevel.IsAlive() || ++settled < 20)
                {
                    return;
                }

                var screen = Raylib.LoadImageFromScreen();
                try
                {
                    sample = Read(screen, Camera.Main!, levels.currentLevel.themeType);
                }
                finally
                {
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

        Assert.True(sample is not null, "the level was never placed and settled in 600 frames");
        var (theme, floor, sharpSteps, median, sky, skyOff) = sample.Value;
        var surface = ThemeSurfaces.For(theme);
        Assert.True(floor > 500, $"{theme}: only {floor} floor pixels found to sample");

        // A flat floor changes only smoothly (soft shade); a pattern has seams and grain from pixel to pixel.
        Assert.True(sharpSteps > 0.04, $"{theme}: {sharpSteps:P1} of neighbouring floor pixels differ sharply; the floor looks flat");
        var expected = Colors.ToColor(surface.FloorBase);
        var off = Math.Max(Math.Abs(median.R - expected.R), Math.Max(Math.Abs(median.G - expected.G), Math.Abs(median.B - expected.B)));
        Assert.True(off <= 40, $"{theme}: the floor's middle colour is {median}, not near its theme's {expected}");

        Assert.True(sky > 200, $"{theme}: only {sky} sky pixels in view");
        Assert.True(skyOff <= 12, $"{theme}: three quarters of the sky stray up to {skyOff} per channel from its theme's gradient");
    }

    private static Sample Read(Raylib_cs.Image image, Camera camera, ThemeType theme)
    {
        var (width, height) = (image.Width, image.Height);
        var surface = ThemeSurfaces.For(theme);
        var shadows = RenderingState.Current.ContactShadows;

        // Where the renderer puts the horizon, between the sky's upper and lower gradients.
        var forward = camera.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var split = (1f - camera.WorldToViewportPoint(camera.Transform.Position + (flat * 1000f)).Y) * height;

        var floor = new bool[width * height];
        var skyOffs = new List<int>();
        for (var x = 0; x < width; x += 2)
        {
            var open = true;
            for (var y = 0; y < height; y++)
            {
                var ray = camera.ScreenPointToRay(new Vector2(x + 0.5f, height - y - 0.5f));
                if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f))
                {
                    if (open && (y % 4) == 0)
                    {
                        var t = y < split ? y / split : (y - split) / (height - split);
                        var want = y < split ? Vector4.Lerp(surface.SkyTop, surface.SkyHorizon, t) : Vector4.Lerp(surface.SkyHorizon, surface.SkyBottom, t);
                        var c = Raylib.GetImageColor(image, x, y);
                        var w = Colors.ToColor(want);
                        skyOffs.Add(Math.Max(Math.Abs(c.R - w.R), Math.Max(Math.Abs(c.G - w.G), Math.Abs(c.B - w.B))));
                    }

                    continue;
                }

                open = false;
                floor[(y * width) + x] = hit.GameObject.Name == LevelBuilder.FloorId && !NearShadow(hit.Point, shadows);
            }
        }

        var (pairs, sharp) = (0, 0);
        var reds = new List<int>();
        var greens = new List<int>();
        var blues = new List<int>();
        for (var y = 0; y < height - 1; y++)
        {
            for (var x = 0; x < width; x += 2)
            {
                if (!floor[(y * width) + x])
                {
                    continue;
                }

                var c = Raylib.GetImageColor(image, x, y);
                reds.Add(c.R);
                greens.Add(c.G);
                blues.Add(c.B);
                // Neighbours down and across, so seams show whichever way the pattern runs on screen.
                foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(x, y + 1), (x + 2, y)])
                {
                    if (nx < width && floor[(ny * width) + nx])
                    {
                        var d = Raylib.GetImageColor(image, nx, ny);
                        pairs++;
                        sharp += Math.Max(Math.Abs(c.R - d.R), Math.Max(Math.Abs(c.G - d.G), Math.Abs(c.B - d.B))) > 10 ? 1 : 0;
                    }
                }
            }
        }

        reds.Sort();
        greens.Sort();
        blues.Sort();
        var middle = reds.Count / 2;
        var median = reds.Count == 0 ? default : new Color((byte)reds[middle], (byte)greens[middle], (byte)blues[middle], (byte)255);
        // Most of what the rays see past is sky; the interface and leaves without colliders cover a little of it.
        skyOffs.Sort();
        var skyOff = skyOffs.Count == 0 ? int.MaxValue : skyOffs[skyOffs.Count * 3 / 4];
        return new Sample(theme, reds.Count, pairs == 0 ? 0 : (double)sharp / pairs, median, skyOffs.Count, skyOff);
    }

    /// <summary>Within a contact shadow's footprint or its fade, in the footprint's own turned frame, with a margin.</summary>
    private static bool NearShadow(Vector3 point, IReadOnlyList<ContactShadow> shadows)
    {
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var local = Vector3.Transform(point - shadow.Transform.Position, Quaternion.Conjugate(shadow.Transform.Rotation));
            var reach = (shadow.Size * 0.5f) + new Vector2(shadow.Softness + 0.2f);
            if (MathF.Abs(local.X) < reach.X && MathF.Abs(local.Z) < reach.Y)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Sample(ThemeType Theme, int Floor, double SharpSteps, Color Median, int Sky, int SkyOff);
}
