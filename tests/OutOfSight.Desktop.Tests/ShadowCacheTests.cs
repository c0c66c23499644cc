/*
 * Runs the real window for 400 frames and works through a small timeline from the hook that
 * follows the drawing of the world, counted in frames since the level was last in place. The
 * screen is compared at count 60, a prop is moved at 61, and the comparison is repeated at 63 and
 * 140. Each comparison draws the same world again into a texture and counts the pixels that
 * differ. Mismatches gather in a list shared with the hook and are asserted only once the window
 * has closed.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// The shadow pass keeps still casters in a cached map: what the window shows must be what a renderer with no
/// cache draws of the same world, before a prop moves, just after, and once it has settled again in its new place.
/// </summary>
public sealed class ShadowCacheTests
{
    [DisplayFact]
    public void The_window_draws_the_shadows_a_fresh_renderer_draws_while_a_prop_moves_and_settles()
    {
        var data = Directory.CreateTempSubdirectory("out-of-sight-shadow-cache-");
        var failures = new List<string>();
        var settled = 0;
        Renderer? moved = null;
        var app = new DesktopApp(CommandLine.Parse(["--size", "360x640", "--frames", "400", "--data-dir", data.FullName]))
        {
            AfterWorld = () =>
            {
                var levels = LevelManager.Instance;
                // The count covers an unbroken run of frames with a live level. A level switch
                // sets it back to zero, so the whole timeline, move included, starts again on the
                // new level.
                if (!levels.IsAlive() || levels.IsSwitching || !levels.currentLevel.IsAlive())
                {
                    settled = 0;
                    return;
                }

                switch (++settled)
                {
                    case 60:
                        Compare("with every prop still", failures);
                        break;
                    case 61:
                        // The world has been drawn by the time this hook runs, so frame 61 still
                        // shows the old place and frame 62 is the first to draw the new one. The
                        // comparison at 63 therefore sees the prop shortly after its move.
                        moved = LargestProp();
                        moved.Transform.Position += new Vector3(1.2f, 0f, -0.8f);
                        moved.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                        break;
                    case 63:
                        Compare($"just after {moved!.GameObject.Name} moved", failures);
                        break;
                    case 140:
                        Compare($"after {moved!.GameObject.Name} settled again", failures);
                        break;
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

        // Without this check a run in which the level never stayed long enough would pass with an
        // empty failure list, its comparisons never made.
        Assert.True(settled >= 140, $"the level settled for only {settled} frames");
        Assert.Empty(failures);
    }

    private static Renderer LargestProp()
    {
        Renderer? best = null;
        var bestSize = 0f;
        foreach (var renderer in RenderingState.Current.Renderers)
        {
            var (min, max) = renderer.Bounds;
            // Size is the diagonal of the bounds: a 3 by 4 by 0 box measures 5 and qualifies,
            // while a 4 by 4 by 4 one measures about 6.9 and is passed over by the limit of 6.
            var size = Vector3.Distance(min, max);
            if (renderer is MeshRenderer && renderer.CastShadows && size < 6f && size > bestSize)
            {
                (best, bestSize) = (renderer, size);
            }
        }

        return best ?? throw new InvalidOperationException("the level has no prop that casts a shadow");
    }

    /// <summary>Draws the world again with a renderer of its own, whose cache starts empty, and compares it with the screen.</summary>
    private static void Compare(string when, List<string> failures)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var screen = Raylib.LoadImageFromScreen();
        var target = Raylib.LoadRenderTexture(width, height);
        using var meshes = new MeshCache();
        using var textures = new TextureCache();
        // The inner block disposes the renderer before the two caches it draws from, which live
        // until the method returns.
        using (var fresh = new SceneRenderer(meshes, textures))
        {
            fresh.Render(Camera.Main!, Vector3.Zero, width, height, target);
        }

        var drawn = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is stored bottom row first, so it is flipped to make row y mean the
        // same line in both images.
        Raylib.ImageFlipVertical(ref drawn);
        try
        {
            var differ = 0;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var a = Raylib.GetImageColor(screen, x, y);
                    var b = Raylib.GetImageColor(drawn, x, y);
                    // The worst of the three channels decides: a green of 125 against 100 counts
                    // as different, a gap of exactly 24 does not.
                    if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 24)
                    {
                        differ++;
                    }
                }
            }

            // One pixel in a thousand may differ. At 360 by 640 that is 230400 / 1000 = 230, so
            // 231 differing pixels make a failure.
            if (differ > width * height / 1000)
            {
                failures.Add($"{when}: {differ} of {width * height} pixels differ from a renderer drawing every caster");
            }
        }
        finally
        {
            Raylib.UnloadImage(screen);
            Raylib.UnloadImage(drawn);
            Raylib.UnloadRenderTexture(target);
        }
    }
}
