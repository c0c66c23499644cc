using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Sets the canvas scaler beside it, once when created, to a reference resolution whose width follows the
/// screen's aspect: at a width-to-height ratio of 0.4618 the reference is <c>mainReferenceResolution</c>
/// itself, a relatively wider screen gets a proportionally wider reference, the height stays. Later screen
/// changes are not followed.
/// </summary>
public class CanvasReferenceScaler : Behaviour
{
    /// <summary>The aspect (width / height) at which the reference width is used unchanged.</summary>
    public const float ReferenceAspect = 0.4618f;

    [SerializeField]
    private CanvasScaler? _canvasScaler;

    [SerializeField]
    private Vector2 _mainReferenceResolution = new(1536f, 2048f);

    [SerializeField]
    private float _matchWidthOrHeight;

    [SerializeField]
    private UiScaleMode _uiScaleMode = UiScaleMode.ScaleWithScreenSize;

    /// <summary>The reference at the ratio 0.4618. Default value: (1536, 2048). Read once, when created.</summary>
    public Vector2 MainReferenceResolution
    {
        get => _mainReferenceResolution;
        set => _mainReferenceResolution = value;
    }

    /// <summary>Handed to the canvas scaler. Default value: 0 (match the width).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = value;
    }

    /// <summary>Handed to the canvas scaler. Default value: scale with screen size.</summary>
    public UiScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set => _uiScaleMode = value;
    }

    protected override void Awake()
    {
        _canvasScaler ??= GetComponent<CanvasScaler>();
        AdjustReferenceResolution();
    }

    private void AdjustReferenceResolution()
    {
        if (!_canvasScaler.IsAlive())
        {
            return;
        }

        _canvasScaler.UiScaleMode = _uiScaleMode;
        _canvasScaler.MatchWidthOrHeight = _matchWidthOrHeight;
        // A screen with no size yet (a minimised window, say) has no aspect: keep the reference as it is at the reference aspect.
        var width = Device.ScreenWidth;
        var height = Device.ScreenHeight;
        var aspect = width > 0 && height > 0 ? (float)width / height : ReferenceAspect;
        _canvasScaler.ReferenceResolution = new Vector2(_mainReferenceResolution.X * aspect / ReferenceAspect, _mainReferenceResolution.Y);
    }
}
