namespace OutOfSight.Engine;

/// <summary>An order for the renderer: draw what <see cref="Camera"/> shows into <see cref="Target"/>, a render target.</summary>
public readonly record struct CaptureRequest(Camera Camera, Texture Target);
