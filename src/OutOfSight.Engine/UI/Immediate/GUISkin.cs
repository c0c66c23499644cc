/*
 * Supplies the fallback styles for GUI and GUILayout; queued commands keep a reference to their
 * style, so editing one in place also changes elements already requested this frame.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>The styles immediate-mode elements use unless given one.</summary>
public sealed class GUISkin
{
    public GUIStyle Label { get; set; } = new();

    public GUIStyle Button { get; set; } = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        BackgroundColor = new Vector4(0.2f, 0.22f, 0.28f, 0.9f),
        Padding = new RectOffset(8, 8, 4, 4),
    };

    public GUIStyle Box { get; set; } = new()
    {
        Alignment = TextAnchor.UpperCenter,
        BackgroundColor = new Vector4(0f, 0f, 0f, 0.6f),
    };
}
