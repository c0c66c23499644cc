/*
 * Sets up what the interface tests share: an engine context, a headless host that ticks it and a
 * canvas to parent objects to. The game's messages are static and outlive a context, so they are
 * cleared both on construction and on disposal; otherwise listeners from one test would hear the
 * next. Tests hold the fixture in a using declaration and build their objects through Rect, Text
 * and Image.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

/// <summary>A fresh context with a canvas and helpers for interface objects; the lifecycle messages start empty.</summary>
internal sealed class MetaFixture : IDisposable
{
    /// <summary>
    /// The seed makes random draws repeatable. Without services of its own a test gets the headless
    /// set.
    /// </summary>
    public MetaFixture(int seed = 11, EngineServices? services = null)
    {
        ClearMessages();
        Context = new EngineContext(services ?? EngineServices.CreateHeadless(), seed);
        Host = new HeadlessHost(Context);
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        Canvas = (RectTransform)canvas.Transform;
    }

    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public RectTransform Canvas { get; }

    public ISettingsStore Store => Context.Services.Settings;

    /// <summary>
    /// This cast, like the one in Device, throws if a test passed services of another type.
    /// </summary>
    public RecordingHaptics Haptics => (RecordingHaptics)Context.Services.Haptics;

    public HeadlessDevice Device => (HeadlessDevice)Context.Services.Device;

    public static void ClearMessages()
    {
        GameManager.OnLevelResetEvent.Clear();
        GameManager.OnLevelStartEvent.Clear();
        GameManager.OnRoundStartEvent.Clear();
        GameManager.OnCountDownEndEvent.Clear();
        GameManager.OnRoundChangeEvent.Clear();
        GameManager.OnPostRoundChangeEvent.Clear();
        GameManager.OnLevelCompleteEvent.Clear();
        UnlockableManager.OnNewObjectUnlocked.Clear();
    }

    /// <summary>
    /// Without a parent the object goes under the canvas. The position is set after parenting, so
    /// it counts relative to the final parent.
    /// </summary>
    public RectTransform Rect(string name, Transform? parent = null, Vector2 position = default)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent ?? Canvas, false);
        rect.AnchoredPosition = position;
        return rect;
    }

    public Text Text(string name, Transform? parent = null) => Rect(name, parent).GameObject.AddComponent<Text>();

    public Image Image(string name, Transform? parent = null) => Rect(name, parent).GameObject.AddComponent<Image>();

    /// <summary>An inactive object for components that must be filled before their Awake.</summary>
    public static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The messages are cleared last, so nothing that happens while the context shuts down leaves a
    /// listener behind.
    /// </summary>
    public void Dispose()
    {
        Context.Dispose();
        ClearMessages();
    }
}
