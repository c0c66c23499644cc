using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The base of interactive controls: an interactable switch, a colour tint on its target graphic for the
/// normal, hovered, pressed and disabled states, and keyboard and pad focus. The focused control shows its
/// <see cref="FocusFrame"/>, which also shows, in <see cref="HoverFrameColor"/>, while the resting mouse is over it.
/// Every enabled control is known to the event system, which moves the focus among them.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private Graphic? _targetGraphic;

    [SerializeField]
    private Vector4 _normalColor = Vector4.One;

    [SerializeField]
    private Vector4 _highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    [SerializeField]
    private Vector4 _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    [SerializeField]
    private Vector4 _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [SerializeField]
    private NavigationMode _navigation = NavigationMode.Automatic;

    [SerializeField]
    private Graphic? _focusFrame;

    [SerializeField]
    private Vector4 _focusFrameColor = new(1f, 0.82f, 0.25f, 1f);

    [SerializeField]
    private Vector4 _hoverFrameColor = new(1f, 1f, 1f, 0.75f);

    private bool _pressed;
    private bool _hovered;
    private bool _mouseOver;
    private bool _focused;

    /// <summary>Default value: true. A control that is not interactable ignores the pointer and shows the disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Vector4 NormalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    /// <summary>The tint while a pointer is over the control.</summary>
    public Vector4 HighlightedColor
    {
        get => _highlightedColor;
        set
        {
            _highlightedColor = value;
            ApplyTint();
        }
    }

    public Vector4 PressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Vector4 DisabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>How keyboard and pad navigation treats the control. Default value: <see cref="NavigationMode.Automatic"/>.</summary>
    public NavigationMode Navigation
    {
        get => _navigation;
        set => _navigation = value;
    }

    /// <summary>
    /// A graphic (a ring around the control) shown while the control has the focus, in <see cref="FocusFrameColor"/>,
    /// or the resting mouse is over it, in <see cref="HoverFrameColor"/>; hidden otherwise. Null: none.
    /// </summary>
    public Graphic? FocusFrame
    {
        get => _focusFrame;
        set
        {
            _focusFrame = value;
            ApplyTint();
        }
    }

    /// <summary>Default value: a warm yellow.</summary>
    public Vector4 FocusFrameColor
    {
        get => _focusFrameColor;
        set => _focusFrameColor = value;
    }

    /// <summary>Default value: translucent white.</summary>
    public Vector4 HoverFrameColor
    {
        get => _hoverFrameColor;
        set => _hoverFrameColor = value;
    }

    public bool IsPressed => _pressed;

    /// <summary>True while the control has the keyboard and pad focus.</summary>
    public bool HasFocus => _focused;

    /// <summary>True while a pointer is over the control: a pressed one, or the resting mouse.</summary>
    public bool IsHovered => _hovered || _mouseOver;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    internal void SetFocused(bool focused)
    {
        _focused = focused;
        ApplyTint();
    }

    internal void SetMouseOver(bool over)
    {
        _mouseOver = over;
        ApplyTint();
    }

    protected internal override void OnEnable()
    {
        EventSystem.Current.Register(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        EventSystem.Current.Unregister(this);
        _pressed = false;
        _hovered = false;
        _mouseOver = false;
        _focused = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        var lit = _interactable && (_focused || _hovered || _mouseOver);
        if (graphic is not null)
        {
            graphic.Tint = !_interactable ? _disabledColor : _pressed ? _pressedColor : lit ? _highlightedColor : _normalColor;
        }

        if (_focusFrame is not null && _focusFrame.IsAlive())
        {
            var shown = _interactable && (_focused || _mouseOver);
            if (_focusFrame.GameObject.ActiveSelf != shown)
            {
                _focusFrame.GameObject.SetActive(shown);
            }

            _focusFrame.Color = _focused ? _focusFrameColor : _hoverFrameColor;
        }
    }
}
