namespace OutOfSight.Engine;

/// <summary>A named state of a controller layer, playing one clip (or none) at its own speed.</summary>
public sealed class AnimatorState
{
    private float _speed = 1f;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The state's integer identifier, <see cref="Animator.StringToHash"/> of its name.</summary>
    public int NameHash { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the playhead's advance. Default value: 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not finite.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be finite.");
            }

            _speed = value;
        }
    }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;
}
