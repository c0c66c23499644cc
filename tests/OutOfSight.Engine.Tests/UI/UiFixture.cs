using System.Numerics;

namespace OutOfSight.Engine.Tests.UI;

/// <summary>An overlay canvas on a screen of a chosen size, and helpers to hang elements under it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1000, int height = 2000)
    {
        Context = new EngineContext();
        Device = (HeadlessDevice)Context.Services.Device;
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        Host = new HeadlessHost(Context);
        var root = GameObject.Create<RectTransform>("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Root = (RectTransform)root.Transform;
    }

    public EngineContext Context { get; }

    public HeadlessDevice Device { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public EventSystem Events => EventSystem.Current;

    /// <summary>An element centred at <paramref name="position"/> (canvas units from the bottom-left of the parent) of <paramref name="size"/>.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent ?? Root, false);
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), position, size);
        return rect;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null)
        where T : Component, new() => Element(name, position, size, parent).GameObject.AddComponent<T>();

    public void Dispose() => Context.Dispose();
}
