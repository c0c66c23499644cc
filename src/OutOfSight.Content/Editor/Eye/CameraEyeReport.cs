namespace OutOfSight.Content;

/// <summary>What the level's camera would make of its hiding spots and its floor.</summary>
public sealed class CameraEyeReport
{
    public required string Level { get; init; }

    /// <summary>Round by round, the spots in play in that round (what the rounds so far take away gone), in the level's order.</summary>
    public required IReadOnlyList<CameraEyeSpot> Spots { get; init; }

    /// <summary>The floor in the first round looked at.</summary>
    public required CameraEyeHeatMap Heat { get; init; }

    /// <summary>Rays that make a character seen.</summary>
    public required int Threshold { get; init; }
}
