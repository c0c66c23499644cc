using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>A real window under X, pushed through shapes no phone has and minimised while a round runs.</summary>
public sealed class WindowTests
{
    private static readonly (int At, int Width, int Height)[] _sizes =
    [
        (10, 200, 200),
        (25, 320, 1900),
        (40, 2560, 400),
        (55, 1, 1),
        (70, 720, 1280),
    ];

    [DisplayFact]
    public void Extreme_sizes_and_minimising_keep_the_interface_on_screen_the_camera_sound_and_the_game_paused()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-window-");
        var problems = new List<string>();
        var shapes = new HashSet<(int, int)>();
        var pass = 0;
        var minimisedAt = float.NaN;
        var pausedPasses = 0;
        var afterRestore = float.NaN;
        var app = new DesktopApp(CommandLine.Parse(["--autoplay", "--size", "360x640", "--frames", "150", "--data-dir", data.FullName]))
        {
            // A bare X server has no window manager to minimise the window: stand in for one while it should be.
            SeeWindow = facts => pass is >= 90 and < 110 ? facts with { Minimised = true } : facts,
            AfterFrame = () =>
            {
                pass++;
                var time = EngineContext.Current.Time.GameTime;
                foreach (var (at, width, height) in _sizes)
                {
                    if (pass == at)
                    {
                        Raylib.SetWindowSize(width, height);
                    }
                }

                if (pass == 90)
                {
                    minimisedAt = time;
                    Raylib.MinimizeWindow();
                }
                else if (pass is > 90 and <= 110)
                {
                    pausedPasses++;
                    if (time != minimisedAt)
                    {
                        problems.Add($"game time moved from {minimisedAt} to {time} while minimised");
                    }

                    if (pass == 110)
                    {
                        Raylib.RestoreWindow();
                    }
                }
                else if (pass == 111)
                {
                    afterRestore = time;
                }

                if (!Raylib.IsWindowMinimized())
                {
                    Check(problems, shapes);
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

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(20)));
        var seen = string.Join(" ", shapes);
        Assert.True(shapes.Any(s => s.Item1 >= 4 * s.Item2) && shapes.Any(s => s.Item2 >= 4 * s.Item1) && shapes.Contains((1, 1)), $"the window never took the extreme shapes asked for; it was {seen}");
        Assert.True(pausedPasses == 20, $"{pausedPasses} passes while minimised");

        // Back from the pause the game carries on with one ordinary frame, the time away not counted.
        Assert.True(afterRestore - minimisedAt is > 0.001f and < 0.02f, $"game time went from {minimisedAt} to {afterRestore} over the restore");

        // 150 frames of play and 20 paused passes, which do not count as frames.
        Assert.True(pass == 170, $"the loop ran {pass} passes");
    }

    /// <summary>Lays the interface out at the window's size now and checks it and the camera.</summary>
    private static void Check(List<string> problems, HashSet<(int, int)> shapes)
    {
        var width = Device.ScreenWidth;
        var height = Device.ScreenHeight;
        shapes.Add((width, height));

        // What the next frame draws: the host fits the canvases to the window before each tick.
        EngineContext.Current.Scene.FindFirstObjectByType<CanvasFit>()!.Apply();
        UiSystem.Current.Layout();
        foreach (var (graphic, box) in ScreenBounds.Outside(width, height))
        {
            problems.Add($"'{graphic.Name}' reaches {box} on {width} x {height}");
        }

        if (Camera.Main is { } camera)
        {
            var projection = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
            for (var i = 0; i < 16; i++)
            {
                if (!float.IsFinite(projection[i / 4, i % 4]))
                {
                    problems.Add($"the camera's matrix is not finite on {width} x {height}");
                    break;
                }
            }

            var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
            if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
            {
                problems.Add($"the level's centre projects to {centre} on {width} x {height}");
            }
        }
    }
}
