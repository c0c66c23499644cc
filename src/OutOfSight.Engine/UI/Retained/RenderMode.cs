namespace OutOfSight.Engine;

public enum RenderMode
{
    /// <summary>Drawn over the scene, covering the screen; canvas units scale to pixels by the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the world, seen through the main camera (a label over an object).</summary>
    WorldSpace,
}
