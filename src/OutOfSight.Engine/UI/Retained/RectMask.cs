namespace OutOfSight.Engine;

/// <summary>
/// Clips the graphics of its element and everything under it to the element's rectangle on screen, for
/// drawing and for hits alike: a scrolling list shows only what sits inside its window. Nested masks clip to
/// the overlap of their rectangles. Works on overlay canvases; world-space canvases ignore it.
/// </summary>
public sealed class RectMask : Behaviour
{
}
