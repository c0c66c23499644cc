namespace OutOfSight.Engine;

/// <summary>Editing keys the event system passes to the selected text field.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
}
