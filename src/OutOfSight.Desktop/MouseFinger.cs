using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// The mouse as the player's finger: it touches the screen only while its left button is down. A finger in
/// the air is nowhere, so the resting mouse neither hovers nor leaves: on this touch game an exit means a
/// lifted finger, and a resting mouse drifting off the window must not let go of the joystick the keys or
/// the autopilot hold. Dragged off the window the finger slides off the screen: it lifts where it left.
/// Positions are the engine's (bottom-left origin).
/// </summary>
internal sealed class MouseFinger
{
    private bool _down;
    private Vector2 _last;

    /// <summary>Delivers one frame of the mouse (<paramref name="pressed"/>: its button went down this frame;
    /// <paramref name="held"/>: it is down now) on a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Deliver(EventSystem events, Vector2 position, bool pressed, bool held, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(events);
        var inside = position.X >= 0f && position.Y >= 0f && position.X < width && position.Y < height;
        if (pressed && inside)
        {
            events.PointerDown(EventSystem.MousePointerId, position);
            _down = true;
            _last = position;
            return;
        }

        if (!_down)
        {
            return;
        }

        if (!held || !inside)
        {
            events.PointerUp(EventSystem.MousePointerId, inside ? position : _last);
            _down = false;
            return;
        }

        if (position != _last)
        {
            events.PointerMove(EventSystem.MousePointerId, position);
            _last = position;
        }
    }

    /// <summary>Lifts the finger if it is down, for when the button's release may never be seen.</summary>
    public void Release(EventSystem events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (_down)
        {
            events.PointerUp(EventSystem.MousePointerId, _last);
            _down = false;
        }
    }
}
