namespace OutOfSight.Engine;

/// <summary>
/// A call made when a clip's playhead passes <see cref="Time"/>: every component on the animator's
/// object with a public parameterless method called <see cref="FunctionName"/> has it called.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event time must be a finite number of seconds from the clip's start.");
        }

        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }
}
