using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>How an immediate-mode GUI element looks and how much room it takes. Pixels, y down.</summary>
public sealed class GUIStyle
{
    public GUIStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/> to change without touching it.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        Bold = other.Bold;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
        Background = other.Background;
        BackgroundColor = other.BackgroundColor;
        Margin = other.Margin.Copy();
        Padding = other.Padding.Copy();
        Border = other.Border.Copy();
        Overflow = other.Overflow.Copy();
        WordWrap = other.WordWrap;
    }

    /// <summary>Text size in pixels; 0 takes 14.</summary>
    public int FontSize { get; set; }

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Vector4 TextColor { get; set; } = Vector4.One;

    /// <summary>A texture behind the content, or null.</summary>
    public Texture? Background { get; set; }

    /// <summary>A plain fill behind the content; transparent draws none.</summary>
    public Vector4 BackgroundColor { get; set; }

    /// <summary>Room kept free outside the element in automatic layout.</summary>
    public RectOffset Margin { get; set; } = new(4, 4, 2, 2);

    /// <summary>Room between the element's edge and its content.</summary>
    public RectOffset Padding { get; set; } = new(2, 2, 2, 2);

    /// <summary>The part of the background that does not stretch.</summary>
    public RectOffset Border { get; set; } = new();

    /// <summary>How far the background reaches beyond the element.</summary>
    public RectOffset Overflow { get; set; } = new();

    public bool WordWrap { get; set; }

    public float EffectiveFontSize => FontSize > 0 ? FontSize : 14f;
}
