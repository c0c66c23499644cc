/*
 * Drives the event system with raw pointer calls and checks which objects hear what, and in which
 * order. The first group of tests records events on a panel with a button inside it, and the later
 * ones use real controls: a button, a slider and an input field. A UiFixture supplies the
 * interface and its event system, and the positions given to elements are their centres, so
 * expected hits can be worked out from centre and size. Pointer 0 stands for a touch, and the
 * mouse has an id of its own.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI.Events;

public sealed class EventSystemTests
{
    /// <summary>
    /// The button is a child of the panel and lies on top of it, covering x from 400 to 600 and y
    /// from 450 to 550. Both recorders write to one journal, so the order between the two objects
    /// can be checked. The images are what the pointer can hit.
    /// </summary>
    private static (EventRecorder Panel, EventRecorder Button, List<string> Journal) MakePanelWithButton(UiFixture ui)
    {
        var journal = new List<string>();
        var panel = ui.Element("Panel", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        panel.GameObject.AddComponent<Image>();
        var panelRecorder = panel.GameObject.AddComponent<EventRecorder>();
        panelRecorder.Journal = journal;
        var button = ui.Element("Button", new Vector2(500f, 500f), new Vector2(200f, 100f), panel);
        button.GameObject.AddComponent<Image>();
        var buttonRecorder = button.GameObject.AddComponent<EventRecorder>();
        buttonRecorder.Journal = journal;
        return (panelRecorder, buttonRecorder, journal);
    }

    [Fact]
    public void A_touch_goes_down_drags_up_clicks_and_exits_on_the_topmost_target()
    {
        using var ui = new UiFixture();
        var (_, _, journal) = MakePanelWithButton(ui);

        // Touch 0 presses the button (inside the panel), drags within it, and lifts.
        ui.Events.PointerDown(0, new Vector2(500f, 500f));
        // The new point is still inside the button, so the release counts as a click.
        ui.Events.PointerMove(0, new Vector2(520f, 510f));
        ui.Events.PointerUp(0, new Vector2(520f, 510f));

        // Enter runs from the outer object to the inner one and exit runs back the other way. The
        // panel is entered as the button's parent but gets no Down, because the button takes the
        // press. A lifted touch no longer hovers, hence the two exits at the end.
        Assert.Equal(["Panel:Enter", "Button:Enter", "Button:Down", "Button:Drag", "Button:Up", "Button:Click", "Button:Exit", "Panel:Exit"], journal);
    }

    [Fact]
    public void The_record_carries_position_movement_press_point_and_id()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        var seen = new List<(Vector2 Position, Vector2 Delta, Vector2 Press, int Id)>();
        var listener = panel.GameObject.AddComponent<DragListener>();
        listener.Seen = seen;

        ui.Events.PointerDown(3, new Vector2(100f, 100f));
        ui.Events.PointerMove(3, new Vector2(130f, 90f));
        ui.Events.PointerMove(3, new Vector2(130f, 90f)); // no movement: no drag
        ui.Events.PointerMove(3, new Vector2(150f, 100f));

        // The movement is counted from the last position and not from the press: 150 - 130 = 20
        // and 100 - 90 = 10. The press point stays at (100, 100) throughout.
        Assert.Equal([(new Vector2(130f, 90f), new Vector2(30f, -10f), new Vector2(100f), 3), (new Vector2(150f, 100f), new Vector2(20f, 10f), new Vector2(100f), 3)], seen);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_to_the_pressed_object_but_no_click()
    {
        using var ui = new UiFixture();
        var (_, _, journal) = MakePanelWithButton(ui);

        ui.Events.PointerDown(EventSystem.MousePointerId, new Vector2(500f, 500f));
        // Drops the enter and down entries, so that the list below starts after the press.
        journal.Clear();
        // This point is outside the button but inside the panel. The drag and the release still go
        // to the object that was pressed, and the missing click comes from letting go somewhere
        // else.
        ui.Events.PointerMove(EventSystem.MousePointerId, new Vector2(500f, 1500f));
        ui.Events.PointerUp(EventSystem.MousePointerId, new Vector2(500f, 1500f));

        // The mouse left the button for the panel behind it: exit without a panel exit, and the mouse still hovers.
        Assert.Equal(["Button:Exit", "Button:Drag", "Button:Up"], journal);
        Assert.True(ui.Events.IsPointerOverGameObject());
        // Unlike a touch, the mouse goes on hovering after its button is released, so the panel's
        // exit comes only when the mouse leaves.
        ui.Events.PointerLeave(EventSystem.MousePointerId);
        Assert.Equal("Panel:Exit", journal[^1]);
    }

    [Fact]
    public void Transparent_targets_catch_the_pointer_and_switched_off_ones_do_not()
    {
        using var ui = new UiFixture();
        var (_, _, journal) = MakePanelWithButton(ui);
        // Added last, so it lies over both panel and button. It has no recorder, and an empty
        // journal therefore means that it swallowed the press even at an alpha of 0.
        var cover = ui.Add<Image>("Cover", new Vector2(500f, 1000f), new Vector2(1000f, 2000f));
        cover.Alpha = 0f;

        ui.Events.PointerDown(0, new Vector2(500f, 500f));
        ui.Events.PointerUp(0, new Vector2(500f, 500f));
        Assert.Empty(journal);

        // With the target switched off, the same press passes through the cover and reaches the
        // button below.
        cover.RaycastTarget = false;
        ui.Events.PointerDown(0, new Vector2(500f, 500f));
        Assert.Contains("Button:Down", journal);
    }

    [Fact]
    public void Buttons_click_only_while_interactable()
    {
        using var ui = new UiFixture();
        var button = ui.Add<Image>("Next", new Vector2(500f), new Vector2(200f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(ui, new Vector2(500f));
        button.Interactable = false;
        Tap(ui, new Vector2(500f));

        Assert.Equal(1, clicks);
        // The test never assigns a target graphic: the button has taken the Image on its own
        // object, which wears the disabled colour after the refused tap.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_slider_follows_the_finger_within_its_range()
    {
        using var ui = new UiFixture();
        // Centred on 500 with a width of 400, the slider runs from x = 300 to x = 700. With a
        // range of 0 to 4, x = 400 gives (400 - 300) / 400 * 4 = 1, and x = 900 is held at 4.
        var slider = ui.Add<Image>("TimeScale", new Vector2(500f), new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        var fill = ui.Element("Fill", Vector2.Zero, Vector2.Zero, slider.Transform);
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 4f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        ui.Events.PointerDown(0, new Vector2(400f, 500f)); // a quarter along: 1
        ui.Events.PointerMove(0, new Vector2(900f, 500f)); // past the end: 4
        ui.Events.PointerUp(0, new Vector2(900f, 500f));
        // Rounding makes 2.4 into 2, and the listeners hear the rounded value. Switching the
        // rounding on adds no entry of its own, since the value of 4 is already whole.
        slider.WholeNumbers = true;
        slider.Value = 2.4f;
        // Changes the value and the fill but skips the listeners, so 3 is missing from the list.
        // The fill shows the value through its right anchor: 3 of 4 is 0.75.
        slider.SetValueWithoutNotify(3f);

        Assert.Equal([1f, 4f, 2f], values);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void An_input_field_takes_typed_digits_after_a_click_and_ends_on_enter()
    {
        using var ui = new UiFixture();
        var field = ui.Add<Image>("LevelIndex", new Vector2(500f), new Vector2(200f, 50f)).GameObject.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.TextComponent = ui.Add<Text>("Text", new Vector2(100f, 25f), new Vector2(200f, 50f), field.Transform);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Nothing has the focus yet, so the typed text is dropped and not kept for later.
        ui.Events.SubmitText("12");
        Assert.Equal(string.Empty, field.Text);

        Tap(ui, new Vector2(500f));
        // The letter is filtered out, and so is the minus sign, which comes after digits. That
        // leaves "123", and the backspace makes it "12".
        ui.Events.SubmitText("1a2-3");
        ui.Events.SubmitKey(UiKey.Backspace);
        ui.Events.SubmitKey(UiKey.Enter);

        Assert.Equal("12", field.Text);
        Assert.Equal("12", field.TextComponent.Value);
        Assert.Equal(["12"], ended);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// A press and release at the same point with touch 0, the shortest sequence that makes a
    /// click.
    /// </summary>
    private static void Tap(UiFixture ui, Vector2 at)
    {
        ui.Events.PointerDown(0, at);
        ui.Events.PointerUp(0, at);
    }

    private sealed class DragListener : Behaviour, IDragHandler
    {
        public List<(Vector2, Vector2, Vector2, int)> Seen { get; set; } = [];

        /// <summary>
        /// Copies the fields out at once instead of keeping the event object, so the recorded
        /// entries stay right even if that object is changed for a later event.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Seen.Add((eventData.Position, eventData.Delta, eventData.PressPosition, eventData.PointerId));
    }
}
