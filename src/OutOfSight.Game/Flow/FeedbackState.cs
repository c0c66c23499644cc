namespace OutOfSight.Game;

/// <summary>When the countdown's tick feedback plays.</summary>
public enum FeedbackState
{
    /// <summary>When a number is shown.</summary>
    Before = 0,

    /// <summary>When a number has faded out.</summary>
    After = 1,

    Both = 2,
}
