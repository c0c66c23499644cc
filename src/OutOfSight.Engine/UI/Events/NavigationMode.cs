namespace OutOfSight.Engine;

/// <summary>How keyboard and pad navigation treats a control.</summary>
public enum NavigationMode
{
    /// <summary>Reached by moving the focus, and pressed by a submit when it has the focus or, with nothing focused, is the screen's first control.</summary>
    Automatic,

    /// <summary>Never takes the focus, so directions stay free (for steering), but pressed by a submit when nothing is focused: a screen's one action, such as "tap to play".</summary>
    SubmitOnly,

    /// <summary>Left to the pointer (a corner button that has a key of its own).</summary>
    None,
}
