namespace OutOfSight.Engine;

/// <summary>What a layer of an animator plays at the moment it was asked. A snapshot: ask again each frame.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float playhead)
    {
        _state = state;
        Playhead = playhead;
    }

    /// <summary>False when the layer plays no state.</summary>
    public bool IsValid => _state is not null;

    /// <summary>The state's name, empty when none plays.</summary>
    public string Name => _state?.Name ?? string.Empty;

    public int NameHash => _state?.NameHash ?? 0;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => _state?.Length ?? 0f;

    public bool IsLooping => _state?.Clip?.IsLooping ?? false;

    /// <summary>Seconds played since the state was entered (not wrapped for looping clips).</summary>
    public float Playhead { get; }

    /// <summary>Playhead over length: 1 marks the end of the first run; a looping state goes on past it.</summary>
    public float NormalizedTime => Length > 0f ? Playhead / Length : 0f;

    public bool IsName(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);
}
