namespace OutOfSight.Engine;

/// <summary>
/// Names one run of a routine. It cannot go stale: once that run has ended, stopping or waiting on the
/// handle does nothing. The default handle names no routine.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static RoutineHandle None => default;

    /// <summary>True when the run this handle names is still going.</summary>
    public bool IsRunning => Generation != 0 && EngineContext.Current.Routines.IsRunning(this);
}
