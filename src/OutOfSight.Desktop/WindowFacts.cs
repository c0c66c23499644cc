namespace OutOfSight.Desktop;

/// <summary>What the window reports for one frame.</summary>
/// <param name="Minimised">Iconified, or hidden.</param>
/// <param name="Focused">Takes the keyboard.</param>
/// <param name="Width">Drawable width in pixels; some systems report 0 while minimised.</param>
/// <param name="Height">Drawable height in pixels.</param>
/// <param name="FrameSeconds">Real seconds since the last frame, as measured.</param>
public readonly record struct WindowFacts(bool Minimised, bool Focused, int Width, int Height, float FrameSeconds);
