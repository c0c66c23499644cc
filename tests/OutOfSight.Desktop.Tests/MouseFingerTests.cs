/*
 * Checks how the mouse is turned into a finger for the event system, above all at the edge of a
 * 720 x 1280 window. Both tests build the game headless, run it until the level waits for a tap,
 * then hand mouse positions straight to the code under test. The on-screen joystick shows the
 * result: it must ignore a mouse with no button down, and let go when a dragging mouse leaves the
 * window.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

public sealed class MouseFingerTests
{
    private static readonly Vector2 _press = new(360f, 480f);

    [Fact]
    public void A_resting_mouse_that_wanders_off_the_window_leaves_another_fingers_joystick_alone()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var scene = StartRound(context);
        var mouse = new MouseFinger();
        var events = EventSystem.Current;

        // The keys' virtual finger (or the autopilot's) steers up and to the right.
        events.PointerDown(1, _press);
        // Pointer 1 is separate from the mouse's own pointer, so both can act on the same event
        // system at once.
        events.PointerMove(1, _press + new Vector2(60f, 60f));
        var steering = scene.Hud.Joystick.Direction;
        Assert.True(steering.Length() > 0.5f);

        // Two positions inside the window and two outside, one past the left edge and one past the
        // height of 1280, all with no button down.
        foreach (var at in new[] { new Vector2(100f, 1200f), new Vector2(700f, 20f), new Vector2(-30f, 500f), new Vector2(400f, 1400f) })
        {
            mouse.Deliver(events, at, pressed: false, held: false, 720, 1280);
        }

        Assert.Equal(steering, scene.Hud.Joystick.Direction);
        Assert.False(events.GetPointer(EventSystem.MousePointerId).IsPressed);
    }

    [Fact]
    public void A_finger_dragged_off_the_window_lifts_where_it_left_and_the_joystick_lets_go()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 3);
        var scene = StartRound(context);
        var mouse = new MouseFinger();
        var events = EventSystem.Current;

        mouse.Deliver(events, _press, pressed: true, held: true, 720, 1280);
        mouse.Deliver(events, _press + new Vector2(-70f, 0f), pressed: false, held: true, 720, 1280);
        Assert.True(scene.Hud.Joystick.Direction.X < -0.5f);
        // The button is still held here; it is the position, 40 pixels left of the window, that
        // must end the press.
        mouse.Deliver(events, new Vector2(-40f, 480f), pressed: false, held: true, 720, 1280);

        var pointer = events.GetPointer(EventSystem.MousePointerId);
        Assert.False(pointer.IsPressed);
        // The lift is reported at the last position inside the window, (290, 480), and not at the
        // one outside.
        Assert.Equal(_press + new Vector2(-70f, 0f), pointer.Position);
        Assert.Equal(Vector2.Zero, scene.Hud.Joystick.Direction);
    }

    /// <summary>
    /// Ticks a fresh scene until the level waits for its tap, and fails if 900 ticks are not
    /// enough. The tap itself is left to the caller.
    /// </summary>
    private static GameScene StartRound(EngineContext context)
    {
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        for (var i = 0; i < 900 && !scene.Hud.WaitsForTap; i++)
        {
            host.Tick();
        }

        Assert.True(scene.Hud.WaitsForTap, "the level never waited for its tap");
        // Brings the layout up to date, so that the caller's first press is tested against where
        // the controls are now.
        UiSystem.Current.Layout();
        return scene;
    }
}
