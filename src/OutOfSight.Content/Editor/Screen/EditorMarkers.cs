using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// Dots over the level where its entries stand (spots, spawns and the camera have no look of their own in the
/// scene), rings round the selected ones and the selection box, on a canvas in screen pixels. The images are
/// made once and reused: updating them each frame allocates nothing.
/// </summary>
public sealed class EditorMarkers
{
    private readonly RectTransform _canvas;
    private readonly List<Image> _dots = [];
    private readonly List<Image> _rings = [];
    private readonly List<Text> _labels = [];
    private readonly Image _box;
    private int _dotCount;
    private int _ringCount;
    private int _labelCount;

    public EditorMarkers()
    {
        var root = GameObject.Create<RectTransform>("EditorMarkers");
        root.AddComponent<Canvas>().SortingOrder = 5;
        _canvas = (RectTransform)root.Transform;
        _box = HudKit.Box(_canvas, "SelectionBox", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector4(1f, 0.85f, 0.2f, 0.25f), 0f);
        _box.RectTransform.Pivot = Vector2.Zero;
        _box.Enabled = false;
    }

    public static Vector4 ColorOf(LevelEntry entry) => entry.List switch
    {
        LevelEntry.CameraList => entry.Index == 0 ? Palette.Orange : Palette.FromHex(0xFFB380),
        _ when entry.IsPathPoint => Palette.FromHex(0xFF9AAE),
        LevelEntry.HidingSpots => Palette.Green,
        LevelEntry.Spawns => entry.Index == 0 ? Palette.Yellow : Palette.Blue,
        LevelEntry.Props => Palette.FromHex(0xFF8FAB),
        LevelEntry.Interactables => Palette.Red,
        LevelEntry.ThrownProps => Palette.FromHex(0xFFD166),
        LevelEntry.Pushables => Palette.FromHex(0xFFB703),
        _ => new Vector4(1f, 1f, 1f, 0.7f),
    };

    public void Begin()
    {
        _dotCount = 0;
        _ringCount = 0;
        _labelCount = 0;
    }

    /// <summary>A dot at a screen point for one entry, with a ring when it is selected.</summary>
    public void Mark(Vector2 screen, Vector4 color, bool selected)
    {
        Place(Next(_dots, ref _dotCount, HudKit.Disc), screen, selected ? 22f : 16f, color);
        if (selected)
        {
            Place(Next(_rings, ref _ringCount, HudKit.Ring), screen, 44f, Palette.Yellow);
        }
    }

    /// <summary>A few characters beside the marker at a screen point: a seen spot's ray count.</summary>
    public void Label(Vector2 screen, string text)
    {
        if (_labelCount == _labels.Count)
        {
            var made = HudKit.Label(_canvas, "MarkerLabel", string.Empty, 26f, Vector4.One, bold: true, TextAnchor.MiddleLeft);
            made.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 36f));
            _labels.Add(made);
        }

        var label = _labels[_labelCount++];
        label.Enabled = true;
        if (!ReferenceEquals(label.Value, text))
        {
            label.Value = text;
        }

        label.RectTransform.AnchoredPosition = screen + new Vector2(16f, 0f);
    }

    /// <summary>Hides the markers this frame did not use.</summary>
    public void End()
    {
        for (var i = _labelCount; i < _labels.Count; i++)
        {
            _labels[i].Enabled = false;
        }

        for (var i = _dotCount; i < _dots.Count; i++)
        {
            _dots[i].Enabled = false;
        }

        for (var i = _ringCount; i < _rings.Count; i++)
        {
            _rings[i].Enabled = false;
        }
    }

    /// <summary>Shows the selection box between two screen points, or hides it for null.</summary>
    public void Box(Vector2? from, Vector2 to)
    {
        _box.Enabled = from is not null;
        if (from is { } start)
        {
            var min = Vector2.Min(start, to);
            _box.RectTransform.AnchoredPosition = min;
            _box.RectTransform.SizeDelta = Vector2.Max(start, to) - min;
        }
    }

    private Image Next(List<Image> pool, ref int used, Sprite sprite)
    {
        if (used == pool.Count)
        {
            pool.Add(HudKit.Picture(_canvas, "Marker", Vector2.Zero, Vector2.Zero, Vector2.One, sprite, Vector4.One));
        }

        return pool[used++];
    }

    private static void Place(Image image, Vector2 screen, float size, Vector4 color)
    {
        image.Enabled = true;
        image.Color = color;
        image.RectTransform.AnchoredPosition = screen;
        image.RectTransform.SizeDelta = new Vector2(size);
    }
}
