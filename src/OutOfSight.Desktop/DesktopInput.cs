using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The input stage, from an <see cref="IInputDevice"/>. The mouse is the finger (pointer -1, see
/// <see cref="MouseFinger"/>); resting, it only highlights controls. The menus go by keys and pad: arrows,
/// WASD, a pad's d-pad or stick move the focus (Tab and Shift+Tab in reading order); Enter, Space or A
/// press; Escape, B or Start go back, and with no menu open pause. While no control can take the focus the
/// directions steer instead: they move a virtual finger (pointer 1) from the joystick's centre, so the
/// joystick and the input panel hear it like a touch. Typed characters and editing keys go to the selected
/// text field. F11 or Alt+Enter switch full screen; F1 or the back-quote key is the testers' key. While the
/// game is paused nothing steers. Window coordinates (top-left) become engine ones (bottom-left) here.
/// </summary>
internal sealed class DesktopInput : IInputStage
{
    private const int VirtualFinger = 1;
    private const float StickThreshold = 0.5f;
    private readonly IInputDevice _device;
    private readonly MouseFinger _mouse = new();
    private readonly HeldKeys _keys = new(Enum.GetValues<Slot>().Length);
    private bool _fingerDown;
    private Vector2 _fingerAnchor;
    private bool _wasPaused;
    private bool _mouseWasDown;
    private Vector2 _lastHover = new(float.NaN);

    public DesktopInput(IInputDevice device) => _device = device;

    private enum Slot
    {
        Submit,
        Cancel,
        Up,
        Down,
        Left,
        Right,
        Tab,
        FullScreen,
        Tester,
        TextEnter,
        TextEscape,
        TextBackspace,
    }

    public void DeliverInput()
    {
        var events = EventSystem.Current;
        var device = _device;
        var width = device.ScreenWidth;
        var height = device.ScreenHeight;
        var alt = device.IsKeyDown(KeyboardKey.LeftAlt) || device.IsKeyDown(KeyboardKey.RightAlt);
        var enter = device.IsKeyDown(KeyboardKey.Enter) || device.IsKeyDown(KeyboardKey.KpEnter);
        if (_keys.Pressed((int)Slot.FullScreen, device.IsKeyDown(KeyboardKey.F11) || (alt && enter)))
        {
            GameOptions.FullScreen = !Display.FullScreen;
        }

        if (_keys.Pressed((int)Slot.Tester, device.IsKeyDown(KeyboardKey.F1) || device.IsKeyDown(KeyboardKey.Grave)))
        {
            TesterKey.Press();
        }

        // A pause lifts what the keys and the mouse held on the game; the menus take the mouse from here.
        var paused = Time.Paused;
        if (paused && !_wasPaused)
        {
            ReleaseAll();
        }

        _wasPaused = paused;

        // The event system hands the mouse to the immediate GUI first, so a press on its elements stays its own.
        var window = device.MousePosition;
        var mouse = new Vector2(window.X, height - window.Y);
        var held = device.IsMouseDown;
        _mouse.Deliver(events, mouse, MousePressed(held), held, width, height);
        Hover(events, mouse, held, width, height);

        if (events.CurrentSelected is not null)
        {
            LiftVirtualFinger(events);
            DeliverText(events);
            return;
        }

        Navigate(events, alt, enter, paused);
    }

    /// <summary>Lifts the mouse finger and the keys' virtual finger: their releases may go to another window.</summary>
    public void ReleaseAll()
    {
        var events = EventSystem.Current;
        _mouse.Release(events);
        LiftVirtualFinger(events);
    }

    private bool MousePressed(bool held)
    {
        var pressed = held && !_mouseWasDown;
        _mouseWasDown = held;
        return pressed;
    }

    private void Hover(EventSystem events, Vector2 mouse, bool held, int width, int height)
    {
        var inside = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < width && mouse.Y < height;
        if (held)
        {
            return;
        }

        if (!inside)
        {
            if (!float.IsNaN(_lastHover.X))
            {
                _lastHover = new Vector2(float.NaN);
                events.PointerHover(null);
            }

            return;
        }

        // Every frame, not only on moves: the control under a still mouse changes as panels come and go.
        _lastHover = mouse;
        events.PointerHover(mouse);
    }

    private void Navigate(EventSystem events, bool alt, bool enter, bool paused)
    {
        var device = _device;
        var pad = device.IsPadAvailable;
        var seconds = Time.UnscaledDeltaTime;
        var submit = (enter && !alt) || device.IsKeyDown(KeyboardKey.Space) || (pad && device.IsPadButtonDown(GamepadButton.RightFaceDown));
        var cancel = device.IsKeyDown(KeyboardKey.Escape) || (pad && (device.IsPadButtonDown(GamepadButton.RightFaceRight) || device.IsPadButtonDown(GamepadButton.MiddleRight)));
        var stick = pad ? new Vector2(device.PadAxis(GamepadAxis.LeftX), device.PadAxis(GamepadAxis.LeftY)) : Vector2.Zero;
        var up = device.IsKeyDown(KeyboardKey.Up) || device.IsKeyDown(KeyboardKey.W) || (pad && device.IsPadButtonDown(GamepadButton.LeftFaceUp)) || stick.Y < -StickThreshold;
        var down = device.IsKeyDown(KeyboardKey.Down) || device.IsKeyDown(KeyboardKey.S) || (pad && device.IsPadButtonDown(GamepadButton.LeftFaceDown)) || stick.Y > StickThreshold;
        var left = device.IsKeyDown(KeyboardKey.Left) || device.IsKeyDown(KeyboardKey.A) || (pad && device.IsPadButtonDown(GamepadButton.LeftFaceLeft)) || stick.X < -StickThreshold;
        var right = device.IsKeyDown(KeyboardKey.Right) || device.IsKeyDown(KeyboardKey.D) || (pad && device.IsPadButtonDown(GamepadButton.LeftFaceRight)) || stick.X > StickThreshold;
        var tab = device.IsKeyDown(KeyboardKey.Tab);
        var shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift);

        if (_keys.Pressed((int)Slot.Cancel, cancel))
        {
            events.Cancel();
        }

        if (_keys.Pressed((int)Slot.Submit, submit))
        {
            events.Submit();
        }

        if (_keys.Pressed((int)Slot.Tab, tab))
        {
            events.Navigate(shift ? MoveDirection.Previous : MoveDirection.Next);
        }

        // Directions are the menus' while some control can take the focus, and the game's otherwise.
        var steering = !paused && (up || down || left || right || stick != Vector2.Zero) && !events.HasNavigationTargets();
        if (steering)
        {
            // Keep the slots in step, so a menu that opens under a held key waits for a fresh press.
            _keys.PressedOrRepeated((int)Slot.Up, up, 0f);
            _keys.PressedOrRepeated((int)Slot.Down, down, 0f);
            _keys.PressedOrRepeated((int)Slot.Left, left, 0f);
            _keys.PressedOrRepeated((int)Slot.Right, right, 0f);
            DriveVirtualFinger(events, Steer(up, down, left, right, stick));
            return;
        }

        LiftVirtualFinger(events);
        Step(events, Slot.Up, up, MoveDirection.Up, seconds);
        Step(events, Slot.Down, down, MoveDirection.Down, seconds);
        Step(events, Slot.Left, left, MoveDirection.Left, seconds);
        Step(events, Slot.Right, right, MoveDirection.Right, seconds);
    }

    private void Step(EventSystem events, Slot slot, bool down, MoveDirection direction, float seconds)
    {
        if (_keys.PressedOrRepeated((int)slot, down, seconds))
        {
            events.Navigate(direction);
        }
    }

    /// <summary>The steering from the keys, the d-pad and the stick: up the screen is +y, at most 1 long.</summary>
    private static Vector2 Steer(bool up, bool down, bool left, bool right, Vector2 stick)
    {
        var d = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));

        // The stick steers by its own tilt; a small tilt is the rest position's drift.
        var tilt = new Vector2(stick.X, -stick.Y);
        if (tilt.Length() > 0.2f)
        {
            d = (up || down || left || right ? d : Vector2.Zero) + tilt;
        }

        return d.Length() > 1f ? Vector2.Normalize(d) : d;
    }

    private void LiftVirtualFinger(EventSystem events)
    {
        if (_fingerDown)
        {
            events.PointerUp(VirtualFinger, _fingerAnchor);
            _fingerDown = false;
        }
    }

    private void DriveVirtualFinger(EventSystem events, Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            LiftVirtualFinger(events);
            return;
        }

        var radius = 90f;
        if (!_fingerDown)
        {
            _fingerAnchor = new Vector2(_device.ScreenWidth * 0.5f, _device.ScreenHeight * 0.22f);
            var joystick = EngineContext.Current.Scene.FindFirstObjectByType<Joystick>();
            if (joystick?.Background is { } background && background.GameObject.ActiveInHierarchy)
            {
                _fingerAnchor = background.ScreenPosition;
                radius = MathF.Max(20f, background.Size.X * 0.5f * (joystick.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f));
            }

            events.PointerDown(VirtualFinger, _fingerAnchor);
            _fingerDown = true;
        }

        events.PointerMove(VirtualFinger, _fingerAnchor + (direction * radius));
    }

    private void DeliverText(EventSystem events)
    {
        Span<char> chars = stackalloc char[2];
        for (var codepoint = _device.NextCharacter(); codepoint > 0; codepoint = _device.NextCharacter())
        {
            if (System.Text.Rune.TryCreate(codepoint, out var rune))
            {
                var length = rune.EncodeToUtf16(chars);
                events.SubmitText(chars[..length]);
            }
        }

        var backspace = _device.IsKeyDown(KeyboardKey.Backspace);
        if (_keys.Pressed((int)Slot.TextBackspace, backspace) || (backspace && _device.IsKeyRepeated(KeyboardKey.Backspace)))
        {
            events.SubmitKey(UiKey.Backspace);
        }

        if (_keys.Pressed((int)Slot.TextEnter, _device.IsKeyDown(KeyboardKey.Enter) || _device.IsKeyDown(KeyboardKey.KpEnter)))
        {
            events.SubmitKey(UiKey.Enter);
        }

        if (_keys.Pressed((int)Slot.TextEscape, _device.IsKeyDown(KeyboardKey.Escape)))
        {
            events.SubmitKey(UiKey.Escape);
        }

        // The keys that ended the edit must not also press or cancel when the menus get them back.
        _keys.Pressed((int)Slot.Submit, true);
        _keys.Pressed((int)Slot.Cancel, true);
    }
}
