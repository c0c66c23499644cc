/*
 * Turns the keys pressed in one frame into calls on the editor session. Apply handles the keys
 * that work at any time, then hands over to SelectionKeys if something is selected. The checks are
 * independent, not an else chain, so several keys in one frame all act, in the order written here.
 * Nothing is consumed: presses stay in the input until its EndFrame clears them, so a second Apply
 * before that would repeat every action.
 */
using System.Numerics;

namespace OutOfSight.Content;

/// <summary>What each of the editor's keys does, read from one frame's input.</summary>
internal static class EditorKeys
{
    public static void Apply(EditorSession session, EditorInput input)
    {
        if (input.WasPressed(EditorKey.Help))
        {
            session.ToggleHelp();
        }

        if (input.WasPressed(EditorKey.Cancel))
        {
            session.Cancel();
        }

        if (input.WasPressed(EditorKey.Undo))
        {
            session.Undo();
        }

        if (input.WasPressed(EditorKey.Redo))
        {
            session.Redo();
        }

        if (input.WasPressed(EditorKey.Save))
        {
            if (input.Shift)
            {
                session.SaveAs();
            }
            else
            {
                session.Save();
            }
        }

        Do(input, EditorKey.SwitchView, session, static s => s.SwitchView());
        Do(input, EditorKey.EditField, session, static s => s.FocusFieldEdit());
        Do(input, EditorKey.EditSavePath, session, static s => s.FocusSavePath());
        Do(input, EditorKey.Palette, session, static s => s.TogglePalette());
        Do(input, EditorKey.CameraEye, session, static s => s.ToggleCameraEye());
        Do(input, EditorKey.Playtest, session, static s => s.RequestPlaytest());
        Do(input, EditorKey.Play, session, static s => s.Play());
        Do(input, EditorKey.Frame, session, static s => s.Frame());
        Do(input, EditorKey.SelectAll, session, static s => s.SelectAll());
        Do(input, EditorKey.PlaceItem, session, static s => s.PlaceAtPointer());
        Do(input, EditorKey.AddRound, session, static s => s.AddRound());
        Do(input, EditorKey.RestoreAutosave, session, static s => s.RestoreAutosave());
        if (input.WasPressed(EditorKey.FirstMessage))
        {
            session.SelectMessage(0);
        }

        // Opposite keys pressed in the same frame cancel out: next gives 1, previous gives -1,
        // both give 0 and the palette is left alone. The round keys below work the same way.
        var item = (input.WasPressed(EditorKey.NextItem) ? 1 : 0) - (input.WasPressed(EditorKey.PreviousItem) ? 1 : 0);
        if (item != 0)
        {
            session.StepPalette(item);
        }

        var round = (input.WasPressed(EditorKey.NextRound) ? 1 : 0) - (input.WasPressed(EditorKey.PreviousRound) ? 1 : 0);
        if (round != 0)
        {
            session.StepRound(round);
        }

        // The selection is counted here, after the keys above have acted, so what Cancel, Undo or
        // SelectAll did to it this frame decides whether the selection keys run.
        if (session.Selection.Count > 0)
        {
            SelectionKeys(session, input);
        }
    }

    private static void SelectionKeys(EditorSession session, EditorInput input)
    {
        Do(input, EditorKey.Delete, session, static s => s.DeleteSelection());
        Do(input, EditorKey.Duplicate, session, static s => s.DuplicateSelection());
        Do(input, EditorKey.NextClip, session, static s => s.NextClip());
        Do(input, EditorKey.Behind, session, static s => s.PutBehind());
        Do(input, EditorKey.HideInRound, session, static s => s.ToggleHiddenInRound());

        // Alt: fine steps, off the grid and the angle step.
        var angle = input.Alt ? 1f : EditorSession.AngleStep;
        // Shift turns this key the other way, while RotateLeft below ignores Shift and always
        // passes the negative angle.
        if (input.WasPressed(EditorKey.RotateRight))
        {
            session.RotateSelection(input.Shift ? -angle : angle);
        }

        if (input.WasPressed(EditorKey.RotateLeft))
        {
            session.RotateSelection(-angle);
        }

        if (input.WasPressed(EditorKey.Bigger))
        {
            session.ScaleSelection(1.1f);
        }

        // The reciprocal of the Bigger factor, so one press of each multiplies to 1, apart from
        // float rounding.
        if (input.WasPressed(EditorKey.Smaller))
        {
            session.ScaleSelection(1f / 1.1f);
        }

        // With Alt the step is 0.01, the finest that Points.Number keeps when it rounds to two
        // decimals; a step of 0.004 would round away to 0.
        var step = input.Alt ? 0.01f : EditorSession.Grid;
        var nudge = Vector3.Zero;
        nudge.X += input.WasPressed(EditorKey.NudgeRight) ? step : 0f;
        nudge.X -= input.WasPressed(EditorKey.NudgeLeft) ? step : 0f;
        nudge.Z += input.WasPressed(EditorKey.NudgeUp) ? step : 0f;
        nudge.Z -= input.WasPressed(EditorKey.NudgeDown) ? step : 0f;
        // The four keys add up to one move: right and up together give (step, 0, step), and
        // opposite keys give zero. This is called each frame while something is selected, so
        // NudgeSelection also receives zero vectors.
        session.NudgeSelection(nudge);
    }

    // Static lambdas, made once: a method group would make a delegate every frame.
    private static void Do(EditorInput input, EditorKey key, EditorSession session, Action<EditorSession> action)
    {
        if (input.WasPressed(key))
        {
            action(session);
        }
    }
}
