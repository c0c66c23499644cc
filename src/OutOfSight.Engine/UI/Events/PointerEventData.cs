using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// What a pointer event carries. One record per pointer is reused from event to event: read it inside the
/// handler, do not keep it. Positions are screen pixels from the bottom-left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse is -1; the keyboard and gamepad's virtual finger is 1; touches count from 0.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True from the press to the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the pointer has moved while pressed.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press (its press or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the press landed on, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drags for this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Game time of the last press.</summary>
    public float ClickTime { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position} (delta {Delta}, pressed at {PressPosition})";
}
