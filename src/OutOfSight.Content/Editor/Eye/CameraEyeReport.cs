namespace OutOfSight.Content;

/// <summary>What the level's camera would make of its hiding spots and its floor.</summary>
public sealed class CameraEyeReport
{
    public required string Level { get; init; }

    /// <summary>The spots in play as the level stands, in the level's order.</summary>
    public required IReadOnlyList<CameraEyeSpot> Spots { get; init; }

    public required CameraEyeHeatMap Heat { get; init; }

    /// <summary>Rays that make a character seen.</summary>
    public required int Threshold { get; init; }
}
