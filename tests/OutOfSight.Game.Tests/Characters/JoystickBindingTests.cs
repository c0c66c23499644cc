/*
 * Checks how the fixed and the floating joystick turn pointer events into a direction and, for the
 * floating one, into a place on the screen. Each test opens an input setup of 1000 by 2000 pixels,
 * builds a joystick under its canvas with the helper at the bottom, and ticks the host once before
 * sending events. Deflection is the finger's offset from the background's centre divided by its
 * 100 pixel radius, limited to 1. Positions on the screen are read after a further tick.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Extensions;

namespace OutOfSight.Game.Tests.Characters;

public class JoystickBindingTests
{
    /// <summary>
    /// The joystick's own rectangle covers only x = 400 to 600, yet a touch at x = 900 steers it:
    /// touches reach it through the input panel, not through its own area.
    /// </summary>
    [Fact]
    public void A_fixed_joystick_hears_every_touch_on_the_screen_against_its_own_centre()
    {
        using var setup = new InputPanelTests.InputSetup(1000, 2000);
        var joystick = Joystick<FixedJoystick>(setup, new Vector2(500f, 300f));
        setup.Host.Tick();

        // Far right of the joystick: full deflection at once.
        setup.Events.PointerDown(0, new Vector2(900f, 300f));
        // The offset is 400 pixels, four times the radius, and is cut to 1.
        Assert.Equal(1f, joystick.Horizontal, 3);
        Assert.Equal(0f, joystick.Vertical, 3);
        setup.Events.PointerMove(0, new Vector2(500f, 350f));
        Assert.Equal(0f, joystick.Horizontal, 3);
        // 50 pixels above the centre over a radius of 100 gives 0.5; the horizontal part falls
        // back to 0 because the direction is worked out anew from the current position.
        Assert.Equal(0.5f, joystick.Vertical, 3);
        setup.Events.PointerUp(0, new Vector2(500f, 350f));
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Leaving the panel counts as a release.
        setup.Events.PointerDown(-1, new Vector2(550f, 300f));
        Assert.Equal(0.5f, joystick.Horizontal, 3);
        // The exit is handed straight to the panel, with the event system's own record of pointer
        // -1, and no PointerUp is sent, so the reset can only come from the exit.
        setup.Panel.OnPointerExit(EventSystem.Current.GetPointer(-1));
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    /// <summary>
    /// Input is switched off in the middle of a drag, and both the release and the next press must
    /// leave the joystick as it was.
    /// </summary>
    [Fact]
    public void A_floating_joystick_shows_under_the_finger_and_ignores_presses_and_releases_while_input_is_off()
    {
        using var setup = new InputPanelTests.InputSetup(1000, 2000);
        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        shared.InputEnabled = true;
        var joystick = Joystick<FloatingJoystick>(setup, new Vector2(500f, 1000f), stretch: true);
        setup.Host.Tick();
        var background = joystick.Background!;
        Assert.False(background.GameObject.ActiveSelf, "nothing shows before a touch");

        setup.Events.PointerDown(0, new Vector2(200f, 400f));
        Assert.True(background.GameObject.ActiveSelf);
        setup.Host.Tick();
        Assert.Equal(new Vector2(200f, 400f), background.ScreenPosition);
        // The background has moved under the finger, so the offset is zero and a press alone
        // steers nowhere.
        Assert.Equal(Vector2.Zero, joystick.Direction);
        setup.Events.PointerMove(0, new Vector2(300f, 400f));
        // 100 pixels to the right of the press point is exactly one radius.
        Assert.Equal(1f, joystick.Horizontal, 3);

        shared.InputEnabled = false;
        setup.Events.PointerUp(0, new Vector2(300f, 400f));
        Assert.True(background.GameObject.ActiveSelf, "a release while input is off is ignored");
        Assert.Equal(1f, joystick.Horizontal, 3);
        setup.Events.PointerDown(0, new Vector2(800f, 800f));
        // An accepted press would have moved the centre to the finger and zeroed the direction;
        // the value of 1 left from the drag shows that this one was dropped.
        Assert.Equal(1f, joystick.Horizontal, 3);

        shared.InputEnabled = true;
        setup.Events.PointerUp(0, new Vector2(800f, 800f));
        Assert.False(background.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void The_position_set_places_the_background_once_per_level_reset()
    {
        using var setup = new InputPanelTests.InputSetup(1000, 2000);
        var joystick = Joystick<FloatingJoystick>(setup, new Vector2(500f, 1000f), stretch: true);
        setup.Host.Tick();
        // Fetched once and reused: the event system updates this same pointer on each move, so the
        // later calls see the new positions.
        var pointer = EventSystem.Current.GetPointer(0);
        var background = joystick.Background!;
        // Shown by hand, since this test sends moves without a press and nothing else would turn
        // the background on.
        background.GameObject.SetActive(true);

        setup.Events.PointerMove(0, new Vector2(100f, 200f));
        joystick.OnPointerDownPositionSet(pointer);
        setup.Events.PointerMove(0, new Vector2(700f, 900f));
        // The second call comes with the finger at (700, 900) but must be ignored; the assertion
        // below still finds the first place, (100, 200).
        joystick.OnPointerDownPositionSet(pointer);
        setup.Host.Tick();
        Assert.Equal(new Vector2(100f, 200f), background.ScreenPosition);

        // The reset allows one more placement, which takes the pointer's position at the time of
        // the call.
        joystick.OnLevelReset();
        joystick.OnPointerDownPositionSet(pointer);
        setup.Host.Tick();
        Assert.Equal(new Vector2(700f, 900f), background.ScreenPosition);
    }

    /// <summary>A joystick whose background (radius 100 px) is centred at <paramref name="centre"/>, or fills the screen when stretched.</summary>
    private static T Joystick<T>(InputPanelTests.InputSetup setup, Vector2 centre, bool stretch = false)
        where T : Joystick, new()
    {
        var root = GameObject.Create<RectTransform>("Joystick");
        var rect = (RectTransform)root.Transform;
        rect.SetParent(setup.Canvas, false);
        if (stretch)
        {
            rect.Stretch();
        }
        else
        {
            // Both anchors sit in the canvas corner at zero and the pivot in the middle, so the
            // given centre is read directly as screen pixels. The stretched branch does not use
            // it.
            rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, new Vector2(200f));
        }

        var background = GameObject.Create<RectTransform>("Background");
        var backgroundRect = (RectTransform)background.Transform;
        backgroundRect.SetParent(rect, false);
        backgroundRect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), stretch ? Vector2.Zero : Vector2.Zero, new Vector2(200f));
        var handle = GameObject.Create<RectTransform>("Handle");
        handle.Transform.SetParent(backgroundRect, false);
        var joystick = root.AddComponent<T>();
        joystick.Background = backgroundRect;
        joystick.Handle = (RectTransform)handle.Transform;
        return joystick;
    }
}
