using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The interface of one context: its canvases, the layout pass that places every element and lists the
/// graphics in drawing order, and hit-testing against that list. The input stage and the renderer run
/// <see cref="Layout"/> each frame; it allocates nothing once the interface stops changing.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiDrawItem> _drawList = [];
    private readonly List<Canvas> _roots = [];
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private int _screenWidth;
    private int _screenHeight;

    internal List<Canvas> CanvasList { get; } = [];

    public static UiSystem Current => ContextLocal<UiSystem>.Current;

    public static UiSystem For(EngineContext context) => ContextLocal<UiSystem>.For(context);

    /// <summary>The graphics of the last layout, back to front. Do not cache.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>Measures text for wrapping and alignment; the renderer supplies its font's metrics.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Places every element of every enabled canvas for the current screen and rebuilds <see cref="DrawList"/>.</summary>
    public void Layout()
    {
        var device = EngineContext.Current.Services.Device;
        _screenWidth = Math.Max(1, device.ScreenWidth);
        _screenHeight = Math.Max(1, device.ScreenHeight);
        _drawList.Clear();
        CollectRoots();
        for (var i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            if (canvas.Transform is not RectTransform root)
            {
                continue;
            }

            canvas.FitToScreen(_screenWidth, _screenHeight);
            root.Sync();
            if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
            {
                Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
                var toScreen = toRoot * canvas.RootToScreenMatrix(root);
                Visit(root, canvas, toScreen, inWorld: false, clipped: false, clip: default);
            }
            else
            {
                Visit(root, canvas, Matrix4x4.Identity, inWorld: true, clipped: false, clip: default);
            }
        }
    }

    /// <summary>The topmost hit target under a screen point (pixels, bottom-left) in the last layout, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (item.InWorld || !item.Graphic.RaycastTarget)
            {
                continue;
            }

            if (Inside(screen, item))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    /// <summary>Every hit target under a screen point, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (!item.InWorld && item.Graphic.RaycastTarget && Inside(screen, item))
            {
                results.Add(item.Graphic);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="graphic"/> was drawn by the last layout with its middle inside any mask and no
    /// graphic that catches the pointer drawn over that middle, those under <paramref name="owner"/> aside;
    /// <paramref name="centre"/> is the middle in pixels (bottom-left).
    /// </summary>
    internal bool IsReachable(Graphic graphic, Transform owner, out Vector2 centre)
    {
        centre = default;
        var index = -1;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (ReferenceEquals(_drawList[i].Graphic, graphic) && !_drawList[i].InWorld)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return false;
        }

        var item = _drawList[index];
        var middle = (item.Corner0 + item.Corner1 + item.Corner2 + item.Corner3) * 0.25f;
        centre = new Vector2(middle.X, middle.Y);
        if (item.IsClipped && !item.Clip.Contains(centre))
        {
            return false;
        }

        for (var j = index + 1; j < _drawList.Count; j++)
        {
            var over = _drawList[j];
            if (!over.InWorld && over.Graphic.RaycastTarget && Inside(centre, over) && !over.Graphic.Transform.IsChildOf(owner))
            {
                return false;
            }
        }

        return true;
    }

    private void CollectRoots()
    {
        _roots.Clear();
        for (var i = 0; i < CanvasList.Count; i++)
        {
            var canvas = CanvasList[i];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            // World-space canvases belong to the scene and go under every overlay; insertion keeps equal
            // sorting orders in the order the canvases were enabled.
            var at = _roots.Count;
            while (at > 0 && DrawsAfter(_roots[at - 1], canvas))
            {
                at--;
            }

            _roots.Insert(at, canvas);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aOverlay = a.RenderMode == RenderMode.ScreenSpaceOverlay;
        var bOverlay = b.RenderMode == RenderMode.ScreenSpaceOverlay;
        return aOverlay != bOverlay ? aOverlay : a.SortingOrder > b.SortingOrder;
    }

    private void Visit(Transform node, Canvas canvas, Matrix4x4 toScreen, bool inWorld, bool clipped, Rect clip)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        if (node is not RectTransform rect)
        {
            return;
        }

        var components = gameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is ScaleToFitParent { Enabled: true } fit && node.Parent is RectTransform parent)
            {
                fit.Fit(rect, parent);
            }
        }

        rect.Sync();
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is RectMask { Enabled: true } && !inWorld)
            {
                var bounds = ScreenBounds(rect, toScreen);
                clip = clipped ? Intersect(clip, bounds) : bounds;
                clipped = true;
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Canvas nested when !nested.Enabled:
                    return;
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    Add(graphic, rect, canvas, toScreen, inWorld, clipped, clip);
                    break;
                default:
                    break;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], canvas, toScreen, inWorld, clipped, clip);
        }
    }

    /// <summary>The axis-aligned screen rectangle around an element (a rotated mask clips to its bounds).</summary>
    private static Rect ScreenBounds(RectTransform rect, Matrix4x4 toScreen)
    {
        var local = rect.Rect;
        var matrix = rect.LocalToWorldMatrix * toScreen;
        var a = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), matrix);
        var b = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), matrix);
        var c = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), matrix);
        var d = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), matrix);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.XMax, b.XMax)), MathF.Max(yMin, MathF.Min(a.YMax, b.YMax)));
    }

    private void Add(Graphic graphic, RectTransform rect, Canvas canvas, Matrix4x4 toScreen, bool inWorld, bool clipped, Rect clip)
    {
        var local = rect.Rect;
        var matrix = inWorld ? rect.LocalToWorldMatrix : rect.LocalToWorldMatrix * toScreen;
        var c0 = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), matrix);
        var c1 = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), matrix);
        var c2 = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), matrix);
        var c3 = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), matrix);

        // Pixels per unit along the element's own vertical axis: text is sized by it.
        var height = local.Height;
        var pixelsPerUnit = height > 1e-6f ? Vector3.Distance(c0, c1) / height : new Vector3(matrix.M21, matrix.M22, matrix.M23).Length();
        if (graphic is Text text)
        {
            text.EnsureLayout(_measurer, local.Width, local.Height);
        }

        _drawList.Add(new UiDrawItem(graphic, canvas, inWorld, c0, c1, c2, c3, pixelsPerUnit, graphic.Color * graphic.Tint, clipped, clip));
    }

    private static bool Inside(Vector2 p, in UiDrawItem item)
    {
        if (item.IsClipped && !item.Clip.Contains(p))
        {
            return false;
        }

        // The corners make a parallelogram: express p in its two edge vectors.
        var origin = new Vector2(item.Corner0.X, item.Corner0.Y);
        var up = new Vector2(item.Corner1.X, item.Corner1.Y) - origin;
        var right = new Vector2(item.Corner3.X, item.Corner3.Y) - origin;
        var det = (right.X * up.Y) - (right.Y * up.X);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var d = p - origin;
        var u = ((d.X * up.Y) - (d.Y * up.X)) / det;
        var v = ((right.X * d.Y) - (right.Y * d.X)) / det;
        return u >= 0f && u < 1f && v >= 0f && v < 1f;
    }
}
