namespace OutOfSight.Desktop;

/// <summary>
/// Decides, frame by frame, what the window's state means for the game. Minimised (or hidden, or shrunk to
/// nothing) the game pauses: no tick, so the countdown, tweens, routines and physics stand still, and the
/// sound is muted; on restore it carries on from the same moment, the time spent away not counted.
/// Losing focus does not pause: the window is still on show (someone may be watching a demo, or playing on
/// a second screen with the keyboard elsewhere) and under X without a window manager focus is not reported
/// reliably. Either change lifts held fingers and keys, whose releases go to whichever window has the input.
/// </summary>
public sealed class WindowPolicy
{
    /// <summary>The frame time handed over on the first frame and after a pause.</summary>
    public const float NominalFrameSeconds = 1f / 60f;

    private bool _paused;
    private bool _focused = true;
    private bool _started;

    public bool Paused => _paused;

    public FramePlan Next(WindowFacts facts)
    {
        var paused = facts.Minimised || facts.Width < 1 || facts.Height < 1;
        var release = (paused && !_paused) || (!facts.Focused && _focused);
        var resumed = !paused && (_paused || !_started);
        _paused = paused;
        _focused = facts.Focused;
        if (paused)
        {
            return new FramePlan(RunGame: false, 0f, Muted: true, release);
        }

        _started = true;

        // The frame that measured the time away, or a clock that misbehaved, counts as one ordinary frame.
        var seconds = resumed || !float.IsFinite(facts.FrameSeconds) || facts.FrameSeconds < 0f ? NominalFrameSeconds : facts.FrameSeconds;
        return new FramePlan(RunGame: true, seconds, Muted: false, release);
    }
}
