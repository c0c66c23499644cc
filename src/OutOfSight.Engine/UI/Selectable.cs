using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The base of interactive controls: an interactable switch and a colour tint on its target graphic for
/// the normal, hovered, pressed and disabled states.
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

    private bool _pressed;
    private bool _hovered;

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

    public bool IsPressed => _pressed;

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

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = !_interactable ? _disabledColor : _pressed ? _pressedColor : _hovered ? _highlightedColor : _normalColor;
    }
}
