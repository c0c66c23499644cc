/*
 * Keeps a string that typing edits only at its end, and mirrors it onto a text component and a
 * placeholder. A click or a submit selects the object in the event system; characters and keys
 * then come in through OnTextInput and OnKey. Changes to the string go through SetText, which cuts
 * it to the limit, refreshes the display and then raises the change event. The end-of-edit event
 * is raised from OnDeselect alone, so Enter and Escape only clear the selection.
 */
namespace OutOfSight.Engine;

/// <summary>
/// A text input: a click selects it, then typed characters (filtered by <see cref="ContentType"/>, up to
/// <see cref="CharacterLimit"/>) go in at the end, Backspace removes the last one, and Enter or losing the
/// selection ends the edit (<see cref="OnEndEdit"/>). From the keys, a submit on the focused field starts typing. The text shows on <see cref="TextComponent"/>, and
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler, ITextInputReceiver
{
    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private Text? _textComponent;

    [SerializeField]
    private Graphic? _placeholder;

    [SerializeField]
    private int _characterLimit;

    [SerializeField]
    private InputContentType _contentType = InputContentType.Standard;

    [SerializeField]
    private readonly SerializableEvent<string> _onValueChanged = new();

    [SerializeField]
    private readonly SerializableEvent<string> _onEndEdit = new();

    public SerializableEvent<string> OnValueChanged => _onValueChanged;

    public SerializableEvent<string> OnEndEdit => _onEndEdit;

    public string Text
    {
        get => _text;
        // Assigned text is cut to the limit but not filtered by ContentType, which is checked only
        // for typed characters. Null becomes the empty string.
        set => SetText(value ?? string.Empty, notify: true);
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        // A negative limit becomes 0, no limit. Text already held is not cut here; a new limit
        // applies from the next SetText.
        set => _characterLimit = Math.Max(0, value);
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set => _contentType = value;
    }

    public bool IsFocused => ReferenceEquals(EventSystem.Current.CurrentSelected, GameObject);

    public void SetTextWithoutNotify(string text) => SetText(text ?? string.Empty, notify: false);

    public void OnPointerClick(PointerEventData eventData) => BeginEdit();

    /// <summary>From the keys: start typing, as a click does.</summary>
    public void OnSubmit() => BeginEdit();

    public void OnTextInput(ReadOnlySpan<char> text)
    {
        if (!Interactable)
        {
            return;
        }

        // Each character is tested against the text built so far, earlier ones of the same batch
        // included: with DecimalNumber and an empty field, "1.2.3" leaves "1.23". Storing the
        // batch in one SetText call raises at most one change event.
        var builder = new System.Text.StringBuilder(_text);
        foreach (var c in text)
        {
            if ((_characterLimit == 0 || builder.Length < _characterLimit) && Accepts(builder, c))
            {
                builder.Append(c);
            }
        }

        SetText(builder.ToString(), notify: true);
    }

    public void OnKey(UiKey key)
    {
        switch (key)
        {
            case UiKey.Backspace when _text.Length > 0:
                SetText(_text[..^1], notify: true);
                break;
            case UiKey.Enter:
            case UiKey.Escape:
                // Both keys keep the text as typed; neither restores what was there before the
                // edit.
                EventSystem.Current.Select(null);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Raises the end-of-edit event with the current text, whether or not it changed during the
    /// edit.
    /// </summary>
    public void OnDeselect()
    {
        Refresh();
        _onEndEdit.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private void BeginEdit()
    {
        if (Interactable)
        {
            EventSystem.Current.Select(GameObject);
            Refresh();
        }
    }

    private bool Accepts(System.Text.StringBuilder current, char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        // A minus passes only as the first character and a point only once. A lone "-" or "." is
        // therefore accepted, so the text need not parse as a number.
        return _contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && current.ToString().IndexOf('.', StringComparison.Ordinal) < 0),
            _ => true,
        };
    }

    private void SetText(string text, bool notify)
    {
        if (_characterLimit > 0 && text.Length > _characterLimit)
        {
            text = text[.._characterLimit];
        }

        // The text is stored and shown before the event, so a handler reads the new value.
        // Assigning an equal text raises nothing.
        var changed = !string.Equals(text, _text, StringComparison.Ordinal);
        _text = text;
        Refresh();
        if (changed && notify)
        {
            _onValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Value = _text;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
