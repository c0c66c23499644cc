namespace OutOfSight.Content;

/// <summary>How the unattended player of a playtest plays.</summary>
public enum PilotMode
{
    /// <summary>Runs behind the nearest cover and crouches there.</summary>
    Hide,

    /// <summary>Crouches where it stands, in full view.</summary>
    StayInView,
}
