using System.Numerics;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// The immediate-mode GUI of one context: the pointer it reads, the elements asked for during the current
/// frame's GUI pass (drawn by the renderer afterwards, in order), and the automatic layout state. A new
/// frame starts by itself on the first call of a frame. Coordinates are pixels from the top-left, y down.
/// The event system feeds it the mouse and, because it is drawn over every canvas, lets it claim presses
/// on what it drew (<see cref="Covers"/>).
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiCommand> _commands = [];
    private readonly List<Group> _groups = [];
    private int _frame = -1;
    private Vector2 _pointer = new(-1f);
    private Vector2 _pressAt = new(-1f);
    private bool _down;
    private bool _pressedThisFrame;
    private bool _releasedThisFrame;
    private bool _edgesUsed;

    public static ImmediateGui Current => ContextLocal<ImmediateGui>.Current;

    public GUISkin Skin { get; set; } = new();

    /// <summary>A tint applied to what follows; reset to white each frame.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerPressedThisFrame => _pressedThisFrame;

    /// <summary>What to draw for the current frame, in order. Do not cache.</summary>
    public IReadOnlyList<GuiCommand> Commands
    {
        get
        {
            EnsureFrame();
            return _commands;
        }
    }

    /// <summary>
    /// The pointer for the next GUI pass: its position (pixels from the top-left) and whether it is held.
    /// The event system calls it as the mouse goes down, moves and lifts; a press or release is seen by the one pass that follows it.
    /// </summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (_edgesUsed)
        {
            _pressedThisFrame = false;
            _releasedThisFrame = false;
            _edgesUsed = false;
        }

        if (down && !_down)
        {
            _pressedThisFrame = true;
            _pressAt = position;
        }
        else if (!down && _down)
        {
            _releasedThisFrame = true;
        }

        _down = down;
        _pointer = position;
    }

    /// <summary>
    /// True when <paramref name="position"/> (pixels from the top-left) lies on an element of the pass now on
    /// the screen: this frame's when it has run, else the previous frame's. An older pass is no longer shown.
    /// </summary>
    public bool Covers(Vector2 position)
    {
        // Read without starting a frame: in the input stage the list still holds the pass on the screen.
        if (_frame < EngineContext.Current.Time.FrameCount - 1)
        {
            return false;
        }

        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Rect.Contains(position))
            {
                return true;
            }
        }

        return false;
    }

    internal void EnsureFrame()
    {
        var frame = EngineContext.Current.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        _commands.Clear();
        _groups.Clear();
        _groups.Add(new Group(Vector2.Zero, horizontal: false));
        Color = Vector4.One;

        // Edges already shown to an earlier pass are old news.
        if (_edgesUsed)
        {
            _pressedThisFrame = false;
            _releasedThisFrame = false;
        }

        _edgesUsed = _pressedThisFrame || _releasedThisFrame;
    }

    internal void Add(GuiCommandKind kind, Rect rect, string? text, GUIStyle style, Texture? texture, bool hot)
    {
        EnsureFrame();
        _commands.Add(new GuiCommand(kind, rect, text, style, texture, hot, Color));
    }

    /// <summary>True on the frame the pointer is released inside <paramref name="rect"/> after being pressed inside it.</summary>
    internal bool Clicked(Rect rect)
    {
        EnsureFrame();
        return _releasedThisFrame && rect.Contains(_pointer) && rect.Contains(_pressAt);
    }

    internal bool IsHot(Rect rect) => _down && rect.Contains(_pressAt) && rect.Contains(_pointer);

    internal void BeginGroup(bool horizontal)
    {
        EnsureFrame();
        var parent = _groups[^1];
        _groups.Add(new Group(parent.Cursor, horizontal));
    }

    internal void EndGroup()
    {
        EnsureFrame();
        if (_groups.Count <= 1)
        {
            Log.Error("GUILayout: an End call without its Begin; the call is ignored.");
            return;
        }

        var group = _groups[^1];
        _groups.RemoveAt(_groups.Count - 1);
        CollectionsMarshal.AsSpan(_groups)[^1].Advance(group.Origin, group.Extent - group.Origin);
    }

    /// <summary>The rectangle of the next element in automatic layout, for content of the given size.</summary>
    internal Rect Next(Vector2 contentSize, GUIStyle style, GUILayoutOption[]? options)
    {
        EnsureFrame();
        var width = contentSize.X + style.Padding.Horizontal;
        var height = contentSize.Y + style.Padding.Vertical;
        if (options is not null)
        {
            foreach (var option in options)
            {
                if (option.IsWidth)
                {
                    width = option.Value;
                }
                else
                {
                    height = option.Value;
                }
            }
        }

        ref var group = ref CollectionsMarshal.AsSpan(_groups)[^1];
        var margin = style.Margin;
        var rect = new Rect(group.Cursor.X + margin.Left, group.Cursor.Y + margin.Top, width, height);
        group.Advance(group.Cursor, new Vector2(width + margin.Horizontal, height + margin.Vertical));
        return rect;
    }

    internal Vector2 Measure(string text, GUIStyle style)
    {
        var measurer = UiSystem.Current.TextMeasurer;
        var size = style.EffectiveFontSize;
        var width = 0f;
        var lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            width = MathF.Max(width, measurer.MeasureWidth(Font.Default, line, size, style.Bold));
            lines++;
        }

        return new Vector2(width, Math.Max(1, lines) * measurer.LineHeight(Font.Default, size));
    }

    /// <summary>A layout group; a struct kept in a reused list, so a frame of immediate GUI allocates nothing.</summary>
    private struct Group(Vector2 origin, bool horizontal)
    {
        public Vector2 Origin { get; } = origin;

        public Vector2 Cursor { get; private set; } = origin;

        public Vector2 Extent { get; private set; } = origin;

        /// <summary>Takes an element of <paramref name="size"/> placed at <paramref name="at"/> and moves the cursor past it.</summary>
        public void Advance(Vector2 at, Vector2 size)
        {
            Extent = Vector2.Max(Extent, at + size);
            Cursor = horizontal ? new Vector2(at.X + size.X, Origin.Y) : new Vector2(Origin.X, at.Y + size.Y);
        }
    }
}
