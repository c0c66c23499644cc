using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// An on-screen joystick: a background and a handle that turn pointer presses, drags and releases into
/// two axes from -1 to 1, measured from the background's centre in units of its radius. Offsets inside
/// the dead zone read as 0, longer ones than the radius are cut to it, and the handle follows the finger
/// up to <see cref="HandleRange"/> radii. It does not take pointer events itself: something hands them to
/// <see cref="OnPointerDown"/>, <see cref="OnDrag"/> and <see cref="OnPointerUp"/> (a full-screen input panel,
/// the keyboard's virtual finger).
/// </summary>
public class Joystick : Behaviour
{
    [SerializeField]
    private float _handleRange = 1f;

    [SerializeField]
    private float _deadZone;

    [SerializeField]
    private AxisOptions _axisOptions = AxisOptions.Both;

    [SerializeField]
    private bool _snapX;

    [SerializeField]
    private bool _snapY;

    [SerializeField]
    private RectTransform? _background;

    [SerializeField]
    private RectTransform? _handle;

    private RectTransform? _baseRect;
    private Canvas? _canvas;
    private Vector2 _input;

    public float Horizontal => _snapX ? Snap(_input.X, AxisOptions.Horizontal) : _input.X;

    public float Vertical => _snapY ? Snap(_input.Y, AxisOptions.Vertical) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>How far the handle may travel, in background radii; kept positive. Default value: 1.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    /// <summary>Offsets up to this fraction of the radius read as 0; kept positive. Default value: 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => _axisOptions;
        set => _axisOptions = value;
    }

    /// <summary>Reads the horizontal axis as -1, 0 or 1.</summary>
    public bool SnapX
    {
        get => _snapX;
        set => _snapX = value;
    }

    public bool SnapY
    {
        get => _snapY;
        set => _snapY = value;
    }

    public RectTransform? Background
    {
        get => _background;
        set => _background = value;
    }

    public RectTransform? Handle
    {
        get => _handle;
        set => _handle = value;
    }

    /// <summary>The joystick's own rectangle, found by <see cref="Initialize"/>.</summary>
    protected RectTransform? BaseRect => _baseRect;

    /// <summary>The canvas above the joystick, found by <see cref="Initialize"/>.</summary>
    protected Canvas? ParentCanvas => _canvas;

    /// <summary>
    /// Takes the handle range and dead zone as absolute values, finds its own rectangle and the canvas above
    /// (an error is logged when there is none), centres the background's pivot and the handle's anchors and
    /// pivot, and puts the handle at the centre. Runs by itself before the first frame.
    /// </summary>
    public void Initialize()
    {
        HandleRange = _handleRange;
        DeadZone = _deadZone;
        _baseRect = Transform as RectTransform;
        _canvas = GetComponentInParent<Canvas>();
        if (_canvas is null)
        {
            Log.Error($"The joystick '{Name}' is not placed inside a canvas.");
        }

        var center = new Vector2(0.5f);
        if (_background is not null)
        {
            _background.Pivot = center;
        }

        if (_handle is not null)
        {
            _handle.AnchorMin = center;
            _handle.AnchorMax = center;
            _handle.Pivot = center;
            _handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>A press is handled as a drag to the press point.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>Sets the axes from the pointer's offset to the background's centre and moves the handle.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_background is null)
        {
            return;
        }

        var center = _background.ScreenPosition;
        var radius = _background.Size * 0.5f;
        var scale = _canvas?.RootCanvas.ScaleFactor ?? 1f;
        var reach = radius * scale;
        if (reach.X <= 0f || reach.Y <= 0f)
        {
            return;
        }

        _input = (eventData.Position - center) / reach;
        FormatInput();
        var magnitude = _input.Length();
        HandleInput(magnitude, magnitude > 0f ? _input / magnitude : Vector2.Zero, radius);
        if (_handle is not null)
        {
            _handle.AnchoredPosition = _input * radius * _handleRange;
        }
    }

    /// <summary>Both axes to 0 and the handle back to the centre.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _input = Vector2.Zero;
        if (_handle is not null)
        {
            _handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>A screen point as an anchored position of the background inside the joystick's rectangle.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        var baseRect = _baseRect ?? Transform as RectTransform;
        if (baseRect is null || _background is null || !baseRect.ScreenPointToLocalPoint(screenPosition, out var local))
        {
            return Vector2.Zero;
        }

        var size = baseRect.Size;
        return local - (_background.AnchorMax * size) + (baseRect.Pivot * size);
    }

    protected internal override void Start() => Initialize();

    /// <summary>Applies the dead zone and cuts the input to the unit circle.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > _deadZone)
        {
            if (magnitude > 1f)
            {
                _input = normalised;
            }
        }
        else
        {
            _input = Vector2.Zero;
        }
    }

    private void FormatInput()
    {
        if (_axisOptions == AxisOptions.Horizontal)
        {
            _input = new Vector2(_input.X, 0f);
        }
        else if (_axisOptions == AxisOptions.Vertical)
        {
            _input = new Vector2(0f, _input.Y);
        }
    }

    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (_axisOptions != AxisOptions.Both)
        {
            return MathF.Sign(value);
        }

        // Angle from straight up: near the vertical the horizontal axis reads 0, and the other way round.
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(_input), Vector2.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
        if (axis == AxisOptions.Horizontal)
        {
            return angle is < 22.5f or > 157.5f ? 0f : MathF.Sign(value);
        }

        return angle is > 67.5f and < 112.5f ? 0f : MathF.Sign(value);
    }
}
