namespace OutOfSight.Engine;

public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps a reference resolution's proportions, scaled to the screen by width, height or a mix.</summary>
    ScaleWithScreenSize,
}
