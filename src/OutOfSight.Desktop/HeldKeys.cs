namespace OutOfSight.Desktop;

/// <summary>
/// Turns held buttons into presses: a press on the frame a button goes down, and for a held direction a
/// repeat after <see cref="RepeatDelay"/> seconds and then every <see cref="RepeatInterval"/>, in real time.
/// One slot per button the input stage watches.
/// </summary>
internal sealed class HeldKeys
{
    public const float RepeatDelay = 0.38f;
    public const float RepeatInterval = 0.12f;

    private readonly bool[] _down;
    private readonly float[] _held;

    public HeldKeys(int slots)
    {
        _down = new bool[slots];
        _held = new float[slots];
    }

    /// <summary>True once when <paramref name="down"/> turns on.</summary>
    public bool Pressed(int slot, bool down)
    {
        var pressed = down && !_down[slot];
        _down[slot] = down;
        return pressed;
    }

    /// <summary>True when <paramref name="down"/> turns on, and again on each repeat while it stays on.</summary>
    public bool PressedOrRepeated(int slot, bool down, float seconds)
    {
        if (!down)
        {
            _down[slot] = false;
            _held[slot] = 0f;
            return false;
        }

        if (!_down[slot])
        {
            _down[slot] = true;
            _held[slot] = 0f;
            return true;
        }

        var before = _held[slot];
        _held[slot] = before + seconds;
        if (_held[slot] < RepeatDelay)
        {
            return false;
        }

        // Once past the delay, a repeat each time the held time crosses another interval.
        var was = before < RepeatDelay ? -1 : (int)MathF.Floor((before - RepeatDelay) / RepeatInterval);
        return (int)MathF.Floor((_held[slot] - RepeatDelay) / RepeatInterval) > was;
    }
}
