using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The editor's whole screen headless, driven like a user: the left button through the interface (as the window
/// delivers it), the other buttons, the wheel and the keys through the editor's input. A fresh data folder per driver.
/// </summary>
internal sealed class EditorDriver : IDisposable
{
    private readonly EngineContext _context;
    private readonly bool _ownsFolder;

    public EditorDriver(string? path = null, ThemeType theme = ThemeType.Indoor, string? dataFolder = null)
    {
        var services = EngineServices.CreateHeadless();
        Log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 5);
        Host = new HeadlessHost(_context);
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("editor-data").FullName;
        Session = EditorScreen.Build(path, theme, DataFolder);
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public EditorSession Session { get; }

    public CapturingLogSink Log { get; }

    public string DataFolder { get; }

    public LevelDocument Document => Session.Document;

    public EditorInput Input => Session.Input;

    public static Vector2 Screen => new(720f, 1280f);

    public void Dispose()
    {
        _context.Dispose();
        if (_ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    /// <summary>Ends the run without closing anything: what a killed process leaves behind.</summary>
    public void Abandon() => _context.Dispose();

    public void Tick(int frames = 1) => Host.Tick(frames);

    /// <summary>Presses and releases the left button at a screen point.</summary>
    public void Click(Vector2 at)
    {
        Input.Pointer = at;
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, at);
        Tick();
        EventSystem.Current.PointerUp(EventSystem.MousePointerId, at);
        Tick();
    }

    /// <summary>Drags the left button from one point to another over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.Pointer = from;
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, from);
        Tick();
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Input.Pointer = at;
            EventSystem.Current.PointerMove(EventSystem.MousePointerId, at);
            Tick();
        }

        EventSystem.Current.PointerUp(EventSystem.MousePointerId, to);
        Tick();
    }

    /// <summary>Clicks a control of the editor's interface where it is drawn.</summary>
    public void Press(Component control)
    {
        UiSystem.Current.Layout();
        Click(((RectTransform)control.Transform).ScreenPosition);
    }

    public void Key(EditorKey key, bool shift = false, bool control = false, bool alt = false)
    {
        Input.Shift = shift;
        Input.Control = control;
        Input.Alt = alt;
        Input.Press(key);
        Tick();
        Input.Shift = Input.Control = Input.Alt = false;
    }

    /// <summary>Where an entry's marker is on the screen now.</summary>
    public Vector2 ScreenOf(LevelEntry entry)
    {
        var camera = Camera.Main!;
        var p = camera.WorldToScreenPoint(LevelEdits.PositionOf(Document, entry)!.Value);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a floor point is on the screen now.</summary>
    public Vector2 ScreenOf(Vector3 floor)
    {
        var p = Camera.Main!.WorldToScreenPoint(floor);
        return new Vector2(p.X, p.Y);
    }

    public Button PaletteButton(string label) => Session.Panels.PaletteButtons.First(b => b.Name == "Palette_" + label);
}
