namespace EngineExtensions;

/// <summary>Advances a normalised time by frame time and evaluates a curve of <see cref="Easing"/> there.</summary>
public class Easer
{
    private float _time;
    private float _duration = 1f;
    private Easing.EaseType _easeType = Easing.EaseType.Linear;
    private float _speed = 1f;
    private bool _isInitialized;

    /// <summary>The curve's value at the current time; written only by the easer.</summary>
    public float InterpolatedValue { get; private set; }

    /// <summary>Default value: <see cref="Easing.EaseType.Linear"/>.</summary>
    public Easing.EaseType EaseType
    {
        get => _easeType;
        set => _easeType = value;
    }

    /// <summary>Seconds from 0 to 1. Default value: 1. Setting it changes the speed at once.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            _duration = value;
            _speed = 1f / value;
        }
    }

    /// <summary>Normalised progress, 0 to 1.</summary>
    public float Time => _time;

    public void Init()
    {
        _isInitialized = true;
        _speed = 1f / _duration;
    }

    /// <summary>Rewinds to 0; duration, ease type and speed stay.</summary>
    public void Reset()
    {
        _time = 0f;
        InterpolatedValue = 0f;
    }

    /// <summary>One step; true while the end has not been reached, false from the step that reaches it on.</summary>
    public bool Update(float deltaTime)
    {
        if (!_isInitialized)
        {
            Init();
        }

        _time = Math.Clamp(_time + (_speed * deltaTime), 0f, 1f);
        InterpolatedValue = Easing.Interpolate(_time, _easeType);
        return _time < 1f;
    }
}
