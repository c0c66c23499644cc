using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A sprite (or plain colour without one) drawn over the element's rectangle. A filled image shows only
/// <see cref="FillAmount"/> of itself: a horizontal or vertical strip from the origin edge, or a radial
/// sweep around the centre.
/// </summary>
public class Image : Graphic
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private ImageType _type = ImageType.Simple;

    [SerializeField]
    private FillMethod _fillMethod = FillMethod.Horizontal;

    [SerializeField]
    private int _fillOrigin;

    [SerializeField]
    private bool _fillClockwise = true;

    [SerializeField]
    private float _fillAmount = 1f;

    [SerializeField]
    private bool _preserveAspect;

    [SerializeField]
    private float _cornerRadius;

    /// <summary>Null draws the colour alone.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Which edge (or, radially, which side) the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>The shown fraction from 0 to 1, clamped; used by filled images. Default value: 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Rounds the corners of a plain-colour image by this many canvas units (the renderer draws it).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill shows, as normalised min and max corners
    /// ((0, 0) to (1, 1) for a full or unfilled image). Radial fills show the whole rectangle's sweep instead.
    /// </summary>
    public (Vector2 Min, Vector2 Max) FilledArea
    {
        get
        {
            if (_type != ImageType.Filled)
            {
                return (Vector2.Zero, Vector2.One);
            }

            var amount = _fillAmount;
            return _fillMethod switch
            {
                FillMethod.Horizontal => _fillOrigin == 1 ? (new Vector2(1f - amount, 0f), Vector2.One) : (Vector2.Zero, new Vector2(amount, 1f)),
                FillMethod.Vertical => _fillOrigin == 1 ? (new Vector2(0f, 1f - amount), Vector2.One) : (Vector2.Zero, new Vector2(1f, amount)),
                _ => (Vector2.Zero, Vector2.One),
            };
        }
    }

    /// <summary>Start angle in degrees (0 = up, clockwise positive) and the signed sweep of a radial fill.</summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep
    {
        get
        {
            var start = (_fillOrigin & 3) switch
            {
                0 => 180f,
                1 => 90f,
                2 => 0f,
                _ => 270f,
            };
            var sweep = 360f * _fillAmount;
            return (start, _fillClockwise ? sweep : -sweep);
        }
    }
}
