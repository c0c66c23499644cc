/*
 * Forwards each query straight to raylib and stores nothing, so answers change only when raylib
 * polls its events.
 */
using System.Numerics;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>The real keyboard, first gamepad and mouse, through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public bool IsPadAvailable => Raylib.IsGamepadAvailable(0);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public bool IsPadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);

    public float PadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);

    /// <summary>
    /// Takes one character off raylib's queue and returns 0 once it is empty, so call it until 0 to
    /// read all the text typed in a frame.
    /// </summary>
    public int NextCharacter() => Raylib.GetCharPressed();
}
