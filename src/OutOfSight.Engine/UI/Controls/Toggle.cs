namespace OutOfSight.Engine;

/// <summary>
/// An on/off switch: a click, or a submit from the keys, flips <see cref="IsOn"/> and raises
/// <see cref="OnValueChanged"/>; <see cref="Checkmark"/>'s object (with its children) shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private bool _isOn;

    [SerializeField]
    private Graphic? _checkmark;

    [SerializeField]
    private readonly SerializableEvent<bool> _onValueChanged = new();

    public SerializableEvent<bool> OnValueChanged => _onValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void Flip()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Set(!_isOn, notify: true);
        }
    }

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        ShowCheckmark();
        if (changed && notify)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null && _checkmark.IsAlive() && _checkmark.GameObject.ActiveSelf != _isOn)
        {
            _checkmark.GameObject.SetActive(_isOn);
        }
    }
}
