/*
 * Builds a fixed interface once, then replays a scripted frame against it to get a median time and
 * a byte count. The local Frame function closes over the sliding panel, the two systems and a
 * frame counter, so the calls form one continuous gesture and must run in order. Layout comes
 * before the pointer and hit-test work in each frame, so both see the panel where it has just
 * moved.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>
/// ui.frame and ui.alloc: one frame of interface work on a 720 x 1280 screen with 200 elements (20 panels
/// of an image, a label and eight buttons, one panel sliding): the layout pass, a finger dragging across
/// the screen through the event system, and ten more hit tests.
/// </summary>
internal static class UiBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext();
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        // 720/1080 and 1280/1920 are both 2/3, so width and height ask for the same scale and the
        // even match has nothing to trade off.
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        RectTransform? sliding = null;
        for (var p = 0; p < 20; p++)
        {
            var panel = Element(canvasObject.Transform, new Vector2(0.1f + (0.04f * (p % 20)), 0.05f + (0.045f * p)), new Vector2(400f, 80f));
            panel.GameObject.AddComponent<Image>();
            sliding ??= panel;
            var label = Element(panel, new Vector2(0.5f, 0.8f), new Vector2(380f, 30f)).GameObject.AddComponent<Text>();
            label.Value = $"Panel <b>{p}</b>";
            for (var b = 0; b < 8; b++)
            {
                // Buttons stand 0.12 x 400 = 48 units apart and are 44 wide, which leaves gaps of
                // 4 and no overlap within a panel.
                var button = Element(panel, new Vector2(0.06f + (0.12f * b), 0.3f), new Vector2(44f, 44f));
                button.GameObject.AddComponent<Image>();
                button.GameObject.AddComponent<Button>();
            }
        }

        var ui = UiSystem.Current;
        var events = EventSystem.Current;
        var frame = 0;
        void Frame()
        {
            frame++;
            sliding!.AnchoredPosition = new Vector2(MathF.Sin(frame * 0.05f) * 40f, 0f);
            ui.Layout();
            // Runs from 40 to 679 and wraps, so the finger stays within the 720 pixel width.
            var x = 40f + (frame * 7 % 640);
            // A gesture lasts 60 frames: down on frame 1, moves on 2 to 59, up on 60, down again
            // on 61.
            if (frame % 60 == 1)
            {
                events.PointerDown(0, new Vector2(x, 600f));
            }
            else if (frame % 60 == 0)
            {
                events.PointerUp(0, new Vector2(x, 600f));
            }
            else
            {
                events.PointerMove(0, new Vector2(x, 600f + (frame % 13)));
            }

            for (var i = 0; i < 10; i++)
            {
                ui.Raycast(new Vector2(36f + (i * 64f), 64f + (i * 118f)));
            }
        }

        // 300 frames are five whole gestures, so measuring starts with the finger up and the next
        // call presses.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        var (median, bytes) = Measurement.MedianFrame(Frame, frames: 2000);
        return
        [
            new Budget("ui.frame", median, "ms", 1),
            new Budget("ui.alloc", bytes, "bytes", 0),
        ];
    }

    private static RectTransform Element(Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>("Element").Transform;
        rect.SetParent(parent, false);
        rect.Set(anchor, anchor, new Vector2(0.5f), Vector2.Zero, size);
        return rect;
    }
}
