using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The root of an interface: everything under it with a graphic is drawn and can be hit by the pointer.
/// A screen-overlay canvas covers the screen: its rectangle is the screen size over the scale factor and
/// one canvas unit is <see cref="ScaleFactor"/> pixels. A world-space canvas is a panel in the world. A
/// canvas under another is part of that one; switching it off hides its subtree. Canvases draw in rising
/// <see cref="SortingOrder"/>, and within one, later siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField]
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    [SerializeField]
    private int _sortingOrder;

    [SerializeField]
    private float _scaleFactor = 1f;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Pixels per canvas unit for an overlay; a canvas scaler beside it sets this. Default value: 1.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => FindRootCanvas(Transform) == this;

    /// <summary>The canvas at the top of the chain of canvases this one is in (itself when it is a root).</summary>
    public Canvas RootCanvas => FindRootCanvas(Transform) ?? this;

    /// <summary>The topmost canvas among <paramref name="node"/> and its ancestors, or null.</summary>
    internal static Canvas? FindRootCanvas(Transform node)
    {
        Canvas? found = null;
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>Sizes an overlay root to the screen, after its scaler has set the scale factor.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        if (_renderMode != RenderMode.ScreenSpaceOverlay || Transform is not RectTransform root)
        {
            return;
        }

        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled)
        {
            ScaleFactor = scaler.ComputeScaleFactor(screenWidth, screenHeight);
        }

        var size = new Vector2(screenWidth / _scaleFactor, screenHeight / _scaleFactor);
        if (root.SizeDelta != size || root.AnchorMin != root.AnchorMax)
        {
            root.Set(Vector2.Zero, Vector2.Zero, root.Pivot, root.AnchoredPosition, size);
        }
    }

    /// <summary>From the root rectangle's own space to screen pixels: its lower-left corner at (0, 0), scaled by the scale factor.</summary>
    internal Matrix4x4 RootToScreenMatrix(RectTransform root)
    {
        var rect = root.Rect;
        return Matrix4x4.CreateTranslation(-rect.XMin, -rect.YMin, 0f) * Matrix4x4.CreateScale(_scaleFactor, _scaleFactor, 1f);
    }

    protected internal override void OnEnable() => UiSystem.Current.CanvasList.Add(this);

    protected internal override void OnDisable() => UiSystem.Current.CanvasList.Remove(this);
}
