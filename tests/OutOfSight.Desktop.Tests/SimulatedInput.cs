using System.Numerics;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>A keyboard, a pad and a mouse that a test holds and lifts, for the input stage to read as the real ones.</summary>
internal sealed class SimulatedInput : IInputDevice
{
    private readonly HashSet<KeyboardKey> _keys = [];
    private readonly HashSet<GamepadButton> _buttons = [];

    public bool IsPadAvailable { get; set; }

    /// <summary>The left stick, as raylib reports it (down and right positive).</summary>
    public Vector2 Stick { get; set; }

    public Vector2 MousePosition { get; set; } = new(-10f, -10f);

    public bool IsMouseDown { get; set; }

    public int ScreenWidth { get; set; } = 720;

    public int ScreenHeight { get; set; } = 1280;

    public void Hold(KeyboardKey key) => _keys.Add(key);

    public void Lift(KeyboardKey key) => _keys.Remove(key);

    public void Hold(GamepadButton button) => _buttons.Add(button);

    public void Lift(GamepadButton button) => _buttons.Remove(button);

    public bool IsKeyDown(KeyboardKey key) => _keys.Contains(key);

    public bool IsKeyRepeated(KeyboardKey key) => false;

    public bool IsPadButtonDown(GamepadButton button) => _buttons.Contains(button);

    public float PadAxis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => Stick.X,
        GamepadAxis.LeftY => Stick.Y,
        _ => 0f,
    };

    public int NextCharacter() => 0;
}
