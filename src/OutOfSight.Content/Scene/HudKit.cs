using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>Small builders for the interface: anchored rectangles, rounded boxes, sprites, labels and buttons.</summary>
public static class HudKit
{
    private static readonly Lazy<Sprite> _disc = new(() => Sprite.Create(GameArt.Disc()));
    private static readonly Lazy<Sprite> _ring = new(() => Sprite.Create(GameArt.Disc(128, 0.72f)));
    private static readonly Lazy<Sprite> _vignette = new(() => Sprite.Create(GameArt.Vignette()));

    public static Sprite Disc => _disc.Value;

    public static Sprite Ring => _ring.Value;

    /// <summary>Clear in the middle, opaque at the edges: the danger flash.</summary>
    public static Sprite Vignette => _vignette.Value;

    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rect;
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rect = Element(parent, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A stretched element kept the given distances in from its parent's edges.</summary>
    public static RectTransform Inset(Transform parent, string name, float left, float right, float top, float bottom)
    {
        var rect = Stretched(parent, name);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));
        return rect;
    }

    /// <summary>
    /// An element of <paramref name="size"/> centred in the room left inside <paramref name="parent"/> by the
    /// insets, shrunk as a whole when a short or narrow window leaves less room than that.
    /// </summary>
    public static RectTransform Fitted(Transform parent, Vector2 size, float left, float right, float top, float bottom)
    {
        var area = Inset(parent, "Area", left, right, top, bottom);
        var content = Element(area, "Content", new Vector2(0.5f), Vector2.Zero, size);
        content.GameObject.AddComponent<ScaleToFitParent>();
        return content;
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float radius)
    {
        var image = Element(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Vector4 color)
    {
        var image = Element(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, Vector4 color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Element(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, size * 1.4f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label filling its parent, outlined so it reads over any scene.</summary>
    public static Text Caption(Transform parent, string name, string value, float size, Vector4 color, bool bold = true)
    {
        var text = Label(parent, name, value, size, color, bold);
        text.RectTransform.Stretch();
        text.OutlineColor = Palette.Outline;
        return text;
    }

    /// <summary>
    /// A chunky rounded button with a drop shadow and a label; <paramref name="onClick"/> is its binding. A ring
    /// behind it (named after it with "Focus") shows while the keys or a pad have it in focus, or the mouse rests on it.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var face = Face(parent, name, anchor, position, size, color);
        Caption(face.RectTransform, "Label", label, size.Y * 0.42f, Vector4.One);
        var button = face.GameObject.AddComponent<Button>();
        Highlight(button, face);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The rounded face of a control with its focus ring and shadow behind it; it catches the pointer.</summary>
    public static Image Face(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        FocusRing(parent, name, anchor, position, size, size.Y * 0.5f);
        Box(parent, name + "Shadow", anchor, position + new Vector2(0f, -10f), size, Vector4.Lerp(color, Palette.Ink, 0.45f), size.Y * 0.5f);
        var face = Box(parent, name, anchor, position, size, color, size.Y * 0.5f);
        face.RaycastTarget = true;
        return face;
    }

    /// <summary>Gives a control its ring (the face's "Focus" sibling) and a hover tint the eye catches.</summary>
    public static void Highlight(Selectable control, Image face)
    {
        ArgumentNullException.ThrowIfNull(control);
        ArgumentNullException.ThrowIfNull(face);
        control.HighlightedColor = new Vector4(0.88f, 0.88f, 0.88f, 1f);
        control.FocusFrameColor = Palette.Yellow;
        if (face.Transform.Parent?.Find(face.Name + "Focus")?.GameObject.GetComponent<Image>() is { } ring)
        {
            control.FocusFrame = ring;
        }
    }

    /// <summary>
    /// The hidden ring (named <paramref name="name"/> + "Focus") for a control about to be made at the same place;
    /// made first, it is drawn behind the control.
    /// </summary>
    public static Image FocusRing(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var ring = FocusRingSize(size);
        var focus = Box(parent, name + "Focus", anchor, position + new Vector2(0f, -5f), ring, Vector4.One, radius + 20f);
        focus.GameObject.SetActive(false);
        return focus;
    }

    /// <summary>The focus ring around a face of <paramref name="size"/>: wide enough to read as a frame on both sides.</summary>
    public static Vector2 FocusRingSize(Vector2 size) => size + new Vector2(30f, 40f);
}
