namespace OutOfSight.Engine;

/// <summary>
/// The asset an <see cref="Animator"/> runs: layers of named states. Shared by Instantiate; every
/// animator keeps its own playheads and layer weights.
/// </summary>
public sealed class AnimatorController : Object
{
    private readonly List<AnimatorControllerLayer> _layers = [];
    private AnimationClip[]? _clips;

    public AnimatorController(string name = "AnimatorController") => Name = name;

    /// <summary>Layer 0 is the base; higher layers override it on their masked bones.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>
    /// The clips the states play, in layer and then state order, each clip once. Clips with equal names
    /// but different objects all appear. Do not cache across changes to the controller.
    /// </summary>
    public IReadOnlyList<AnimationClip> AnimationClips => _clips ??= CollectClips();

    /// <summary>Rises when layers or states are added, so animators rebuild their layers.</summary>
    internal int Version { get; private set; }

    /// <param name="name">The layer's name.</param>
    /// <param name="defaultWeight">0..1; ignored for the first layer, which always weighs 1. Default value: 1.</param>
    /// <param name="mask">The bone names the layer moves; null moves them all.</param>
    /// <exception cref="ArgumentOutOfRangeException">The weight is outside 0..1.</exception>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f, IEnumerable<string>? mask = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(defaultWeight >= 0f && defaultWeight <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultWeight), defaultWeight, "A layer weight lies between 0 and 1.");
        }

        var layer = new AnimatorControllerLayer(this, name, _layers.Count == 0 ? 1f : defaultWeight, mask);
        _layers.Add(layer);
        OnStatesChanged();
        return layer;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal void OnStatesChanged()
    {
        _clips = null;
        Version++;
    }

    private AnimationClip[] CollectClips()
    {
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        var clips = new List<AnimationClip>();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && seen.Add(clip))
                {
                    clips.Add(clip);
                }
            }
        }

        return [.. clips];
    }
}
