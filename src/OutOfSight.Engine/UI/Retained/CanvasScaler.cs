using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Sets the scale factor of the canvas beside it. With <see cref="UiScaleMode.ScaleWithScreenSize"/> the
/// canvas behaves as if the screen had the reference resolution: the scale is the screen's width ratio,
/// its height ratio, or a blend of the two in log space by <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField]
    private UiScaleMode _uiScaleMode = UiScaleMode.ConstantPixelSize;

    [SerializeField]
    private Vector2 _referenceResolution = new(800f, 600f);

    [SerializeField]
    private float _matchWidthOrHeight;

    [SerializeField]
    private float _scaleFactor = 1f;

    /// <summary>Default value: constant pixel size.</summary>
    public UiScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set => _uiScaleMode = value;
    }

    /// <summary>Default value: (800, 600).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = Vector2.Max(value, new Vector2(1e-5f));
    }

    /// <summary>0 scales by width, 1 by height. Default value: 0.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>The scale of <see cref="UiScaleMode.ConstantPixelSize"/>. Default value: 1.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = MathF.Max(0.01f, value);
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_uiScaleMode == UiScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }

        var logWidth = MathF.Log2(MathF.Max(1, screenWidth) / _referenceResolution.X);
        var logHeight = MathF.Log2(MathF.Max(1, screenHeight) / _referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, _matchWidthOrHeight));
    }
}
