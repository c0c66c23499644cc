using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The transform of an interface element: a rectangle placed inside its parent's rectangle by anchors
/// (normalised corners of the parent, bottom-left (0, 0) to top-right (1, 1)), a pivot (normalised point of
/// its own rectangle), an anchored position (the pivot's offset from the anchor point) and a size delta
/// (its size beyond the stretch between the anchors). Units are canvas units, y up. The anchored position is
/// kept when the parent's rectangle changes; a move of the local position from elsewhere (a tween, a
/// parent change) is taken into the anchored position at the next layout. Create one with
/// <c>GameObject.Create&lt;RectTransform&gt;(name)</c>.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField]
    private Vector2 _anchorMin = new(0.5f);

    [SerializeField]
    private Vector2 _anchorMax = new(0.5f);

    [SerializeField]
    private Vector2 _pivot = new(0.5f);

    [SerializeField]
    private Vector2 _sizeDelta = new(100f);

    [SerializeField]
    private Vector2 _anchoredPosition;

    private Vector2 _writtenLocal;
    private bool _hasWritten;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            Sync();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            Sync();
        }
    }

    /// <summary>Default value: the centre (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            Sync();
        }
    }

    /// <summary>Default value: (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Sync();
            _sizeDelta = value;
            Sync();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }

        set
        {
            Sync();
            _anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The size in canvas units: the size delta plus the parent's size between the anchors.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRectTransform;
            var parentSize = parent is null ? Vector2.Zero : parent.Size;
            return _sizeDelta + (parentSize * (_anchorMax - _anchorMin));
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    internal RectTransform? ParentRectTransform => Parent as RectTransform;

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        KeepAnchoredPosition();
        Sync();
    }

    /// <summary>Sets anchors, pivot, anchored position and size delta in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        KeepAnchoredPosition();
        Sync();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        var matrix = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], matrix);
        }
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Give room for four corners.", nameof(corners));
        }

        var rect = Rect;
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0f);
    }

    /// <summary>
    /// The matrix from this rectangle's own space to screen pixels (bottom-left origin) for an element of a
    /// screen-overlay canvas; false (and identity) when the element is in no such canvas.
    /// </summary>
    public bool TryGetScreenMatrix(out Matrix4x4 matrix)
    {
        SyncChain();
        var canvas = Canvas.FindRootCanvas(this);
        if (canvas is null || canvas.RenderMode != RenderMode.ScreenSpaceOverlay || canvas.Transform is not RectTransform root)
        {
            matrix = Matrix4x4.Identity;
            return false;
        }

        Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
        matrix = LocalToWorldMatrix * toRoot * canvas.RootToScreenMatrix(root);
        return true;
    }

    /// <summary>The screen position of the pivot, in pixels from the bottom-left; for world-space canvases through the main camera.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            if (TryGetScreenMatrix(out var matrix))
            {
                var p = Vector3.Transform(Vector3.Zero, matrix);
                return new Vector2(p.X, p.Y);
            }

            var camera = Camera.Main;
            if (camera is null)
            {
                var w = Position;
                return new Vector2(w.X, w.Y);
            }

            var s = camera.WorldToScreenPoint(Position);
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>Converts a screen point (pixels, bottom-left) into this rectangle's own space; false when that cannot be done.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (TryGetScreenMatrix(out var matrix) && Matrix4x4.Invert(matrix, out var inverse))
        {
            var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
            local = new Vector2(p.X, p.Y);
            return true;
        }

        local = Vector2.Zero;
        return false;
    }

    /// <summary>True when the screen point falls inside the rectangle as drawn on screen.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    internal void SyncChain()
    {
        ParentRectTransform?.SyncChain();
        Sync();
    }

    /// <summary>Puts the local position where the anchors and anchored position say, after taking in any outside move.</summary>
    internal void Sync()
    {
        var reference = AnchorReference();
        var local = LocalPosition;

        // Never laid out (a new element placed by its local position) or moved from outside since.
        if (!_hasWritten || local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        }

        var target = reference + _anchoredPosition;
        if (target.X != local.X || target.Y != local.Y)
        {
            LocalPosition = new Vector3(target, local.Z);
        }

        _writtenLocal = target;
        _hasWritten = true;
    }

    internal override void CopyEngineStateFrom(Component source)
    {
        // The anchored position is the truth a copy keeps, whatever parent it lands under.
        var other = (RectTransform)source;
        other.Sync();
        base.CopyEngineStateFrom(source);
        _anchoredPosition = other._anchoredPosition;
        KeepAnchoredPosition();
    }

    /// <summary>Makes the next layout trust the anchored position over the current local position.</summary>
    private void KeepAnchoredPosition()
    {
        var local = LocalPosition;
        _writtenLocal = new Vector2(local.X, local.Y);
        _hasWritten = true;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRectTransform;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        return parentRect.PointAt(Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        Sync();
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        Sync();
    }
}
