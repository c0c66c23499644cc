using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// One graphic to draw this frame, in drawing order. For overlay canvases the corners are screen pixels
/// (bottom-left origin); for world-space canvases they are world points. Corners: bottom-left, top-left,
/// top-right, bottom-right of the element's rectangle. <see cref="Clip"/> is the screen rectangle a
/// <see cref="RectMask"/> above the element keeps it inside, when <see cref="IsClipped"/>.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    bool InWorld,
    Vector3 Corner0,
    Vector3 Corner1,
    Vector3 Corner2,
    Vector3 Corner3,
    float PixelsPerUnit,
    Vector4 Color,
    bool IsClipped = false,
    Rect Clip = default);
