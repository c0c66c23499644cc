using System.Numerics;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// What the keyboard, the first gamepad and the mouse report this frame, as raylib names them. The window
/// reads the real devices; tests simulate them and drive the whole game through the same input stage.
/// </summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>True on the frames a held key repeats (for editing text), the first press not included.</summary>
    bool IsKeyRepeated(KeyboardKey key);

    bool IsPadAvailable { get; }

    bool IsPadButtonDown(GamepadButton button);

    /// <summary>-1 to 1; down and right are positive, as raylib reports them.</summary>
    float PadAxis(GamepadAxis axis);

    /// <summary>In window pixels from the top-left.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    /// <summary>The next character typed this frame, 0 when there is none left.</summary>
    int NextCharacter();

    int ScreenWidth { get; }

    int ScreenHeight { get; }
}
