using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>A frame drawn to the back buffer and not yet shown.</summary>
/// <param name="Index">Played frames before this one.</param>
/// <param name="Camera">The camera it was drawn through; none when the scene has no camera.</param>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Counts">What the world pass drew.</param>
internal readonly record struct DrawnFrame(int Index, Camera? Camera, int Width, int Height, RenderCounts Counts);
