using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The testers' debug panel (opened with the testers' key or the small corner button, bottom left): time
/// scale, gizmos, stored-data reset, a jump to a typed level count, the current level's name and the frame
/// rate. It has a canvas of its own over the gizmos and the game's interface, the fade included. Opening it
/// turns on testers' mode: the live-values overlay, whose small square sits in the top-right corner.
/// </summary>
public static class DebugPanelBuilder
{
    public static DebugManager Build(GameObject managers, UnlockableManager rewards)
    {
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(rewards);
        var canvas = Canvas();
        var debug = managers.AddComponent<DebugManager>();
        var toggle = managers.AddComponent<DebugPanelToggle>();
        toggle.debugManager = debug;
        var overlay = managers.AddComponent<GUIDebugger>();
        overlay.Enabled = false;
        var gizmos = managers.AddComponent<DebugGizmos>();
        gizmos.debugManager = debug;

        // A wipe starts over as a new player would: the first reward, then the first level with its tutorial.
        debug.onDataReset.AddListener(rewards.ChooseCurrentReward);
        debug.onDataReset.AddListener(debug.ReplayFromStoredLevel);
        var corner = HudKit.Box(canvas, "DebugButton", new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(70f, 70f), new Vector4(1f, 1f, 1f, 0.25f), 35f);
        corner.RaycastTarget = true;
        var cornerButton = corner.GameObject.AddComponent<Button>();
        cornerButton.OnClick.AddListener(toggle.Toggle);

        // The testers' key opens it from the keyboard; directions and submits stay with the game's own screens.
        cornerButton.Navigation = NavigationMode.None;

        var panel = HudKit.Box(canvas, "DebugPanel", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 980f), new Vector4(0.17f, 0.18f, 0.3f, 0.95f), 40f);
        panel.RaycastTarget = true;
        var rect = panel.RectTransform;
        debug.debugPanel = panel.GameObject;

        // Escape or a pad's B closes it, as its close button does.
        panel.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(debug.CloseDebugMenu);
        Row(rect, "Title", "Debug", 440f, 56f, Palette.Yellow);
        debug.levelNameText = Row(rect, "LevelName", "Level", 360f, 40f, Vector4.One);
        debug.lastActionText = Row(rect, "LastAction", "-", 300f, 34f, Palette.FromHex(0xB8C0FF));

        // Counts only while the panel is open: its label changes, and so allocates, most frames.
        var fps = panel.GameObject.AddComponent<FPSCounter>();
        fps.fpsText = HudKit.Label(rect, "Fps", string.Empty, 30f, Vector4.One, bold: true, TextAnchor.UpperLeft);
        fps.fpsText.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(260f, 90f));

        debug.timeScaleText = Row(rect, "TimeScaleText", "Current Time Scale : 1.0", 220f, 38f, Vector4.One);
        HudKit.FocusRing(rect, "TimeScale", new Vector2(0.5f), new Vector2(-90f, 150f), new Vector2(560f, 26f), 13f);
        var track = HudKit.Box(rect, "TimeScale", new Vector2(0.5f), new Vector2(-90f, 150f), new Vector2(560f, 26f), new Vector4(1f, 1f, 1f, 0.3f), 13f);
        track.RaycastTarget = true;
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = HudKit.Box(track.RectTransform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 26f), Palette.Blue, 13f);
        var handle = HudKit.Picture(track.RectTransform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), HudKit.Disc, Vector4.One);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 2f;
        slider.Value = 1f;
        slider.KeyStep = 0.1f;
        HudKit.Highlight(slider, track);
        slider.OnValueChanged.AddListener(debug.OnTimeScaleValueChanged);
        debug.timeScaleSlider = slider;
        HudKit.Button(rect, "ResetTime", "1x", new Vector2(0.5f), new Vector2(320f, 150f), new Vector2(130f, 80f), Palette.Blue, debug.ResetTimeScale);

        debug.gizmosText = Row(rect, "GizmosText", "Gizmos\nOFF", 40f, 38f, Vector4.One);
        HudKit.Button(rect, "Gizmos", "GIZMOS", new Vector2(0.5f), new Vector2(-200f, -50f), new Vector2(340f, 100f), Palette.Purple, debug.ToggleGizmosVisibility);
        HudKit.Button(rect, "ResetData", "RESET DATA", new Vector2(0.5f), new Vector2(200f, -50f), new Vector2(340f, 100f), Palette.Red, debug.ResetSavedData);

        HudKit.FocusRing(rect, "LevelIndex", new Vector2(0.5f), new Vector2(-160f, -190f), new Vector2(380f, 90f), 20f);
        var field = HudKit.Box(rect, "LevelIndex", new Vector2(0.5f), new Vector2(-160f, -190f), new Vector2(380f, 90f), Vector4.One, 20f);
        field.RaycastTarget = true;
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = HudKit.Label(field.RectTransform, "Text", string.Empty, 40f, Palette.Ink, bold: true);
        input.TextComponent.RectTransform.Stretch();
        input.ContentType = InputContentType.IntegerNumber;
        HudKit.Highlight(input, field);
        debug.levelIndexText = input;
        HudKit.Button(rect, "ChangeLevel", "GO", new Vector2(0.5f), new Vector2(200f, -190f), new Vector2(200f, 90f), Palette.Green, debug.ChangeLevel);
        HudKit.Button(rect, "Close", "CLOSE", new Vector2(0.5f), new Vector2(-220f, -360f), new Vector2(400f, 100f), Palette.Orange, debug.CloseDebugMenu);
        HudKit.Button(rect, "Editor", "EDITOR", new Vector2(0.5f), new Vector2(220f, -360f), new Vector2(400f, 100f), Palette.Green, EditorLauncher.Open);
        panel.GameObject.AddComponent<TestersMode>().tools.Add(overlay);
        panel.GameObject.SetActive(false);
        return debug;
    }

    private static RectTransform Canvas()
    {
        var root = GameObject.Create<RectTransform>("Debug");
        root.AddComponent<Canvas>().SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        return (RectTransform)root.Transform;
    }

    private static Text Row(RectTransform parent, string name, string value, float y, float size, Vector4 color)
    {
        var text = HudKit.Label(parent, name, value, size, color, bold: true);
        text.RectTransform.AnchoredPosition = new Vector2(0f, y);
        return text;
    }
}
