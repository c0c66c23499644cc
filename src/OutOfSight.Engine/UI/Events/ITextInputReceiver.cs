namespace OutOfSight.Engine;

/// <summary>A selected control that takes typed text (a text input field).</summary>
public interface ITextInputReceiver
{
    void OnTextInput(ReadOnlySpan<char> text);

    void OnKey(UiKey key);

    void OnDeselect();
}
