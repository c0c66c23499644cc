/*
 * Checks focus, submit and cancel as a keyboard or pad would use them, and how they share the
 * interface with the mouse. The tests place controls by centre and size with y growing upwards,
 * call the event system directly, and compare the focused control and the clicks or values that
 * listeners collect. Most of the expected results follow from that layout: what is nearest in a
 * direction, what comes first in reading order, and what is covered by something drawn later.
 * Several tests start from the shared four-button menu.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI.Events;

/// <summary>Keys and pads work the interface: the focus moves among what could be clicked, submit presses, cancel goes back.</summary>
public sealed class NavigationTests
{
    /// <summary>A menu of three buttons in a column and a fourth to the right of the middle one, over a full-screen panel.</summary>
    private static (Button Top, Button Middle, Button Bottom, Button Side, List<string> Pressed, List<string> Journal) Menu(UiFixture ui)
    {
        var pressed = new List<string>();
        var journal = new List<string>();
        var panel = ui.Add<Image>("Panel", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        // Lets a test see whether pointer events reach the panel behind the buttons.
        panel.GameObject.AddComponent<EventRecorder>().Journal = journal;
        Button Make(string name, Vector2 at)
        {
            var button = ui.Element(name, at, new Vector2(300f, 100f), panel.Transform).GameObject.AddComponent<Button>();
            button.GameObject.AddComponent<Image>();
            // The name goes in at the click, so the list shows both which buttons were pressed and
            // in what order.
            button.OnClick.AddListener(() => pressed.Add(name));
            return button;
        }

        // Side is made last but shares Middle's height, so the reading order is Top, Middle, Side,
        // Bottom and differs from the order of creation.
        return (Make("Top", new Vector2(500f, 1500f)), Make("Middle", new Vector2(500f, 1000f)), Make("Bottom", new Vector2(500f, 500f)), Make("Side", new Vector2(850f, 1000f)), pressed, journal);
    }

    [Theory]
    [InlineData(new[] { MoveDirection.Down }, "Top")]
    [InlineData(new[] { MoveDirection.Down, MoveDirection.Down }, "Middle")]
    [InlineData(new[] { MoveDirection.Down, MoveDirection.Down, MoveDirection.Right }, "Side")]
    [InlineData(new[] { MoveDirection.Down, MoveDirection.Down, MoveDirection.Down, MoveDirection.Down }, "Bottom")]
    [InlineData(new[] { MoveDirection.Up, MoveDirection.Up }, "Top")]
    [InlineData(new[] { MoveDirection.Next, MoveDirection.Next, MoveDirection.Next }, "Side")]
    [InlineData(new[] { MoveDirection.Next, MoveDirection.Next, MoveDirection.Next, MoveDirection.Next, MoveDirection.Next }, "Top")]
    [InlineData(new[] { MoveDirection.Next, MoveDirection.Previous }, "Bottom")]
    public void The_focus_starts_on_the_first_control_and_moves_the_nearest_way_or_in_reading_order(MoveDirection[] steps, string lands)
    {
        using var ui = new UiFixture();
        var (_, _, _, _, pressed, _) = Menu(ui);
        // The first step only places the focus on Top, whatever its direction, and the later ones
        // move it. Down four times goes Top, Middle, Bottom and then stays, since nothing is
        // lower. Next and Previous wrap round: five times Next ends on Top again, and Previous
        // from Top gives Bottom.
        foreach (var step in steps)
        {
            // A step that finds nothing further in its direction still returns true, as the second
            // Up does on Top.
            Assert.True(ui.Events.Navigate(step));
        }

        Assert.Equal(lands, ui.Events.Focused?.Name);
        Assert.True(ui.Events.Focused!.HasFocus);
        Assert.True(ui.Events.Submit());
        // Exactly one entry: moving the focus over other buttons has not clicked them.
        Assert.Equal([lands], pressed);
    }

    [Fact]
    public void A_modal_panel_keeps_the_focus_on_its_own_controls_and_a_submit_with_none_focused_presses_its_first()
    {
        using var ui = new UiFixture();
        var (_, middle, _, _, pressed, _) = Menu(ui);
        ui.Events.Navigate(MoveDirection.Down);
        ui.Events.Navigate(MoveDirection.Down);
        Assert.Same(middle, ui.Events.Focused);

        // A dimming layer that catches the pointer covers the menu; its dialog has two buttons.
        var dim = ui.Add<Image>("Dim", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        // Yes and No are children of the dimming layer, so they lie above it and stay reachable
        // while it covers the whole menu.
        var yes = ui.Element("Yes", new Vector2(350f, 900f), new Vector2(200f, 100f), dim.Transform).GameObject.AddComponent<Button>();
        yes.GameObject.AddComponent<Image>();
        yes.OnClick.AddListener(() => pressed.Add("Yes"));
        var no = ui.Element("No", new Vector2(650f, 900f), new Vector2(200f, 100f), dim.Transform).GameObject.AddComponent<Button>();
        no.GameObject.AddComponent<Image>();
        // With the focus cleared, the submit has to find a control by itself. It must take Yes,
        // not the covered Top, which stands higher on the screen.
        ui.Events.SetFocus(null);

        Assert.True(ui.Events.Submit());
        Assert.Equal(["Yes"], pressed);
        // Leaves the focus on Yes: Top and Middle lie higher up, but they are under the dimming
        // layer and do not count.
        ui.Events.Navigate(MoveDirection.Up);
        ui.Events.Navigate(MoveDirection.Right);
        Assert.Same(no, ui.Events.Focused);
        // Side reaches further right than No, but it is covered too, so the focus has nowhere to
        // go and stays.
        ui.Events.Navigate(MoveDirection.Right);
        Assert.Same(no, ui.Events.Focused);

        // Gone, the dialog gives the menu back.
        dim.GameObject.SetActive(false);
        // The focus does not carry on from No, which is now hidden. The step starts afresh on the
        // menu's first control.
        Assert.True(ui.Events.Navigate(MoveDirection.Down));
        Assert.Equal("Top", ui.Events.Focused?.Name);
    }

    [Fact]
    public void A_submit_only_control_is_pressed_by_a_submit_but_never_takes_the_focus_and_a_none_one_is_left_alone()
    {
        using var ui = new UiFixture();
        var pressed = new List<string>();
        var tap = ui.Add<Image>("Tap", new Vector2(500f, 400f), new Vector2(600f, 200f));
        // The image does not catch the pointer, yet the submit below still reaches the button.
        tap.RaycastTarget = false;
        var tapButton = tap.GameObject.AddComponent<Button>();
        tapButton.Navigation = NavigationMode.SubmitOnly;
        tapButton.OnClick.AddListener(() => pressed.Add("Tap"));
        var corner = ui.Add<Image>("Corner", new Vector2(50f, 1950f), new Vector2(80f, 80f)).GameObject.AddComponent<Button>();
        corner.Navigation = NavigationMode.None;
        corner.OnClick.AddListener(() => pressed.Add("Corner"));

        // Neither of the two modes counts as a target for directions. Navigate then returns false,
        // which tells the caller that the step was not used.
        Assert.False(ui.Events.HasNavigationTargets(), "directions would not be left to the game");
        Assert.False(ui.Events.Navigate(MoveDirection.Up));
        Assert.Null(ui.Events.Focused);
        Assert.True(ui.Events.Submit());
        // Corner stays out of the list, so a control with the mode None is passed over even when
        // nothing has the focus.
        Assert.Equal(["Tap"], pressed);
        Assert.Null(ui.Events.Focused);
    }

    [Fact]
    public void Cancel_goes_to_the_focused_chain_first_then_to_the_topmost_drawn_handler()
    {
        using var ui = new UiFixture();
        var heard = new List<string>();
        var game = ui.Add<Image>("Game", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        game.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(() => heard.Add("Game"));
        // With no focus there is no chain to follow, so the handler is looked up among what is
        // drawn.
        Assert.True(ui.Events.Cancel());

        var dialog = ui.Add<Image>("Dialog", new Vector2(500f, 1000f), new Vector2(600f, 600f));
        dialog.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(() => heard.Add("Dialog"));
        // Dialog was added later and is drawn over Game, so it hears this cancel and Game does
        // not.
        Assert.True(ui.Events.Cancel());

        // The focus sits in the game's panel, under the dialog's corner: its chain hears it.
        var button = ui.Element("Button", new Vector2(100f, 100f), new Vector2(100f, 100f), game.Transform).GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<Image>();
        // The button has no cancel handler itself; the call climbs to the one on its parent, Game.
        // A focused chain comes before drawing order, which would have picked Dialog again.
        ui.Events.SetFocus(button);
        Assert.True(ui.Events.Cancel());
        Assert.Equal(["Game", "Dialog", "Game"], heard);

        // With both handlers inactive nobody takes the cancel, and the result is false.
        game.GameObject.SetActive(false);
        dialog.GameObject.SetActive(false);
        Assert.False(ui.Events.Cancel());
    }

    [Fact]
    public void A_focused_slider_takes_its_own_axis_and_passes_the_other_on()
    {
        using var ui = new UiFixture();
        var (top, _, _, _, _, _) = Menu(ui);
        // Placed at a height of 1800, above Top at 1500, so that the first step lands on the
        // slider although it was added last.
        var slider = ui.Add<Image>("Volume", new Vector2(500f, 1800f), new Vector2(600f, 60f)).GameObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.KeyStep = 5f;
        // Set before the listener is added, so 80 does not appear in the list.
        slider.Value = 80f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Events.Navigate(MoveDirection.Down);
        Assert.Same(slider, ui.Events.Focused);
        // Left and right belong to the slider and change it by KeyStep: four steps up from 80
        // reach 100, and one back gives 95. The focus stays where it is.
        ui.Events.Navigate(MoveDirection.Right);
        ui.Events.Navigate(MoveDirection.Right);
        ui.Events.Navigate(MoveDirection.Right);
        ui.Events.Navigate(MoveDirection.Right);
        ui.Events.Navigate(MoveDirection.Left);
        Assert.Equal([85f, 90f, 95f, 100f, 95f], seen);
        // A horizontal slider has no use for Down, so the focus moves on to the nearest control
        // below it.
        ui.Events.Navigate(MoveDirection.Down);
        Assert.Same(top, ui.Events.Focused);
    }

    [Fact]
    public void Toggles_flip_and_steppers_step_from_the_keys()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<Image>("Toggle", new Vector2(500f, 1500f), new Vector2(300f, 100f)).GameObject.AddComponent<Toggle>();
        var check = ui.Add<Image>("Check", new Vector2(500f, 1500f), new Vector2(50f, 50f), toggle.Transform);
        // The check mark lies over the toggle and must not catch the pointer in its place.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var stepper = ui.Add<Image>("Size", new Vector2(500f, 1000f), new Vector2(300f, 100f)).GameObject.AddComponent<Stepper>();
        var label = ui.Add<Text>("Label", new Vector2(500f, 1000f), new Vector2(300f, 100f), stepper.Transform);
        label.RaycastTarget = false;
        stepper.Label = label;
        stepper.Options = ["Small", "Medium", "Large"];
        var steps = new List<int>();
        stepper.OnValueChanged.AddListener(steps.Add);

        // Nothing has the focus, so this presses the first control, the toggle, and leaves the
        // focus on it. That is why a single Down is enough to reach the stepper.
        ui.Events.Submit();
        Assert.True(toggle.IsOn && check.GameObject.ActiveSelf);
        ui.Events.Navigate(MoveDirection.Down);
        // The stepper starts at index 0 and wraps at both ends: Left goes from 0 to 2, the submit
        // steps on from 2 to 0, and Right gives 1.
        ui.Events.Navigate(MoveDirection.Left);
        ui.Events.Submit();
        ui.Events.Navigate(MoveDirection.Right);
        Assert.Equal([2, 0, 1], steps);
        Assert.Equal("Medium", label.Value);

        // The mouse: a click on the left half steps back, on the right half on.
        UiSystem.Current.Layout();
        // The stepper covers x from 350 to 650 with its middle at 500, so 400 is in the left half
        // and takes the index from 1 back to 0.
        ui.Events.PointerDown(EventSystem.MousePointerId, new Vector2(400f, 1000f));
        ui.Events.PointerUp(EventSystem.MousePointerId, new Vector2(400f, 1000f));
        Assert.Equal(0, stepper.Index);
        // 600 is in the right half, so the index goes from 0 to 1.
        ui.Events.PointerDown(EventSystem.MousePointerId, new Vector2(600f, 1000f));
        ui.Events.PointerUp(EventSystem.MousePointerId, new Vector2(600f, 1000f));
        Assert.Equal(1, stepper.Index);
    }

    [Fact]
    public void The_resting_mouse_lights_a_control_and_its_frame_without_entering_the_panel_behind_and_a_press_ends_the_key_focus()
    {
        using var ui = new UiFixture();
        var (top, middle, _, _, _, journal) = Menu(ui);
        var frame = ui.Add<Image>("MiddleFrame", new Vector2(500f, 1000f), new Vector2(330f, 130f));
        // Handing over the frame hides it at once; from then on the button shows it while hovered
        // or focused. At 330 by 130 it stands 15 units out from the button on each side.
        middle.FocusFrame = frame;
        Assert.False(frame.GameObject.ActiveSelf);
        UiSystem.Current.Layout();

        // Hovering is reported apart from PointerMove. It lights the control but sends no enter
        // event, which is why the panel's journal is still empty below.
        ui.Events.PointerHover(new Vector2(500f, 1000f));
        Assert.True(middle.IsHovered && frame.GameObject.ActiveSelf);
        Assert.Equal(middle.HoverFrameColor, frame.Color);
        ui.Events.PointerHover(new Vector2(500f, 1500f));
        Assert.True(!middle.IsHovered && !frame.GameObject.ActiveSelf && top.IsHovered);
        // Null means that the mouse rests nowhere, so the last lit control goes dark.
        ui.Events.PointerHover(null);
        Assert.False(top.IsHovered);
        Assert.Empty(journal);

        // Two steps, since the first only puts the focus on Top. The same frame now shows the
        // focus colour in place of the hover colour.
        ui.Events.Navigate(MoveDirection.Down);
        ui.Events.Navigate(MoveDirection.Down);
        Assert.True(frame.GameObject.ActiveSelf && ui.Events.IsNavigating);
        Assert.Equal(middle.FocusFrameColor, frame.Color);
        // This point is on the bare panel, away from all four buttons. Pressing there gives the
        // focus to nothing, ends key navigation and hides the frame.
        ui.Events.PointerDown(EventSystem.MousePointerId, new Vector2(900f, 100f));
        Assert.Null(ui.Events.Focused);
        Assert.False(ui.Events.IsNavigating || frame.GameObject.ActiveSelf);
    }
}
