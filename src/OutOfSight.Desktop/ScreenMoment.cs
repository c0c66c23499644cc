namespace OutOfSight.Desktop;

/// <summary>The game's screens a screenshot can be taken of.</summary>
public enum ScreenMoment
{
    /// <summary>The level waits for its first tap, the cover faded away.</summary>
    Tap,

    /// <summary>A round is on: the countdown runs and the player is on the move.</summary>
    Play,

    /// <summary>The photo: every character of the round carries its BUSTED! or HIDDEN! mark.</summary>
    Reveal,

    /// <summary>The level is won and its next button is up.</summary>
    Win,

    /// <summary>The player was seen and the level is lost.</summary>
    Lose,

    /// <summary>The game paused in the middle of a round, its menu up and its first button in focus.</summary>
    Pause,

    /// <summary>The settings behind the pause menu, their first control in focus.</summary>
    Settings,
}
