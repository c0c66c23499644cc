using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The input stage: the mouse is the finger (pointer -1, see <see cref="MouseFinger"/>) through the event system; arrow keys, WASD or a
/// gamepad's left stick move a virtual finger (pointer 1) from the joystick's centre, so the joystick
/// and the input panel hear it like a touch; typed characters and editing keys go to the selected text
/// field; F11 switches full screen; F1 or the back-quote key is the testers' key. Window coordinates (top-left) become engine ones (bottom-left) here.
/// </summary>
internal sealed class DesktopInput : IInputStage
{
    private const int VirtualFinger = 1;
    private readonly MouseFinger _mouse = new();
    private bool _fingerDown;
    private Vector2 _fingerAnchor;

    public void DeliverInput()
    {
        var events = EventSystem.Current;
        var height = Raylib.GetScreenHeight();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F1) || Raylib.IsKeyPressed(KeyboardKey.Grave))
        {
            TesterKey.Press();
        }

        // The event system hands the mouse to the immediate GUI first, so a press on its elements stays its own.
        var window = Raylib.GetMousePosition();
        _mouse.Deliver(events, new Vector2(window.X, height - window.Y), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetScreenWidth(), height);
        DriveVirtualFinger(events);
        DeliverText(events);
    }

    /// <summary>Lifts the mouse finger and the keys' virtual finger: their releases may go to another window.</summary>
    public void ReleaseAll()
    {
        var events = EventSystem.Current;
        _mouse.Release(events);
        if (_fingerDown)
        {
            events.PointerUp(VirtualFinger, _fingerAnchor);
            _fingerDown = false;
        }
    }

    private static Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A))
        {
            d.X -= 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D))
        {
            d.X += 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W))
        {
            d.Y += 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S))
        {
            d.Y -= 1f;
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > 0.2f)
            {
                d += stick;
            }
        }

        return d.Length() > 1f ? Vector2.Normalize(d) : d;
    }

    private void DriveVirtualFinger(EventSystem events)
    {
        // While typing, letters are text, not steering.
        if (events.CurrentSelected is not null)
        {
            if (_fingerDown)
            {
                events.PointerUp(VirtualFinger, _fingerAnchor);
                _fingerDown = false;
            }

            return;
        }

        var direction = KeyDirection();
        if (direction == Vector2.Zero)
        {
            if (_fingerDown)
            {
                events.PointerUp(VirtualFinger, _fingerAnchor);
                _fingerDown = false;
            }

            return;
        }

        var radius = 90f;
        if (!_fingerDown)
        {
            _fingerAnchor = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.22f);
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

    private static void DeliverText(EventSystem events)
    {
        if (events.CurrentSelected is null)
        {
            return;
        }

        Span<char> chars = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.TryCreate(codepoint, out var rune))
            {
                var length = rune.EncodeToUtf16(chars);
                events.SubmitText(chars[..length]);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            events.SubmitKey(UiKey.Backspace);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            events.SubmitKey(UiKey.Enter);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            events.SubmitKey(UiKey.Escape);
        }
    }
}
