using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The motion the whole game shows on its events, met in play: the flash and shake at the photo, the reveal
/// marks popping up clear of one another, and a button giving under the finger.
/// </summary>
public sealed class MotionInPlayTests
{
    [Fact]
    public void The_photo_flashes_and_shakes_the_view_both_end_and_both_hold_still_while_paused()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        var flash = game.Hud.Canvas.GetComponentInChildren<PhotoFlash>()!;
        var overlay = flash.flashImage!;
        var camera = game.Scene.Camera;
        Assert.Equal(0f, overlay.Alpha);

        // Standing in the open: the countdown runs out and the photo is taken.
        var photos = VisibilityEvaluator.Instance.PhotoCount;
        game.Press();
        game.Release();
        game.RunUntil(() => VisibilityEvaluator.Instance.PhotoCount > photos, 10f, "the photo");
        var cameraAt = camera.Transform.Position;
        var shaker = camera.GetComponent<CameraShaker>()!;
        Assert.True(overlay.Alpha > 0.5f, $"the flash shows at {overlay.Alpha}");
        Assert.True(shaker.IsShaking);

        // Paused a tenth of a second in: neither moves on.
        game.Host.RunFor(0.1f);
        var alpha = overlay.Alpha;
        var offset = shaker.Offset;
        Assert.InRange(alpha, 0.01f, 0.5f);
        Assert.NotEqual(Vector3.Zero, offset);
        Time.Paused = true;
        game.Host.RunFor(1f);
        Assert.Equal(alpha, overlay.Alpha);
        Assert.Equal(offset, shaker.Offset);
        Time.Paused = false;

        game.Host.RunFor(0.5f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.Zero, CameraShaker.OffsetOf(camera));

        // The shake is the drawn view's alone: the camera the photo casts through never moved.
        Assert.Equal(cameraAt, camera.Transform.Position);
    }

    [Fact]
    public void With_reduced_motion_the_photo_still_flashes_but_the_view_does_not_shake()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        Accessibility.ReduceMotion = true;
        var flash = game.Hud.Canvas.GetComponentInChildren<PhotoFlash>()!;
        flash.Flash();

        Assert.True(flash.flashImage!.Alpha > 0.5f);
        Assert.False(game.Scene.Camera.GetComponent<CameraShaker>()?.IsShaking ?? false);
    }

    [Theory]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0.15f)]
    public void Reveal_marks_of_characters_standing_close_pop_up_and_never_overlap(int count, float spacing)
    {
        // The test's own living room: its open middle lets the line-up stand close without a cover in between.
        using var game = new AssembledGame(levelsFolder: FixtureLevels.Folder);
        game.WaitForTap();
        var shared = SharedValues.Instance;

        // The canvas at the window's size, as the renderer lays it out every frame.
        UiSystem.Current.Layout();
        var characters = shared.aiPlayers!.Take(count - 1).Cast<BaseCharacter>().Append(game.Player).ToList();
        for (var i = 0; i < characters.Count; i++)
        {
            characters[i].Transform.Position = new Vector3((i - ((count - 1) * 0.5f)) * spacing, 0f, 1f);
            characters[i].HitRayCount = i % 2 == 0 ? shared.minRayCountToBeVisible : 0;
        }

        game.Host.Tick();
        var marks = new List<RectTransform>();
        var peaks = new List<float>();
        foreach (var character in characters)
        {
            character.VisibilityVisualCheck();
            var mark = character.ResultImage!.RectTransform;
            marks.Add(mark);
            peaks.Add(0f);

            // As the reveal spaces them, one a second: the last mark has landed before the next comes.
            for (var frame = 0; frame < 60; frame++)
            {
                game.Host.Tick();
                peaks[^1] = MathF.Max(peaks[^1], mark.LocalScale.X);
            }
        }

        // Where the marks hang, before any spacing: close enough that each would cover its neighbour.
        var width = RevealMarkLayout.Bounds(marks[0]).Width;
        var spread = marks.Max(m => m.AnchorMin.X) - marks.Min(m => m.AnchorMin.X);
        Assert.True(spread * ((RectTransform)shared.imageParent!).Rect.Width < width, "the fixture's marks would not overlap anyway");

        for (var i = 0; i < marks.Count; i++)
        {
            Assert.True(peaks[i] > 1.02f, $"mark {i} grew only to {peaks[i]}: no pop past full size");
            Assert.Equal(1f, marks[i].LocalScale.X, 3);
            for (var j = 0; j < i; j++)
            {
                var a = RevealMarkLayout.Bounds(marks[i]);
                var b = RevealMarkLayout.Bounds(marks[j]);
                var overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"mark {i} at {a} overlaps mark {j} at {b}");
            }
        }
    }

    /// <param name="timeScale">The game clock's rate: the testers' panel can stop it, and a button must still spring back.</param>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_button_gives_under_the_finger_and_springs_back_past_its_size_when_let_go(float timeScale)
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        game.Press();
        game.Release();
        game.RunUntil(() => game.Panel(PanelType.Lose).ActiveSelf, 15f, "the lose card");
        game.Host.RunFor(0.5f);
        var face = (RectTransform)game.Hud.RetryButton!.Transform;
        var press = face.GetComponent<PressScale>()!;
        UiSystem.Current.Layout();
        var at = face.ScreenPosition;
        Time.TimeScale = timeScale;

        EventSystem.Current.PointerDown(0, at);
        game.Host.RunFor(0.2f);
        Assert.InRange(face.LocalScale.X, press.pressedScale - 0.01f, press.pressedScale + 0.01f);

        // Let go off the button: no retry, just the spring back.
        EventSystem.Current.PointerMove(0, new Vector2(5f, 5f));
        EventSystem.Current.PointerUp(0, new Vector2(5f, 5f));
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Host.Tick();
            largest = MathF.Max(largest, face.LocalScale.X);
        }

        Assert.True(game.Panel(PanelType.Lose).ActiveSelf, "letting go off the button pressed it");
        Assert.True(largest > 1.01f, $"no spring past full size: at most {largest}");
        Assert.Equal(Vector3.One, face.LocalScale);
    }
}
