namespace OutOfSight.Desktop;

/// <summary>What one pass of the frame loop did.</summary>
internal enum FrameOutcome
{
    /// <summary>Minimised: no game time passed and nothing was drawn.</summary>
    Paused,

    /// <summary>The game ticked but the mode left the frame undrawn.</summary>
    Played,

    /// <summary>The game ticked and the frame is on the screen.</summary>
    Shown,

    /// <summary>Shown, and the mode ends the run with it.</summary>
    ShownLast,
}
