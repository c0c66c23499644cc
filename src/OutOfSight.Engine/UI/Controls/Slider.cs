/*
 * Maps a number in a range to a position along one axis, and back. Pointer input is turned into a
 * fraction of the area the handle or fill moves in, then into a value; key steps add to the value
 * directly. Both end in Set, which clamps, rounds, stores, moves the visuals and only then raises
 * the event. The fill and handle are placed by anchors alone, as fractions of their parent.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control. The fill
/// rectangle's anchors stretch to the value and the handle's anchors sit at it. Setting
/// <see cref="Value"/> raises <see cref="OnValueChanged"/> when it changes; <see cref="SetValueWithoutNotify"/> does not.
/// With the focus, the directions along it step the value by <see cref="KeyStep"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IMoveHandler
{
    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    [SerializeField]
    private bool _wholeNumbers;

    [SerializeField]
    private float _value;

    [SerializeField]
    private SliderDirection _direction = SliderDirection.LeftToRight;

    [SerializeField]
    private RectTransform? _fillRect;

    [SerializeField]
    private RectTransform? _handleRect;

    [SerializeField]
    private float _keyStep;

    [SerializeField]
    private readonly SerializableEvent<float> _onValueChanged = new();

    public SerializableEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // The current value is fitted to the new range at once, which can raise the event.
            // Bounds set one after the other pass through a mixed range: from 0 to 1 with value 0,
            // MinValue = 5 first gives the range 1 to 5 and value 1, then MaxValue = 10 gives
            // value 5.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>How far one key or pad step moves the value; 0 (the default) takes a tenth of the range.</summary>
    public float KeyStep
    {
        get => _keyStep;
        // NaN, infinities and negative steps become 0, which OnMove reads as a tenth of the range.
        set => _keyStep = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Clamped to the range, rounded when <see cref="WholeNumbers"/> is on.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_minValue, _maxValue, _value);
        // Goes through Value, so clamping, whole-number rounding and the event apply here too.
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The base call records the press and tints the control even when it is not interactable;
        // only the value change is held back.
        base.OnPointerDown(eventData);
        if (Interactable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Interactable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>
    /// Returns true when the direction lies along the slider and the control is interactable, even
    /// if the value is already at its end. False means the move was not used.
    /// </summary>
    public bool OnMove(MoveDirection direction)
    {
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var sign = (horizontal, direction) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1f,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1f,
            _ => 0f,
        };
        if (sign == 0f || !Interactable)
        {
            return false;
        }

        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // A whole-number slider needs a step of at least 1, or rounding could undo the move: for 0
        // to 5 a tenth is 0.5, which rounds to 0 and is raised to 1.
        var step = _keyStep > 0f ? _keyStep : MathF.Abs(_maxValue - _minValue) * 0.1f;
        if (_wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        // Two signs keep the handle moving the way that was pressed. Right on a RightToLeft slider
        // lowers the value, and a range whose minimum exceeds its maximum flips the sign again.
        // Equal bounds give sign 0, so nothing moves.
        Value = _value + (step * (reversed ? -sign : sign) * MathF.Sign(_maxValue - _minValue));
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measure along the area the handle or fill moves in, or the slider itself.
        var area = (_handleRect?.Parent ?? _fillRect?.Parent ?? Transform) as RectTransform;
        // Without a rectangle to measure in, or a point that maps into it, the value stays as it
        // was.
        if (area is null || !area.ScreenPointToLocalPoint(screen, out var local))
        {
            return;
        }

        var rect = area.Rect;
        // For a rectangle from -100 to 100 and a local X of 50, LeftToRight gives 0.75 and
        // RightToLeft 0.25.
        var t = _direction switch
        {
            SliderDirection.LeftToRight => Mathf.InverseLerp(rect.XMin, rect.XMax, local.X),
            SliderDirection.RightToLeft => 1f - Mathf.InverseLerp(rect.XMin, rect.XMax, local.X),
            SliderDirection.BottomToTop => Mathf.InverseLerp(rect.YMin, rect.YMax, local.Y),
            _ => 1f - Mathf.InverseLerp(rect.YMin, rect.YMax, local.Y),
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // The bounds may be given in either order, but Math.Clamp throws when its low bound is
        // above its high one, so they are sorted first. NaN would pass through the clamp, so it is
        // replaced by the low bound.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (_wholeNumbers)
        {
            // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != _value;
        _value = clamped;
        // Visuals are updated even when the value is unchanged, because a new bound alone moves
        // its fraction. They come before the event, so a handler sees a consistent slider.
        UpdateVisuals();
        if (changed && notify)
        {
            _onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect is not null)
        {
            // The fill covers its parent fully across the axis and from the starting end to the
            // value along it. At a fraction of 0.25, LeftToRight spans X 0 to 0.25 and RightToLeft
            // 0.75 to 1.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                (min.X, max.X) = reversed ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reversed ? (1f - t, 1f) : (0f, t);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null)
        {
            // Both handle anchors share one point along the axis and span the parent across it, so
            // the value moves the handle without stretching it lengthwise.
            var at = reversed ? 1f - t : t;
            var anchor = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            _handleRect.AnchorMin = anchor;
            _handleRect.AnchorMax = anchorMax;
        }
    }
}
