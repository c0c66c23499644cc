namespace OutOfSight.Engine;

/// <summary>Drives a context without a window: each frame takes the same fixed real time, so runs are reproducible.</summary>
public sealed class HeadlessHost
{
    /// <param name="context">The context to drive; it is made current.</param>
    /// <param name="frameSeconds">Real seconds each frame takes. Default value: 1/60.</param>
    /// <exception cref="ArgumentOutOfRangeException">The frame time is not positive and finite.</exception>
    public HeadlessHost(EngineContext context, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must take a positive, finite number of seconds.");
        }

        Context = context;
        FrameSeconds = frameSeconds;
    }

    public EngineContext Context { get; }

    public float FrameSeconds { get; }

    /// <summary>Ticks <paramref name="frames"/> frames, running the GUI pass after each as a renderer would.</summary>
    public void Tick(int frames = 1)
    {
        Context.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            Context.Loop.Tick(FrameSeconds);
            Context.Loop.RunGui();
        }
    }

    /// <summary>Ticks frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Tick((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f));

    /// <summary>Ticks until <paramref name="condition"/> holds or <paramref name="seconds"/> have passed; whether it holds.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Tick();
        }

        return condition();
    }
}
