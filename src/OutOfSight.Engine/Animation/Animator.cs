namespace OutOfSight.Engine;

/// <summary>
/// Plays a <see cref="AnimatorController"/> on the bones under its object: named states on layers,
/// played at once or cross-faded, a playback speed, and the humanoid bone look-up. Evaluated by the
/// context's <see cref="AnimationSystem"/> once a frame, after tweens and before LateUpdate, while
/// the animator is enabled on an active object. A state or layer the controller lacks is skipped:
/// nothing plays (one warning per name).
/// Bones are the transforms under the object named like the clips' curves; the pose they have when
/// the animator first binds them is their rest pose, which clip keys are relative to.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField]
    private AnimatorController? _controller;

    [SerializeField]
    private float _speed = 1f;

    private readonly Transform?[] _humanBones = new Transform?[HumanBones.Count];
    private AnimationSystem? _system;
    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private AnimatorLayerState[] _layers = [];
    private HashSet<string>? _reportedNames;

    /// <summary>The controller asset; changing it starts every layer afresh in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (!ReferenceEquals(_controller, value))
            {
                _controller = value;
                _boundVersion = -1;
            }
        }
    }

    /// <summary>Multiplies the advance of every playhead and cross-fade; 0 freezes the pose. Default value: 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not finite.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be finite; use 0 to freeze it.");
            }

            _speed = value;
        }
    }

    /// <summary>The number of layers of the controller, 0 without one.</summary>
    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    /// <summary>The same hash that states and clips carry as their identifiers (32-bit FNV-1a of the name's characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Jumps straight into a state, <paramref name="normalizedTime"/> (a fraction of its length) into it.</summary>
    /// <param name="stateName">The state; the first layer that has it when <paramref name="layer"/> is -1.</param>
    /// <param name="layer">The layer index, or -1 for any. Default value: -1.</param>
    /// <param name="normalizedTime">Where to start, as a fraction of the state's length. Default value: 0.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (TryFindState(stateName, 0, layer, out var index, out var state))
        {
            _layers[index].Enter(state, StartTime(state, normalizedTime));
        }
    }

    /// <summary>As <see cref="Play(string, int, float)"/>, by the state's identifier.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (TryFindState(null, stateNameHash, layer, out var index, out var state))
        {
            _layers[index].Enter(state, StartTime(state, normalizedTime));
        }
    }

    /// <summary>
    /// Blends into a state over <paramref name="normalizedTransitionDuration"/> times its length. Cross-fading
    /// into the state that plays restarts it, blending from where it was.
    /// </summary>
    /// <param name="stateName">The state; the first layer that has it when <paramref name="layer"/> is -1.</param>
    /// <param name="normalizedTransitionDuration">The blend's length as a fraction of the target state's length.</param>
    /// <param name="layer">The layer index, or -1 for any. Default value: -1.</param>
    /// <param name="normalizedTimeOffset">Where the target starts, as a fraction of its length. Default value: 0.</param>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (TryFindState(stateName, 0, layer, out var index, out var state))
        {
            StartFade(index, state, normalizedTransitionDuration * state.Length, normalizedTimeOffset);
        }
    }

    /// <summary>As <see cref="CrossFade(string, float, int, float)"/>, by the state's identifier.</summary>
    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (TryFindState(null, stateNameHash, layer, out var index, out var state))
        {
            StartFade(index, state, normalizedTransitionDuration * state.Length, normalizedTimeOffset);
        }
    }

    /// <summary>True when <paramref name="layer"/> has a state of that identifier.</summary>
    public bool HasState(int layer, int stateNameHash)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length)
        {
            return false;
        }

        return _boundController!.Layers[layer].FindState(stateNameHash) is not null;
    }

    /// <summary>The weight of a layer, 0..1; 0 for a layer the controller lacks.</summary>
    public float GetLayerWeight(int layer) =>
        EnsureBound() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight, clamped to 0..1. The first layer always weighs 1; a missing layer is skipped.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length)
        {
            ReportOnce($"layer {layer}", $"Animator on '{Name}' has no layer {layer}; the weight was not set.");
            return;
        }

        if (layer > 0 && !float.IsNaN(weight))
        {
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>The index of the layer called <paramref name="layerName"/>, or -1.</summary>
    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    /// <summary>What <paramref name="layer"/> plays now (the target of a cross-fade); invalid for a missing layer.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length)
        {
            return default;
        }

        var state = _layers[layer];
        return new AnimatorStateInfo(state.Current, state.Time);
    }

    /// <summary>True while <paramref name="layer"/> is cross-fading.</summary>
    public bool IsInTransition(int layer) => EnsureBound() && (uint)layer < (uint)_layers.Length && _layers[layer].IsFading;

    /// <summary>The transform of a humanoid bone under this object (named after the bone), or null. Found once, then remembered.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        var index = (int)bone;
        if ((uint)index >= (uint)_humanBones.Length)
        {
            return null;
        }

        var found = _humanBones[index];
        if (!found.IsAlive() || !found.IsChildOf(Transform))
        {
            found = FindDescendant(Transform, HumanBones.NameOf(bone));
            _humanBones[index] = found;
        }

        return found;
    }

    /// <summary>
    /// Forgets the bones and their rest poses and finds them again, taking the poses they have now as the
    /// rest; use after rebuilding the skeleton.
    /// </summary>
    public void Rebind()
    {
        Array.Clear(_humanBones);
        ClearBones();
        _boundVersion = -1;
    }

    protected internal override void OnEnable()
    {
        _system = EngineContext.Current.Animation;
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    private static float StartTime(AnimatorState state, float normalizedTime) =>
        float.IsFinite(normalizedTime) ? normalizedTime * state.Length : 0f;

    private static Transform? FindDescendant(Transform parent, string name)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (FindDescendant(children[i], name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private bool TryFindState(string? name, int hash, int layer, out int layerIndex, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimatorState? state)
    {
        layerIndex = -1;
        state = null;
        if (!EnsureBound())
        {
            return false;
        }

        var layers = _boundController!.Layers;
        var first = layer < 0 ? 0 : layer;
        var last = layer < 0 ? layers.Count - 1 : Math.Min(layer, layers.Count - 1);
        for (var i = first; i <= last; i++)
        {
            state = name is null ? layers[i].FindState(hash) : layers[i].FindState(name);
            if (state is not null)
            {
                layerIndex = i;
                return true;
            }
        }

        var what = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ReportOnce(what, layer < 0
            ? $"Animator on '{Name}' has no state '{what}' on any layer; nothing plays."
            : $"Animator on '{Name}' has no state '{what}' on layer {layer}; nothing plays.");
        return false;
    }

    private void ReportOnce(string key, string message)
    {
        _reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedNames.Add(key))
        {
            Log.Warning(message);
        }
    }

    private void StartFade(int index, AnimatorState state, float duration, float normalizedTimeOffset)
    {
        var layer = _layers[index];
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            layer.Enter(state, StartTime(state, normalizedTimeOffset));
            return;
        }

        if (layer.IsFading)
        {
            // Interrupted mid-blend: freeze what shows now and blend out of that.
            TakeSnapshot(index);
            layer.SourceAlpha += (1f - layer.SourceAlpha) * layer.FadeProgress;
            layer.Source = FadeSource.Snapshot;
            layer.SourceState = null;
        }
        else if (layer.Current is { } playing)
        {
            layer.Source = FadeSource.State;
            layer.SourceState = playing;
            layer.SourceTime = layer.Time;
            layer.SourceAlpha = 1f;
        }
        else
        {
            layer.Source = FadeSource.Nothing;
            layer.SourceState = null;
            layer.SourceAlpha = index == 0 ? 1f : 0f;
        }

        layer.Current = state;
        layer.Time = StartTime(state, normalizedTimeOffset);
        layer.Entered = true;
        layer.FadeDuration = duration;
        layer.FadeElapsed = 0f;
    }
}
