namespace OutOfSight.Game;

/// <summary>What one ray of the photo met first on the photo's layers.</summary>
public enum RayOutcome : byte
{
    /// <summary>Nothing within reach.</summary>
    Nothing,

    /// <summary>Something that is no character: cover that hides whoever is behind it.</summary>
    Cover,

    /// <summary>A character, which the ray counts for.</summary>
    Character,
}
