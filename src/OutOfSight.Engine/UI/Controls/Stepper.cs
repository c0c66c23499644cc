namespace OutOfSight.Engine;

/// <summary>
/// A choice of one among a few named options, shown on <see cref="Label"/>. A click on the right half (or a
/// submit) steps to the next option and one on the left half to the previous, wrapping; with the focus, left
/// and right step too. Each change raises <see cref="OnValueChanged"/> with the new index.
/// </summary>
public sealed class Stepper : Selectable, IPointerClickHandler, ISubmitHandler, IMoveHandler
{
    [SerializeField]
    private string[] _options = [];

    [SerializeField]
    private int _index;

    [SerializeField]
    private Text? _label;

    [SerializeField]
    private readonly SerializableEvent<int> _onValueChanged = new();

    public SerializableEvent<int> OnValueChanged => _onValueChanged;

    /// <summary>The options' names, in order; setting them keeps the index within them.</summary>
    public IReadOnlyList<string> Options
    {
        get => _options;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _options = [.. value];
            Set(_index, notify: false);
        }
    }

    /// <summary>The chosen option, 0 to the count less one; values outside are clamped.</summary>
    public int Index
    {
        get => _index;
        set => Set(value, notify: true);
    }

    public Text? Label
    {
        get => _label;
        set
        {
            _label = value;
            ShowLabel();
        }
    }

    public void SetIndexWithoutNotify(int index) => Set(index, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var rect = Transform as RectTransform;
        var back = rect is not null && rect.ScreenPointToLocalPoint(eventData.Position, out var local) && local.X < rect.Rect.Center.X;
        Step(back ? -1 : 1);
    }

    public void OnSubmit() => Step(1);

    public bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right))
        {
            return false;
        }

        Step(direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowLabel();
    }

    private void Step(int by)
    {
        if (!Interactable || !IsActiveAndEnabled || _options.Length == 0)
        {
            return;
        }

        Set((((_index + by) % _options.Length) + _options.Length) % _options.Length, notify: true);
    }

    private void Set(int index, bool notify)
    {
        var clamped = _options.Length == 0 ? 0 : Math.Clamp(index, 0, _options.Length - 1);
        var changed = clamped != _index;
        _index = clamped;
        ShowLabel();
        if (changed && notify)
        {
            _onValueChanged.Invoke(clamped);
        }
    }

    private void ShowLabel()
    {
        if (_label is not null && _label.IsAlive() && _options.Length > 0)
        {
            _label.Value = _options[_index];
        }
    }
}
