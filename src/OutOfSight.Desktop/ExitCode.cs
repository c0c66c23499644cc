namespace OutOfSight.Desktop;

/// <summary>Every code the process ends with; README.md lists them for scripts that run the game.</summary>
public enum ExitCode
{
    /// <summary>The run did what it was asked.</summary>
    Success = 0,

    /// <summary>The contact sheet found a level's picture missing, blank or not in its colours, or no level loaded.</summary>
    CheckFailed = 1,

    /// <summary>The flags could not be understood.</summary>
    BadArguments = 2,

    /// <summary>No window could be opened: there is no display.</summary>
    NoDisplay = 3,

    /// <summary>A screenshot or the contact sheet could not be saved.</summary>
    CannotSave = 4,

    /// <summary>The game did not show the --screenshot-at screen within the frames allowed.</summary>
    MomentNotShown = 5,

    /// <summary>The run stopped on an error and wrote a crash report (the software-error code of sysexits).</summary>
    Crashed = 70,
}
