namespace OutOfSight.Game;

/// <summary>How a level bakes the ground its computer characters plan their way across; a cell of 0 bakes none.</summary>
[Serializable]
public struct NavigationSettings
{
    /// <summary>Side of a grid cell, in metres. Default value: 0 (no grid: characters head straight for their spot).</summary>
    public float cellSize;

    /// <summary>The walking body's radius: cells this close to an obstacle are closed.</summary>
    public float bodyRadius;

    /// <summary>The highest thing a step climbs: lower obstacles do not block.</summary>
    public float stepHeight;

    /// <summary>The layers whose static colliders block a path.</summary>
    public int layerMask;
}
