/*
 * Forwards each read and write to the TimeState of the engine context current at the call, so no
 * clock state is held here.
 */
namespace OutOfSight.Engine;

/// <summary>The current context's clock; see <see cref="TimeState"/>.</summary>
public static class Time
{
    public static float GameTime => EngineContext.Current.Time.GameTime;

    /// <summary>
    /// Reads 0.02 inside a physics step, and 0 in a paused frame.
    /// </summary>
    public static float DeltaTime => EngineContext.Current.Time.DeltaTime;

    /// <summary>
    /// Capped by the clock's MaximumDeltaTime but untouched by TimeScale or a pause.
    /// </summary>
    public static float UnscaledDeltaTime => EngineContext.Current.Time.UnscaledDeltaTime;

    public static float UnscaledTime => EngineContext.Current.Time.UnscaledTime;

    public static float FixedDeltaTime => EngineContext.Current.Time.FixedDeltaTime;

    public static float FixedTime => EngineContext.Current.Time.FixedTime;

    public static int FrameCount => EngineContext.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => EngineContext.Current.Time.TimeScale;
        // Throws when the value is negative or not finite; 0 is accepted.
        set => EngineContext.Current.Time.TimeScale = value;
    }

    /// <summary>See <see cref="TimeState.Paused"/>.</summary>
    public static bool Paused
    {
        get => EngineContext.Current.Time.Paused;
        set => EngineContext.Current.Time.Paused = value;
    }

    /// <summary>
    /// Zero or any negative value is stored as -1, the platform's default.
    /// </summary>
    public static int TargetFrameRate
    {
        get => EngineContext.Current.Time.TargetFrameRate;
        set => EngineContext.Current.Time.TargetFrameRate = value;
    }
}
