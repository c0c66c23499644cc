namespace OutOfSight.Engine;

/// <summary>
/// One layer of a controller: its states, the state it starts in, and the bones it may move. A layer
/// above the first overrides the layers below it on its masked bones, in proportion to its weight.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly HashSet<string>? _mask;
    private readonly AnimatorController _owner;

    internal AnimatorControllerLayer(AnimatorController owner, string name, float defaultWeight, IEnumerable<string>? mask)
    {
        _owner = owner;
        Name = name;
        DefaultWeight = defaultWeight;
        _mask = mask is null ? null : new HashSet<string>(mask, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The weight an animator gives the layer when it starts (the first layer always weighs 1).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered when an animator starts; the first state added unless set. Null leaves the layer empty.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>True when the layer moves <paramref name="bone"/>: every bone without a mask.</summary>
    public bool MovesBone(string bone) => _mask is null || _mask.Contains(bone);

    /// <summary>Adds a state named after its clip.</summary>
    public AnimatorState AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return AddState(clip.Name, clip);
    }

    /// <summary>Adds a state; a state without a clip holds the rest pose (or, above the first layer, moves nothing).</summary>
    /// <exception cref="ArgumentException">The name is empty, or the layer already has a state of that name.</exception>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'; state names must be unique within a layer.", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        _owner.OnStatesChanged();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var state in _states)
        {
            if (state.NameHash == nameHash)
            {
                return state;
            }
        }

        return null;
    }
}
