namespace OutOfSight.Engine;

/// <summary>Yielded from a routine: resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; yielding it allocates nothing.</summary>
    public static WaitForFixedUpdate Instance { get; } = new();
}
