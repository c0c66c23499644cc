/*
 * Checks how an InputPanel turns touches into events, and how CanvasReferenceScaler derives a
 * canvas's reference resolution from the screen. InputSetup builds a context, a canvas and a
 * full-screen panel; tests send touches through the event system and record what the panel raises.
 * The resolution tests build their own canvas and keep it inactive until its components are in
 * place, then activate it and read the scaler.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class InputPanelTests
{
    /// <summary>
    /// The factor is 1536 / width, so 768 gives 2 and a touch at (384, 1000) is reported as (768,
    /// 2000). The setup's canvas has no CanvasScaler, so the scaling seen here does not come from
    /// one.
    /// </summary>
    [Theory]
    [InlineData(768, 2.0f)]
    [InlineData(1536, 1.0f)]
    public void Touches_reach_the_scaled_events_first_then_the_plain_then_the_raw_record_unscaled(int width, float factor)
    {
        using var setup = new InputSetup(width, 2000);
        // One list shared by the listeners records the order between different events, not just
        // that each was raised.
        var log = new List<string>();
        var panel = setup.Panel;
        panel.OnPointDownPosition.AddListener(p => log.Add($"down-pos {p}"));
        panel.OnPointerDownEvent.AddListener(() => log.Add("down"));
        panel.OnPointerDownFullInfo.AddListener(d => log.Add($"down-raw {d.Position}"));
        panel.OnDragDelta.AddListener(p => log.Add($"drag-delta {p}"));
        panel.OnDragPosition.AddListener(p => log.Add($"drag-pos {p}"));
        panel.OnDragFullInfo.AddListener(d => log.Add($"drag-raw {d.Position}"));
        panel.OnPointerUpPosition.AddListener(p => log.Add($"up-pos {p}"));
        panel.OnPointerUpEvent.AddListener(() => log.Add("up"));
        panel.OnPointerUpFullInfo.AddListener(d => log.Add($"up-raw {d.Position}"));

        setup.Events.PointerDown(0, new Vector2(384f, 1000f));
        // The move is (16, 10) from the press, reported as (32, 20) when the factor is 2.
        setup.Events.PointerMove(0, new Vector2(400f, 1010f));
        setup.Events.PointerUp(0, new Vector2(400f, 1010f));

        // Three touches with three entries each: scaled position, plain event, then raw record. A
        // drag has no plain event and raises its scaled delta and scaled position instead.
        Assert.Equal(
        [
            $"down-pos {new Vector2(384f, 1000f) * factor}", "down", $"down-raw {new Vector2(384f, 1000f)}",
            $"drag-delta {new Vector2(16f, 10f) * factor}", $"drag-pos {new Vector2(400f, 1010f) * factor}", $"drag-raw {new Vector2(400f, 1010f)}",
            $"up-pos {new Vector2(400f, 1010f) * factor}", "up", $"up-raw {new Vector2(400f, 1010f)}",
        ], log.Take(9));
    }

    [Fact]
    public void A_disabled_panel_raises_nothing_and_enabling_it_restores_the_same_listeners()
    {
        using var setup = new InputSetup(720, 1280);
        var presses = 0;
        setup.Panel.OnPointerDownEvent.AddListener(() => presses++);

        setup.Panel.Disable();
        // Disabling twice must be harmless, and the single Enable below must be enough to undo
        // both.
        setup.Panel.Disable();
        setup.Events.PointerDown(0, new Vector2(100f, 100f));
        setup.Events.PointerUp(0, new Vector2(100f, 100f));
        Assert.Equal(0, presses);

        setup.Panel.Enable();
        setup.Events.PointerDown(0, new Vector2(100f, 100f));
        // Exactly 1 shows that the listener survived being disabled and was not attached a second
        // time.
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// A finger down when the panel goes off (a level starting to load, say) is not heard any more: its moves
    /// and its release raise nothing, even once the panel is on again; the next press is heard whole.
    /// </summary>
    [Fact]
    public void A_press_down_when_the_panel_goes_off_raises_nothing_to_its_end()
    {
        using var setup = new InputSetup(720, 1280);
        var heard = new List<string>();
        var panel = setup.Panel;
        panel.OnPointerDownEvent.AddListener(() => heard.Add("down"));
        panel.OnDragDelta.AddListener(_ => heard.Add("drag"));
        panel.OnPointerUpEvent.AddListener(() => heard.Add("up"));
        panel.OnPointerUpFullInfo.AddListener(_ => heard.Add("up-raw"));

        setup.Events.PointerDown(0, new Vector2(100f, 100f));
        panel.Disable();
        // Sent while the panel is off. The next move and the release come after it is on again,
        // yet stay silent because their press was cut off.
        setup.Events.PointerMove(0, new Vector2(150f, 100f));
        panel.Enable();
        setup.Events.PointerMove(0, new Vector2(200f, 100f));
        setup.Events.PointerUp(0, new Vector2(200f, 100f));
        Assert.Equal(["down"], heard);

        setup.Events.PointerDown(0, new Vector2(100f, 100f));
        setup.Events.PointerMove(0, new Vector2(150f, 100f));
        setup.Events.PointerUp(0, new Vector2(150f, 100f));
        // Only the first "down" belongs to the interrupted press. The other four entries are the
        // new press, its drag and its release, with the raw record last.
        Assert.Equal(["down", "down", "drag", "up", "up-raw"], heard);
    }

    /// <summary>A screen with no height (a window not shown yet) keeps the reference instead of turning it into NaN.</summary>
    [Theory]
    [InlineData(720, 0)]
    [InlineData(0, 0)]
    [InlineData(0, 1280)]
    public void A_screen_without_a_size_keeps_the_reference_resolution(int width, int height)
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        // The size is set before the canvas becomes active, because that is when the reference is
        // worked out.
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<CanvasReferenceScaler>();

        canvas.SetActive(true);

        // Without a guard, 0 / 0 would give NaN, 720 / 0 infinity, and a width of 0 a reference
        // width of 0.
        Assert.Equal(new Vector2(1536f, 2048f), scaler.ReferenceResolution);
    }

    /// <summary>
    /// The reference width is 1536 * (width / height) / 0.4618. An aspect of 0.4618 therefore gives
    /// 1536, twice that gives 3072, and 720 by 1280 gives about 1870.94.
    /// </summary>
    [Theory]
    [InlineData(4618, 10000, 1536f)]
    [InlineData(9236, 10000, 3072f)]
    [InlineData(720, 1280, 1536f * (720f / 1280f) / 0.4618f)]
    public void The_reference_width_follows_the_screen_aspect_and_the_height_stays(int width, int height, float referenceWidth)
    {
        using var context = new EngineContext();
        var device = (HeadlessDevice)context.Services.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var canvas = GameObject.Create<RectTransform>("Canvas");
        // Inactive while components are added, so the reference scaler does its work only once the
        // CanvasScaler it changes is there.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<CanvasReferenceScaler>();

        canvas.SetActive(true);

        Assert.Equal(UiScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        // A match of 0 scales by width alone, which is why the width is the side that follows the
        // screen.
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Equal(referenceWidth, scaler.ReferenceResolution.X, 2);
        Assert.Equal(2048f, scaler.ReferenceResolution.Y);
    }

    /// <summary>A full-screen input panel on an overlay canvas.</summary>
    internal sealed class InputSetup : IDisposable
    {
        public InputSetup(int width, int height)
        {
            // The context comes first because it supplies the device, and the screen size is set
            // before the host and canvas are built on it.
            Context = new EngineContext();
            var device = (HeadlessDevice)Context.Services.Device;
            device.ScreenWidth = width;
            device.ScreenHeight = height;
            Host = new HeadlessHost(Context);
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            Canvas = (RectTransform)canvas.Transform;
            var panel = GameObject.Create<RectTransform>("InputPanel");
            // Parented before stretching, so that the panel fills the canvas; false keeps its
            // local values instead of its world position.
            panel.Transform.SetParent(Canvas, false);
            ((RectTransform)panel.Transform).Stretch();
            // A fully transparent image gives touches something to hit without showing anything.
            panel.AddComponent<Image>().Alpha = 0f;
            Panel = panel.AddComponent<InputPanel>();
        }

        public EngineContext Context { get; }

        public HeadlessHost Host { get; }

        public RectTransform Canvas { get; }

        public InputPanel Panel { get; }

        public EventSystem Events => EventSystem.Current;

        /// <summary>
        /// Ends the context that the host, canvas and panel were built on, so tests hold the setup
        /// in a using declaration.
        /// </summary>
        public void Dispose() => Context.Dispose();
    }
}
