namespace OutOfSight.Content;

/// <summary>
/// Undo and redo of a level document: each step keeps the file's whole text before and after, so undoing
/// every step gives back the opened file exactly, whatever the edits were.
/// </summary>
public sealed class EditHistory
{
    private readonly List<EditStep> _undo = [];
    private readonly List<EditStep> _redo = [];

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>What the next undo takes back, or null.</summary>
    public string? NextUndo => _undo.Count > 0 ? _undo[^1].Label : null;

    public void Record(EditStep step)
    {
        _undo.Add(step);
        _redo.Clear();
    }

    /// <summary>The step taken back, or null when there is none; its <see cref="EditStep.Before"/> is the text to restore.</summary>
    public EditStep? Undo() => Move(_undo, _redo);

    /// <summary>The step done again, or null; its <see cref="EditStep.After"/> is the text to restore.</summary>
    public EditStep? Redo() => Move(_redo, _undo);

    private static EditStep? Move(List<EditStep> from, List<EditStep> to)
    {
        if (from.Count == 0)
        {
            return null;
        }

        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(step);
        return step;
    }
}
