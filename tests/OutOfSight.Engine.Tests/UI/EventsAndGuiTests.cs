/*
 * Checks three neighbouring pieces: events with listeners bound by method name or added at run
 * time, the immediate-mode GUI, and tweens on interface images. The GUI tests let a host tick so
 * that the OnGUI methods of the small helper behaviours run, then read the resulting draw commands
 * or click counts. Some of them lay the GUI over the ordinary interface to see which of the two
 * gets a press. GUI coordinates start at the top left and interface coordinates at the bottom
 * left, so the same spot has a different y in each.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI;

public sealed class EventsAndGuiTests
{
    [Fact]
    public void Scene_bound_listeners_follow_a_copy_and_run_time_ones_stay_behind()
    {
        using var context = new EngineContext();
        var template = new GameObject("Row");
        var counter = template.AddComponent<Counter>();
        var owner = template.AddComponent<EventOwner>();
        // Bound to a component and a method name, not to a delegate, so a copy of the object can
        // point the binding at its own Counter.
        owner.OnHit.AddPersistentListener(counter, nameof(Counter.Add));
        var runTime = 0;
        owner.OnHit.AddListener(_ => runTime++);

        var copy = Object.Instantiate(template);
        // Raises the event on the copy alone. The 5 lands in the copy's counter, while the
        // template's counter and the run-time listener see nothing.
        copy.GetComponent<EventOwner>()!.OnHit.Invoke(5);

        Assert.Equal(5, copy.GetComponent<Counter>()!.Total);
        Assert.Equal(0, counter.Total);
        Assert.Equal(0, runTime);
        // The binding by name has just worked on the copy and is still not counted: ListenerCount
        // covers the listeners added at run time.
        Assert.Equal(0, copy.GetComponent<EventOwner>()!.OnHit.ListenerCount);
    }

    [Fact]
    public void Listeners_removed_while_raising_still_hear_that_raise_and_a_bad_binding_logs_once()
    {
        using var context = new EngineContext();
        var owner = new GameObject("Owner").AddComponent<EventOwner>();
        var heard = new List<string>();
        // Declared ahead of its value because the first listener has to name it; it is set before
        // the event is raised.
        Action<int>? second = null;
        owner.OnHit.AddListener(_ =>
        {
            heard.Add("first");
            owner.OnHit.RemoveListener(second!);
        });
        second = _ => heard.Add("second");
        owner.OnHit.AddListener(second);
        // The method does not exist. The other listeners must run all the same, and two raises
        // must log one error between them.
        owner.OnHit.AddPersistentListener(owner, "NoSuchMethod");

        owner.OnHit.Invoke(1);
        owner.OnHit.Invoke(1);

        // The first raise goes through both listeners although the first removes the second
        // meanwhile; the removal shows in the second raise.
        Assert.Equal(["first", "second", "first"], heard);
        Assert.Equal(1, ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_texture_button_clicks_on_release_inside_after_a_press_inside()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var overlay = new GameObject("Overlay").AddComponent<CornerButton>();
        var gui = ImmediateGui.Current;

        // The square covers x from 657 to 720 and y from 0 to 63, so this point is inside it. A
        // tick follows each change of the pointer so that OnGUI sees the press and the release in
        // separate passes.
        gui.SetPointer(new Vector2(690f, 20f), down: true);
        host.Tick();
        gui.SetPointer(new Vector2(690f, 20f), down: false);
        host.Tick();
        // The second round presses outside and releases on the square, which must not count as a
        // click.
        gui.SetPointer(new Vector2(10f, 10f), down: true);
        host.Tick();
        gui.SetPointer(new Vector2(690f, 20f), down: false);
        host.Tick();

        Assert.Equal(1, overlay.Clicks);
        // After four ticks there is one command, so the list holds the latest pass and does not
        // pile up.
        var command = Assert.Single(gui.Commands);
        Assert.Equal(new Rect(657f, 0f, 63f, 63f), command.Rect);
        Assert.Same(Texture.Black, command.Texture);
    }

    /// <summary>
    /// A full-screen panel under a 63-pixel GUI square in the top-right corner of a 1000 x 2000 screen: the mouse
    /// pressed on the square is the GUI's alone, wherever it is released; a press begun on the panel stays the
    /// panel's; touches never reach the GUI.
    /// </summary>
    [Theory]
    [InlineData(EventSystem.MousePointerId, 968f, 1968f, 968f, 1968f, 1, false)]
    [InlineData(EventSystem.MousePointerId, 968f, 1968f, 500f, 1000f, 0, false)]
    [InlineData(EventSystem.MousePointerId, 500f, 1000f, 968f, 1968f, 0, true)]
    [InlineData(0, 968f, 1968f, 968f, 1968f, 0, true)]
    public void A_press_on_the_immediate_gui_is_its_own_and_never_reaches_the_interface_under_it(int pointer, float pressX, float pressY, float releaseX, float releaseY, int guiClicks, bool panelPressed)
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        ui.Add<Image>("Panel", new Vector2(500f, 1000f), new Vector2(1000f, 2000f)).GameObject.AddComponent<EventRecorder>().Journal = journal;
        var overlay = new GameObject("Overlay").AddComponent<CornerButton>();
        // The square must have been drawn once before the press, because the GUI claims a press by
        // what it has drawn.
        ui.Host.Tick();

        // (968, 1968) is 32 pixels from the right and top edges, which is (968, 32) for the GUI
        // and inside its square from x = 937 to 1000.
        ui.Events.PointerDown(pointer, new Vector2(pressX, pressY));
        // Gives the GUI a pass with the button held down before the release comes.
        ui.Host.Tick();
        ui.Events.PointerMove(pointer, new Vector2(releaseX, releaseY));
        ui.Events.PointerUp(pointer, new Vector2(releaseX, releaseY));
        ui.Host.Tick();

        Assert.Equal(guiClicks, overlay.Clicks);
        // Down and Up must agree: whichever side took the press also gets the release, even when
        // that happens over the other.
        Assert.Equal(panelPressed, journal.Contains("Panel:Down"));
        Assert.Equal(panelPressed, journal.Contains("Panel:Up"));
        // Stricter than the two checks above: when the press belongs to the GUI, the panel must
        // not hear even an enter or a drag.
        Assert.False(!panelPressed && journal.Count > 0, $"the panel heard a press that was the GUI's: {string.Join(", ", journal)}");
    }

    [Fact]
    public void Once_the_gui_stops_drawing_an_element_its_place_goes_back_to_the_interface()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        ui.Add<Image>("Panel", new Vector2(500f, 1000f), new Vector2(1000f, 2000f)).GameObject.AddComponent<EventRecorder>().Journal = journal;
        var overlay = new GameObject("Overlay").AddComponent<CornerButton>();
        ui.Host.Tick();
        overlay.Enabled = false;
        // The square from the last pass holds its place until a pass goes by without it, so this
        // tick has to come before the press.
        ui.Host.Tick();

        ui.Events.PointerDown(EventSystem.MousePointerId, new Vector2(968f, 1968f));

        Assert.Contains("Panel:Down", journal);
    }

    [Fact]
    public void Horizontal_groups_lay_fixed_size_cells_across_and_rows_down()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var rows = new GameObject("Rows").AddComponent<TwoRows>();

        host.Tick();

        // The commands come in drawing order: both cells of the first row, then the first cell of
        // the second row.
        var rects = ImmediateGui.Current.Commands.Select(c => c.Rect).ToArray();
        var m = rows.Style.Margin;
        Assert.Equal(new Rect(m.Left, m.Top, 144f, 72f), rects[0]);
        // A step across is the cell's width plus the style's horizontal margin, and a step down is
        // its height plus the vertical one. The cell's own left and top margins are then added.
        Assert.Equal(new Rect(144f + m.Horizontal + m.Left, m.Top, 144f, 72f), rects[1]);
        Assert.Equal(new Rect(m.Left, 72f + m.Vertical + m.Top, 144f, 72f), rects[2]);
        Assert.Equal(30, ImmediateGui.Current.Commands[0].Style.FontSize);
    }

    [Fact]
    public void Interface_tweens_fade_and_fill_and_die_with_a_kill()
    {
        using var ui = new UiFixture();
        var image = ui.Add<Image>("Fade", new Vector2(500f), new Vector2(100f));
        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        image.TweenFillAmount(0.5f, 1f).SetEase(Ease.Linear);

        // A quarter second is half of the fade, so alpha is 0.5. It is a quarter of the fill's way
        // from 1 to 0.5, which gives 0.875.
        ui.Host.RunFor(0.25f);
        Assert.Equal(0.5f, image.Alpha, 2);
        // Killing by target stops both tweens on the image at once. The extra second would have
        // finished them, so the unchanged values show that neither went on.
        Tweens.Kill(image);
        ui.Host.RunFor(1f);

        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal(0.875f, image.FillAmount, 2);
    }

    [Serializable]
    public sealed class HitEvent : SerializableEvent<int>
    {
    }

    private sealed class EventOwner : Behaviour
    {
        public HitEvent OnHit = new();
    }

    private sealed class Counter : Behaviour
    {
        public int Total { get; private set; }

        public void Add(int amount) => Total += amount;
    }

    private sealed class CornerButton : Behaviour
    {
        public int Clicks { get; private set; }

        protected internal override void OnGUI()
        {
            // Draws the square and reports the click in the same call. The position is worked out
            // on each pass from the screen's width, so the square keeps to the right edge: 657 on
            // a width of 720 and 937 on 1000.
            if (GUI.Button(new Rect(Device.ScreenWidth - 63f, 0f, 63f, 63f), Texture.Black))
            {
                Clicks++;
            }
        }
    }

    private sealed class TwoRows : Behaviour
    {
        /// <summary>
        /// The same fixed height and width go to all the cells, so the expected rectangles depend
        /// only on these sizes and the margins.
        /// </summary>
        private readonly GUILayoutOption[] _cell = [GUILayout.Height(72f), GUILayout.Width(144f)];

        /// <summary>
        /// Built from the skin's label style with a larger font. The test reads the margins from it
        /// and looks for the 30 in the draw command.
        /// </summary>
        public GUIStyle Style { get; } = new(new GUISkin().Label) { FontSize = 30 };

        protected internal override void OnGUI()
        {
            for (var row = 0; row < 2; row++)
            {
                // Each begin and end pair makes one row; the next pair starts below it.
                GUILayout.BeginHorizontal();
                GUILayout.Label("Label", Style, _cell);
                GUILayout.Label("Value", Style, _cell);
                GUILayout.EndHorizontal();
            }
        }
    }
}
