namespace OutOfSight.Engine;

/// <summary>
/// The clock of one engine context. Game time advances by the capped real frame time scaled by
/// <see cref="TimeScale"/>; physics steps advance <see cref="FixedTime"/> in steps of <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 1f / 3f;
    private int _targetFrameRate = -1;
    private double _gameTime;
    private double _unscaledTime;
    private double _fixedTime;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private bool _paused;

    /// <summary>Seconds of game time since start-up; the fixed-step time while a physics step runs.</summary>
    public float GameTime => InFixedStep ? (float)_fixedTime : (float)_gameTime;

    /// <summary>Game seconds the current frame advanced; <see cref="FixedDeltaTime"/> while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds the current frame took, capped at <see cref="MaximumDeltaTime"/>, not scaled.</summary>
    public float UnscaledDeltaTime => _unscaledDeltaTime;

    public float UnscaledTime => (float)_unscaledTime;

    public float FixedTime => (float)_fixedTime;

    /// <summary>Game seconds per physics step. 0.02.</summary>
    public float FixedDeltaTime => 0.02f;

    /// <summary>Number of frames ticked so far.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies the flow of game time. 0 pauses it. Default value: 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of zero or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>The longest real frame time counted, so that a stall does not flood the physics. Default value: 1/3 s.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive and finite.</exception>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum frame time must be a positive number of seconds.");
            }

            _maximumDeltaTime = value;
        }
    }

    /// <summary>
    /// Pauses the game. The frame that sets it runs to its end; from the next frame on, until it is cleared,
    /// game time stands still (<see cref="DeltaTime"/> is 0) and the loop runs only its input stage and
    /// end-of-frame destruction: no Starts, physics steps, updates, routines, tweens or animation. Real time,
    /// frame counting and the immediate GUI go on, so a pause menu can be worked. Clearing it takes effect
    /// the same way, from the next frame. Unlike a time scale of 0, frame-counting routines stand still too.
    /// Default value: false.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>True while the current frame runs paused (<see cref="Paused"/> as it was when the frame began).</summary>
    public bool IsFramePaused { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 for the platform's default. Default value: -1.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        // Latched here, so one frame's stages all run, or all stand still, whatever its input decides.
        IsFramePaused = _paused;
        _unscaledDeltaTime = MathF.Min(realSeconds, _maximumDeltaTime);
        _deltaTime = IsFramePaused ? 0f : _unscaledDeltaTime * _timeScale;
        _unscaledTime += _unscaledDeltaTime;
        _gameTime += _deltaTime;
        FrameCount++;
    }

    /// <summary>How many physics steps are due now that game time has moved on; cleared of the stall beyond the cap.</summary>
    internal int TakeDueFixedSteps()
    {
        var behind = _gameTime - _fixedTime;

        // Cap the backlog like a long stall: drop the surplus instead of running a burst of steps.
        var maxBacklog = Math.Max(_maximumDeltaTime * Math.Max(_timeScale, 1f), FixedDeltaTime);
        if (behind > maxBacklog)
        {
            _fixedTime = _gameTime - maxBacklog;
            behind = maxBacklog;
        }

        // A tiny epsilon keeps 0.02 s frames from missing a step to rounding.
        return (int)Math.Floor((behind + 1e-9) / FixedDeltaTime);
    }

    internal void AdvanceFixedStep() => _fixedTime += FixedDeltaTime;
}
