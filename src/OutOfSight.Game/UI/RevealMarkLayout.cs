using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Keeps the reveal marks under this object from covering one another. Each mark hangs over its character;
/// characters standing close together would stack their marks on one spot, so a new mark that would overlap
/// one already shown is lifted just above it (or, with no room left above, set just below), as often as it
/// takes. Marks already shown never move. Bounds are taken at full size and turned by the mark's roll, so a
/// mark still popping up is placed where it will end.
/// </summary>
public class RevealMarkLayout : Behaviour
{
    /// <summary>Canvas units kept clear between two marks. Default value: 8.</summary>
    public float gap = 8f;

    private const int MaxMoves = 16;

    private readonly List<RectTransform> _placed = [];
    private readonly List<RectTransform> _revealed = [];
    private GameManager? _manager;
    private Action<BaseCharacter>? _onReveal;

    /// <summary>Where a mark lies on its parent, turned by its roll, at full size.</summary>
    public static Rect Bounds(RectTransform mark)
    {
        ArgumentNullException.ThrowIfNull(mark);
        var parent = mark.Parent as RectTransform;
        var parentRect = parent.IsAlive() ? parent.Rect : default;
        var anchor = parentRect.PointAt(mark.AnchorMin);
        var pivotAt = anchor + mark.AnchoredPosition;
        var local = mark.Rect;
        var rotation = mark.LocalRotation;
        Span<Vector2> corners = [local.Min, new Vector2(local.XMin, local.YMax), local.Max, new Vector2(local.XMax, local.YMin)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var turned = Vector3.Transform(new Vector3(corners[i], 0f), rotation);
            var point = pivotAt + new Vector2(turned.X, turned.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    protected override void OnEnable()
    {
        _onReveal ??= OnReveal;
        _manager = GameManager.Instance;
        _manager.OnRevealEvent.AddListener(_onReveal);
    }

    protected override void OnDisable()
    {
        // The manager found at enable: Instance would make a new one while the scene is torn down.
        if (_manager.IsAlive() && _onReveal is not null)
        {
            _manager.OnRevealEvent.RemoveListener(_onReveal);
        }

        _manager = null;
    }

    protected override void LateUpdate()
    {
        for (var i = _placed.Count - 1; i >= 0; i--)
        {
            if (!Shown(_placed[i]))
            {
                _placed.RemoveAt(i);
            }
        }

        // Placed once this frame's reveals are all in, in the order they came.
        foreach (var mark in _revealed)
        {
            if (Shown(mark) && !_placed.Contains(mark))
            {
                Place(mark);
                _placed.Add(mark);
            }
        }

        _revealed.Clear();
    }

    private void OnReveal(BaseCharacter character)
    {
        var mark = character.ResultImage;
        if (mark.IsAlive() && ReferenceEquals(mark.RectTransform.Parent, Transform))
        {
            _revealed.Add(mark.RectTransform);
        }
    }

    private void Place(RectTransform mark)
    {
        var start = Bounds(mark);
        var top = Transform is RectTransform own ? own.Rect.YMax : float.MaxValue;
        var lift = Settle(start, up: true);
        if (start.YMax + lift > top)
        {
            lift = Settle(start, up: false);
        }

        if (lift != 0f)
        {
            mark.AnchoredPosition += new Vector2(0f, lift);
        }
    }

    /// <summary>How far to move <paramref name="box"/> up (or down) until it overlaps no placed mark.</summary>
    private float Settle(Rect box, bool up)
    {
        var lift = 0f;
        for (var move = 0; move < MaxMoves; move++)
        {
            var moved = new Rect(box.X, box.Y + lift, box.Width, box.Height);
            var blocker = Blocker(moved);
            if (blocker is not { } other)
            {
                return lift;
            }

            lift = up ? other.YMax + gap - box.Y : other.YMin - gap - box.YMax;
        }

        return lift;
    }

    private Rect? Blocker(Rect box)
    {
        // A box set exactly a gap away must not count as touching through a rounding error, or it would be moved there again.
        var clear = MathF.Max(0f, gap - 0.5f);
        for (var i = 0; i < _placed.Count; i++)
        {
            var other = Bounds(_placed[i]);
            if (box.XMin < other.XMax + clear && other.XMin < box.XMax + clear && box.YMin < other.YMax + clear && other.YMin < box.YMax + clear)
            {
                return other;
            }
        }

        return null;
    }

    private static bool Shown(RectTransform mark) => mark.IsAlive() && mark.GameObject.ActiveSelf;
}
