/*
 * Checks how a Joystick turns pointer positions into axis values and handle movement, and that it
 * logs an error when it has no canvas. Each test opens its own UiFixture, and MakeJoystick builds
 * the elements and ticks the host once, so that the joystick is initialised before it is used. At
 * supplies the event data, and the tests call the pointer handlers directly instead of going
 * through a raycast.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI.Joysticks;

public sealed class JoystickTests
{
    /// <summary>A joystick filling the screen, its background of radius 100 centred at (500, 500), scale 1.</summary>
    private static Joystick MakeJoystick(UiFixture ui)
    {
        // The area covers the fixture's default 1000 x 2000 screen, so at scale 1 screen points
        // and positions inside it have the same numbers.
        var area = ui.Element("Joystick", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        var background = ui.Element("Background", new Vector2(500f, 500f), new Vector2(200f, 200f), area);
        var handle = ui.Element("Handle", Vector2.Zero, new Vector2(80f, 80f), background);
        var joystick = area.GameObject.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Handle = handle;
        ui.Host.Tick(); // Start runs Initialize
        return joystick;
    }

    private static PointerEventData At(Vector2 position)
    {
        // The pointer comes from the ambient event system, so a fixture must be alive when this is
        // called.
        var data = EventSystem.Current.GetPointer(0);
        data.Position = position;
        return data;
    }

    [Theory]
    [InlineData(550f, 500f, 0.5f, 0f)] // half the radius to the right
    [InlineData(500f, 900f, 0f, 1f)] // far above: cut to the unit circle
    [InlineData(805f, 805f, 0.70711f, 0.70711f)]
    [InlineData(505f, 500f, 0f, 0f)] // inside the 0.1 dead zone
    public void The_axes_measure_the_offset_from_the_centre_in_radii(float x, float y, float horizontal, float vertical)
    {
        using var ui = new UiFixture();
        var joystick = MakeJoystick(ui);
        joystick.DeadZone = 0.1f;

        // (805, 805) lies 3.05 radii out on both axes and is cut to length 1, which leaves 0.7071
        // on each; (505, 500) is 0.05 radii out and reads 0.
        joystick.OnPointerDown(At(new Vector2(x, y)));

        Assert.Equal(horizontal, joystick.Horizontal, 4);
        Assert.Equal(vertical, joystick.Vertical, 4);
    }

    [Fact]
    public void The_handle_follows_within_its_range_and_returns_on_release()
    {
        using var ui = new UiFixture();
        var joystick = MakeJoystick(ui);
        joystick.HandleRange = -0.5f;
        Assert.Equal(0.5f, joystick.HandleRange);

        // The pointer is 2 radii out, cut to 1; times the radius of 100 and the range of 0.5 that
        // puts the handle at 50.
        joystick.OnDrag(At(new Vector2(700f, 500f)));
        Assert.Equal(new Vector2(50f, 0f), joystick.Handle!.AnchoredPosition);

        joystick.OnPointerUp(At(new Vector2(700f, 500f)));
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
    }

    [Fact]
    public void Axis_options_and_snapping_limit_what_is_read()
    {
        using var ui = new UiFixture();
        var joystick = MakeJoystick(ui);

        joystick.AxisOptions = AxisOptions.Horizontal;
        // The offset is (0.3, 0.6) radii, inside the unit circle, so x is read uncut while the
        // axis option drops y.
        joystick.OnDrag(At(new Vector2(530f, 560f)));
        Assert.Equal(new Vector2(0.3f, 0f), joystick.Direction);

        joystick.AxisOptions = AxisOptions.Both;
        joystick.SnapX = joystick.SnapY = true;
        joystick.OnDrag(At(new Vector2(530f, 600f))); // mostly up: x snaps to 0, y to 1
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);
    }

    [Fact]
    public void Screen_points_convert_to_anchored_positions_and_a_canvasless_joystick_reports()
    {
        using var ui = new UiFixture();
        var joystick = MakeJoystick(ui);
        // With both anchors in the area's lower-left corner, which is also the screen's origin,
        // the two kinds of position must agree.
        joystick.Background!.AnchorMin = joystick.Background.AnchorMax = Vector2.Zero;

        Assert.Equal(new Vector2(300f, 400f), joystick.ScreenPointToAnchoredPosition(new Vector2(300f, 400f)));

        var loose = new GameObject("Loose").AddComponent<Joystick>();
        // The host is not ticked after this object is made, so Initialize is called by hand to
        // reach the canvas check.
        loose.Initialize();
        var log = (CapturingLogSink)ui.Context.Services.Log;
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not placed inside a canvas", StringComparison.Ordinal));
    }
}
