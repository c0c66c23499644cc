namespace EngineExtensions;

/// <summary>How the animator helpers start a state.</summary>
public enum AnimationPlayType
{
    /// <summary>Play nothing; only the clip's length is asked for.</summary>
    DurationOnly = 0,

    /// <summary>Jump straight into the state.</summary>
    Regular = 1,

    /// <summary>Blend into the state over a cross-fade time.</summary>
    CrossFade = 2,
}
