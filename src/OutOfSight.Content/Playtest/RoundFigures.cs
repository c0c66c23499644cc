namespace OutOfSight.Content;

/// <summary>What one round of a playtest run looked like.</summary>
public sealed class RoundFigures
{
    /// <summary>Counted from 1.</summary>
    public int Round { get; init; }

    /// <summary>Game seconds from the tap to the countdown's end.</summary>
    public float Seconds { get; set; } = float.NaN;

    /// <summary>Countdown ends heard this round (one is right).</summary>
    public int CountdownEnds { get; set; }

    /// <summary>Photos taken this round (one is right).</summary>
    public int Photos { get; set; }

    /// <summary>Reveal marks shown, and the characters in play that should each have one.</summary>
    public int Marks { get; set; }

    public int Characters { get; set; }

    /// <summary>Computer characters in play when the round started.</summary>
    public int Opponents { get; set; }

    /// <summary>Computer characters crouched at a hiding spot when the countdown ended.</summary>
    public int AtSpot { get; set; }

    /// <summary>Of those not at a spot when the countdown ended: still on their way, and how far they had left in all.</summary>
    public int Walking { get; set; }

    public float WalkingLeft { get; set; }

    /// <summary>Of those not at a spot: down after a trip, knocked over by the player, or riding an interactable.</summary>
    public int Tripped { get; set; }

    public int KnockedOver { get; set; }

    public int Riding { get; set; }

    /// <summary>Of those not at a spot: standing for want of a free spot.</summary>
    public int Waiting { get; set; }

    /// <summary>Computer characters the photo missed, and those it caught.</summary>
    public int Hidden { get; set; }

    public int Caught { get; set; }

    /// <summary>Whether the photo caught the player.</summary>
    public bool PlayerCaught { get; set; }

    /// <summary>Characters that made no progress for a second while they should have been moving.</summary>
    public int Stuck { get; set; }

    /// <summary>Characters that left the level's bounds, or stood out of the camera's view at the photo.</summary>
    public int OutOfBounds { get; set; }

    /// <summary>Characters standing inside a cover when the countdown ended.</summary>
    public int InsideCover { get; set; }

    /// <summary>The farthest any character moved between its frozen pose and the round's change, in metres.</summary>
    public float MovedAfterPhoto { get; set; }

    /// <summary>Who moved that far, and what it was doing.</summary>
    public string MovedBy { get; set; } = string.Empty;
}
