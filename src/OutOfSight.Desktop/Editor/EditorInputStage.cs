/*
 * Turns one frame of raylib mouse and keyboard state into editor input, by one of three routes.
 * During a test play the game's own stage takes over, except that Escape goes back to the editor.
 * Otherwise the left button and hover go to the current EventSystem and the pointer state to
 * Session.Input; then the keys go either to the selected field as text, or to the session as
 * shortcuts. The left button's last state is remembered between calls, so DeliverInput has to run
 * once per frame to tell presses from holds.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The editor's input from the real mouse and keyboard: the left button reaches the interface as the game's
/// finger does (so panels and the level surface hear it), typed text goes to a selected field, and the rest
/// (pointer, right and middle buttons, wheel, modifiers, shortcut keys) fills the session's input.
/// </summary>
internal sealed class EditorInputStage : IInputStage
{
    /// <summary>
    /// The flag must equal the Control state, so one key can carry two actions: R alone rotates,
    /// Ctrl+R restores the autosave, and Ctrl+F matches no row.
    /// </summary>
    private static readonly (KeyboardKey Key, bool Control, EditorKey Does)[] _keys =
    [
        (KeyboardKey.Z, true, EditorKey.Undo), (KeyboardKey.Y, true, EditorKey.Redo), (KeyboardKey.S, true, EditorKey.Save),
        (KeyboardKey.D, true, EditorKey.Duplicate), (KeyboardKey.A, true, EditorKey.SelectAll), (KeyboardKey.R, true, EditorKey.RestoreAutosave),
        (KeyboardKey.R, false, EditorKey.RotateRight), (KeyboardKey.Delete, false, EditorKey.Delete), (KeyboardKey.Backspace, false, EditorKey.Delete),
        (KeyboardKey.F, false, EditorKey.Frame), (KeyboardKey.F1, false, EditorKey.Help), (KeyboardKey.Escape, false, EditorKey.Cancel),
        (KeyboardKey.E, false, EditorKey.CameraEye), (KeyboardKey.T, false, EditorKey.Playtest), (KeyboardKey.P, false, EditorKey.Play),
        (KeyboardKey.Tab, false, EditorKey.SwitchView), (KeyboardKey.Equal, false, EditorKey.Bigger), (KeyboardKey.KpAdd, false, EditorKey.Bigger),
        (KeyboardKey.Minus, false, EditorKey.Smaller), (KeyboardKey.KpSubtract, false, EditorKey.Smaller), (KeyboardKey.C, false, EditorKey.NextClip),
        (KeyboardKey.B, false, EditorKey.Behind), (KeyboardKey.H, false, EditorKey.HideInRound), (KeyboardKey.LeftBracket, false, EditorKey.PreviousRound),
        (KeyboardKey.RightBracket, false, EditorKey.NextRound), (KeyboardKey.N, false, EditorKey.AddRound), (KeyboardKey.PageUp, false, EditorKey.PreviousItem),
        (KeyboardKey.PageDown, false, EditorKey.NextItem), (KeyboardKey.Insert, false, EditorKey.PlaceItem), (KeyboardKey.M, false, EditorKey.FirstMessage),
        (KeyboardKey.Q, false, EditorKey.Palette), (KeyboardKey.Enter, false, EditorKey.EditField), (KeyboardKey.F2, false, EditorKey.EditSavePath),
    ];

    // Held down, these repeat: a nudge per repeat.
    private static readonly (KeyboardKey Key, EditorKey Does)[] _repeating =
    [
        (KeyboardKey.Left, EditorKey.NudgeLeft), (KeyboardKey.Right, EditorKey.NudgeRight), (KeyboardKey.Up, EditorKey.NudgeUp), (KeyboardKey.Down, EditorKey.NudgeDown),
    ];

    /// <summary>
    /// Enter, Escape, Delete, Backspace and the left and right arrows also stand in the shortcut
    /// tables; DeliverInput returns after Type, so one press never does both.
    /// </summary>
    private static readonly (KeyboardKey Key, UiKey Ui)[] _editing =
    [
        (KeyboardKey.Backspace, UiKey.Backspace), (KeyboardKey.Delete, UiKey.Delete), (KeyboardKey.Enter, UiKey.Enter), (KeyboardKey.Escape, UiKey.Escape),
        (KeyboardKey.Left, UiKey.Left), (KeyboardKey.Right, UiKey.Right), (KeyboardKey.Home, UiKey.Home), (KeyboardKey.End, UiKey.End),
    ];

    private readonly MouseFinger _mouse = new();
    private bool _mouseWasDown;

    private readonly IInputStage _game;

    /// <param name="session">The editor the input goes to.</param>
    /// <param name="game">The game's own input, for the test plays: there Escape comes back to the editor.</param>
    public EditorInputStage(EditorSession session, IInputStage game)
    {
        Session = session;
        _game = game;
    }

    public EditorSession Session { get; }

    public void DeliverInput()
    {
        if (Session.Playing is not null)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                Session.ReturnFromPlay();
                // The button may already be down from the play. Taking its state now makes the
                // next editor frame see a hold, where a stale false would turn it into a fresh
                // press on whatever lies under the pointer.
                _mouseWasDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            }
            else
            {
                _game.DeliverInput();
            }

            return;
        }

        var events = EventSystem.Current;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var window = Raylib.GetMousePosition();
        // Raylib counts Y down from the top, the interface up from the bottom: in a window 720
        // high, Y 100 becomes 620.
        var mouse = new Vector2(window.X, height - window.Y);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The third argument is true only on the frame the button goes down. The mouse is
        // delivered before CurrentSelected is read below, so a selection changed by this click
        // already decides where this frame's keys go.
        _mouse.Deliver(events, mouse, held && !_mouseWasDown, held, width, height);
        _mouseWasDown = held;
        var inside = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < width && mouse.Y < height;
        if (!held)
        {
            events.PointerHover(inside ? mouse : null);
        }

        // Filled before the field check, so pointer, wheel and modifiers stay current while text
        // is typed.
        var input = Session.Input;
        input.Pointer = mouse;
        input.RightHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.MiddleHeld = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.Wheel = Raylib.GetMouseWheelMove();
        input.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.Control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.Alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // A selected field takes the whole keyboard; without the return, typing an r would also
        // press RotateRight.
        if (events.CurrentSelected.IsAlive())
        {
            Type(events);
            return;
        }

        foreach (var (key, control, does) in _keys)
        {
            if (control == input.Control && Raylib.IsKeyPressed(key))
            {
                input.Press(does);
            }
        }

        // Ctrl+Shift+Z redoes too.
        if (input.Control && input.Shift && Raylib.IsKeyPressed(KeyboardKey.Z))
        {
            input.Press(EditorKey.Redo);
        }

        foreach (var (key, does) in _repeating)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                input.Press(does);
            }
        }
    }

    private static void Type(EventSystem events)
    {
        // A code point takes one or two UTF-16 units: A fills one, U+1F600 both.
        Span<char> chars = stackalloc char[2];
        // Each call takes one character off raylib's queue and 0 means it is empty, so several
        // typed within one frame all arrive, in order.
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.TryCreate(codepoint, out var rune))
            {
                events.SubmitText(chars[..rune.EncodeToUtf16(chars)]);
            }
        }

        foreach (var (key, ui) in _editing)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                events.SubmitKey(ui);
            }
        }
    }
}
