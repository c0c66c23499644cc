namespace OutOfSight.Tools;

/// <summary>How the accompaniment plays each bar's chord.</summary>
public enum ChordPlay
{
    /// <summary>Short stabs on the off-beats, a bouncing party feel.</summary>
    Offbeat,

    /// <summary>The chord's notes one after the other in sixteenths.</summary>
    Arpeggio,

    /// <summary>Held through the bar, soft.</summary>
    Held,
}
