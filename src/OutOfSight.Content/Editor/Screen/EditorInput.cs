using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// What the editor reads from the mouse and keyboard besides the left button (which reaches it through the
/// interface, as a press on the level's surface): the pointer, the right and middle buttons, the wheel, the
/// modifiers and the keys pressed this frame. The window fills it before each tick; tests fill it by hand.
/// Positions are the engine's screen pixels (bottom-left origin).
/// </summary>
public sealed class EditorInput
{
    private readonly HashSet<EditorKey> _pressed = [];

    public Vector2 Pointer { get; set; }

    public bool RightHeld { get; set; }

    public bool MiddleHeld { get; set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    public bool Shift { get; set; }

    public bool Control { get; set; }

    /// <summary>Held, snapping to the grid and to whole angle steps is off.</summary>
    public bool Alt { get; set; }

    public bool WasPressed(EditorKey key) => _pressed.Contains(key);

    public void Press(EditorKey key) => _pressed.Add(key);

    /// <summary>Forgets this frame's presses and wheel; the editor calls it once it has read them.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        Wheel = 0f;
    }
}
