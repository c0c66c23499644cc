namespace OutOfSight.Engine;

/// <summary>The stages of one frame, in order; the names label timings in benchmarks and the debug panel.</summary>
public enum FrameStage
{
    Time,
    Input,
    Start,
    Physics,
    Update,
    Routines,
    Tweens,
    Animation,
    LateUpdate,
    Destruction,
}
