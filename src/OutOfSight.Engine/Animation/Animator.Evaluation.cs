/*
 * Computes and writes the animated pose once per Evaluate call. The path is fixed: EnsureBound
 * prepares layers and bones, Advance moves the playheads and fades, events fire, Compose stacks
 * the layers into one pose, and ApplyPose writes it to the transforms. Bones get an index on first
 * use, and the bone, rest, pose and mask arrays all share that index, so they must grow together.
 * Curves are offsets from a rest pose captured when a bone is bound, which is why rests must not
 * be read again from a skeleton that is already posed.
 */
namespace OutOfSight.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Bone name to index in the arrays below, or -1 for a name that was searched for and not
    /// found.
    /// </summary>
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Resolved bone indices per clip, reused as long as the clip's version is unchanged.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> _clipBindings = [];
    /// <summary>
    /// This array and the five below have equal length and are indexed alike. Entries from
    /// _boneCount up are spare capacity and hold nothing usable.
    /// </summary>
    private Transform?[] _bones = [];
    /// <summary>
    /// Local pose of each bone when it was bound, or the one inherited from a copied animator; the
    /// base that curves are applied to.
    /// </summary>
    private BonePose[] _rest = [];
    private BonePose[] _pose = [];
    /// <summary>
    /// Scratch buffer for the layer being blended; _source holds the outgoing state of its fade.
    /// Both are overwritten for each layer.
    /// </summary>
    private BonePose[] _layer = [];
    private BonePose[] _source = [];
    /// <summary>
    /// Marks the bones moved by the clips of the layer being composed; used above the first layer
    /// only.
    /// </summary>
    private bool[] _touched = [];
    private int _boneCount;
    /// <summary>
    /// Rest poses by bone name taken over from a copied animator; null when there are none.
    /// </summary>
    private Dictionary<string, BonePose>? _inheritedRest;

    /// <summary>Slot in the animation system's list, -1 when not registered.</summary>
    internal int SystemSlot { get; set; } = -1;

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), calls the
    /// events passed, and writes the blended pose into the bones. The animation system calls this each
    /// frame; tools and tests may call it directly. Allocates nothing once the controller is bound.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (IsDestroyed || !EnsureBound())
        {
            return;
        }

        // A delta that is NaN or infinite counts as no time passed, so the playheads stay finite
        // and the pose is still written.
        var step = float.IsFinite(deltaTime) ? deltaTime * _speed : 0f;
        // Kept so that the loop below can tell whether an event handler caused the layer array to
        // be replaced.
        var layers = _layers;
        for (var i = 0; i < layers.Length; i++)
        {
            Advance(layers[i], step);
        }

        // Events don't fire while time runs backwards. A zero step still goes through, since an
        // event exactly at the entry time may be due. All layers have advanced by now, so a
        // handler sees the whole animator at the new time.
        if (step >= 0f)
        {
            for (var i = 0; i < layers.Length; i++)
            {
                var layer = layers[i];
                // The first layer fires whatever its weight, matching Compose, which treats that
                // weight as 1; a higher layer without weight stays silent.
                if ((i == 0 || layer.Weight > 0f) && layer.Current?.Clip is { Events.Count: > 0 })
                {
                    FireEvents(layer);
                    if (IsDestroyed || !ReferenceEquals(layers, _layers))
                    {
                        // An event destroyed the animator or changed its controller; the next frame starts afresh.
                        return;
                    }
                }
            }
        }

        Compose();
        ApplyPose();
    }

    /// <summary>
    /// Moves a layer's playhead and fade, and records the span for FireEvents. The start is
    /// normally exclusive, so an event on a frame boundary fires once, but inclusive in the first
    /// advance after entering a state. Entered at 0 with steps of 0.1, the spans are 0 to 0.1 with
    /// 0 included, then 0.1 to 0.2 without 0.1.
    /// </summary>
    private static void Advance(AnimatorLayerState layer, float step)
    {
        layer.EventFrom = layer.Time;
        layer.EventFromInclusive = layer.Entered;
        layer.Entered = false;
        if (layer.Current is { } current)
        {
            layer.Time += step * current.Speed;
        }

        if (layer.IsFading)
        {
            if (layer.Source == FadeSource.State && layer.SourceState is { } source)
            {
                // The outgoing state keeps playing at its own speed during the fade.
                layer.SourceTime += step * source.Speed;
            }

            // Fades run on the animator's step, not on the state's speed, and a negative step
            // can't take them below zero. With a duration of 0.2, 0.15 elapsed and a step of 0.1,
            // the sum 0.25 ends the fade in this frame.
            layer.FadeElapsed = MathF.Max(0f, layer.FadeElapsed + step);
            if (layer.FadeElapsed >= layer.FadeDuration)
            {
                layer.StopFade();
            }
        }
    }

    /// <summary>
    /// Returns true when there are layers to evaluate. A new controller or a changed version
    /// rebuilds all layers, which drops their playheads and fades and starts each from its default
    /// state.
    /// </summary>
    private bool EnsureBound()
    {
        var controller = _controller;
        if (!controller.IsAlive())
        {
            if (_layers.Length > 0)
            {
                _layers = [];
                _boundController = null;
            }

            return false;
        }

        if (ReferenceEquals(_boundController, controller) && _boundVersion == controller.Version)
        {
            return _layers.Length > 0;
        }

        _boundController = controller;
        _boundVersion = controller.Version;
        var layers = new AnimatorLayerState[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var source = controller.Layers[i];
            var layer = new AnimatorLayerState { Weight = i == 0 ? 1f : source.DefaultWeight };
            if (source.DefaultState is { } start)
            {
                layer.Enter(start, 0f);
            }

            layers[i] = layer;
        }

        // Must be set before the clips are bound: a binding that adds bones calls
        // SizeLayerBuffers, which pairs _layers with the new controller's layers by index.
        _layers = layers;
        // Binding now captures the rests of the bones these clips use before this call writes a
        // pose, and spares later frames the search.
        foreach (var clip in controller.AnimationClips)
        {
            BindingOf(clip);
        }

        // Needed even if no bone was added, because the new layers have no filled masks yet.
        SizeLayerBuffers();
        return layers.Length > 0;
    }

    /// <summary>
    /// Entry i of the result is the bone index for curve i of the clip, or -1 if the bone is
    /// missing. A changed clip version makes the old entry stale and it is replaced.
    /// </summary>
    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (_clipBindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
        {
            return binding;
        }

        var curves = clip.Curves;
        var bones = new int[curves.Count];
        var grew = false;
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = BoneIndexOf(curves[i].Bone, ref grew);
        }

        binding = new ClipBinding(clip.Version, bones);
        _clipBindings[clip] = binding;
        if (grew)
        {
            SizeLayerBuffers();
        }

        return binding;
    }

    private int BoneIndexOf(string name, ref bool grew)
    {
        if (_boneIndex.TryGetValue(name, out var index))
        {
            return index;
        }

        var bone = FindDescendant(Transform, name);
        if (bone is null)
        {
            // Remembering the miss avoids searching the hierarchy again for this name; it lasts
            // until ClearBones.
            _boneIndex[name] = -1;
            return -1;
        }

        index = _boneCount++;
        if (index >= _bones.Length)
        {
            // Capacity goes 8, 16, 32 and so on. Resizing keeps existing entries, so indices
            // already handed out in bindings stay valid.
            var capacity = Math.Max(8, _bones.Length * 2);
            Array.Resize(ref _bones, capacity);
            Array.Resize(ref _rest, capacity);
            Array.Resize(ref _pose, capacity);
            Array.Resize(ref _layer, capacity);
            Array.Resize(ref _source, capacity);
            Array.Resize(ref _touched, capacity);
        }

        _bones[index] = bone;
        // An inherited rest wins over the transform, which may be in mid-animation on a copy.
        _rest[index] = _inheritedRest is not null && _inheritedRest.TryGetValue(name, out var rest) ? rest : BonePose.Of(bone);

        _boneIndex[name] = index;
        grew = true;
        return index;
    }

    /// <summary>
    /// Brings each layer's snapshot and mask to the bone capacity and fills the masks again. The
    /// snapshot is resized with its content because a running fade may read it; the mask can be
    /// replaced, as the loop below writes it for each bound bone.
    /// </summary>
    private void SizeLayerBuffers()
    {
        var controller = _boundController;
        if (controller is null)
        {
            return;
        }

        var capacity = _bones.Length;
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            if (layer.Mask.Length != capacity)
            {
                var snapshot = layer.Snapshot;
                Array.Resize(ref snapshot, capacity);
                layer.Snapshot = snapshot;
                layer.Mask = new bool[capacity];
            }

            var source = controller.Layers[i];
            foreach (var (name, index) in _boneIndex)
            {
                if (index >= 0)
                {
                    layer.Mask[index] = source.MovesBone(name);
                }
            }
        }
    }

    /// <summary>A copy of a posed skeleton must not take the pose it was copied in for its rest: it keeps the original's.</summary>
    internal override void CopyEngineStateFrom(Component source)
    {
        base.CopyEngineStateFrom(source);
        var original = (Animator)source;
        _inheritedRest = original._inheritedRest is null ? null : new(original._inheritedRest, StringComparer.Ordinal);
        // Rests the original has bound overwrite those it had itself inherited; names without a
        // bone have no rest to pass on.
        foreach (var (name, index) in original._boneIndex)
        {
            if (index >= 0)
            {
                _inheritedRest ??= new(StringComparer.Ordinal);
                _inheritedRest[name] = original._rest[index];
            }
        }
    }

    /// <summary>
    /// Forgets all bone bindings, so the next use searches the hierarchy again and takes the rest
    /// from the transforms as they are then. The arrays keep their size; old rests are harmless
    /// because _boneCount is 0 and binding overwrites them.
    /// </summary>
    private void ClearBones()
    {
        _inheritedRest = null;
        _boneIndex.Clear();
        _clipBindings.Clear();
        Array.Clear(_bones);
        _boneCount = 0;
    }

    /// <summary>Writes the pose of <paramref name="state"/> at <paramref name="playhead"/> seconds; bones its clip leaves alone keep their rest.</summary>
    private void Sample(AnimatorState? state, float playhead, BonePose[] pose, bool[]? touched = null)
    {
        Array.Copy(_rest, pose, _boneCount);
        if (state?.Clip is not { } clip)
        {
            return;
        }

        // Advance never wraps the playhead, so it has to be turned into a time within the clip
        // here.
        var time = clip.LocalTime(playhead);
        var binding = BindingOf(clip);
        var curves = clip.Curves;
        var bones = binding.CurveBones;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone < 0)
            {
                continue;
            }

            if (touched is not null)
            {
                // Flags are only ever set here, so sampling two states in a row collects the bones
                // of both; Compose clears them per layer.
                touched[bone] = true;
            }

            var curve = curves[i];
            var value = curve.Evaluate(time);
            ref var target = ref pose[bone];
            ref readonly var rest = ref _rest[bone];
            // Each curve changes one part of the pose relative to the rest. A rest position of (0,
            // 1, 0) with a key of (0, 0, 0.02) gives (0, 1, 0.02), and a scale factor of 1 leaves
            // the rest scale.
            switch (curve.Property)
            {
                case BoneProperty.Rotation:
                    target.Rotation = rest.Rotation * Rotations.Euler(value);
                    break;
                case BoneProperty.Position:
                    target.Position = rest.Position + value;
                    break;
                default:
                    target.Scale = rest.Scale * value;
                    break;
            }
        }
    }

    private void Compose()
    {
        var count = _boneCount;
        // Starting from the rest brings back bones that no layer moves this frame, instead of
        // leaving last frame's pose on them.
        Array.Copy(_rest, _pose, count);
        var layers = _layers;
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            var weight = i == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current is null)
            {
                continue;
            }

            // Above the first layer only the bones the layer's clips move are overridden; the rest show the layers below.
            var touched = i == 0 ? null : _touched;
            if (touched is not null)
            {
                Array.Clear(touched, 0, count);
            }

            var visibility = BlendLayer(i, layer, _layer, touched);
            // A layer at weight 0.5 whose fade shows 0.4 of it contributes 0.2 over the layers
            // below.
            var amount = weight * visibility;
            var mask = layer.Mask;
            for (var b = 0; b < count; b++)
            {
                if (!mask[b] || (touched is not null && !touched[b]))
                {
                    continue;
                }

                _pose[b] = amount >= 1f ? _layer[b] : BonePose.Lerp(_pose[b], _layer[b], amount);
            }
        }
    }

    /// <summary>The layer's own pose, cross-fade included, into <paramref name="pose"/>; returns how much of the layer shows (0..1).</summary>
    private float BlendLayer(int index, AnimatorLayerState layer, BonePose[] pose, bool[]? touched = null)
    {
        Sample(layer.Current, layer.Time, pose, touched);
        if (!layer.IsFading)
        {
            return 1f;
        }

        var t = layer.FadeProgress;
        BonePose[] from;
        switch (layer.Source)
        {
            case FadeSource.State:
                // The same flags are passed on, so a bone that only the outgoing clip moves is
                // still blended and eases towards its rest.
                Sample(layer.SourceState, layer.SourceTime, _source, touched);
                from = _source;
                break;
            case FadeSource.Snapshot:
                from = layer.Snapshot;
                break;
            default:
                // With no source, a higher layer leaves its pose unblended and returns a share for
                // Compose to fade by: a SourceAlpha of 0.25 at half progress gives 0.625. The
                // first layer has nothing below it, so it blends from the rest instead.
                if (index > 0)
                {
                    // Above the first layer, fading in from nothing is a rising share of the layer.
                    return layer.SourceAlpha + ((1f - layer.SourceAlpha) * t);
                }

                from = _rest;
                break;
        }

        var count = _boneCount;
        for (var b = 0; b < count; b++)
        {
            pose[b] = BonePose.Lerp(from[b], pose[b], t);
        }

        return layer.SourceAlpha + ((1f - layer.SourceAlpha) * t);
    }

    /// <summary>
    /// Freezes what the layer shows now, so a new fade can start from it. Call it before changing
    /// the layer's state or fade, since BlendLayer reads both.
    /// </summary>
    private void TakeSnapshot(int index)
    {
        // The pose buffer is free between frames: Compose fills it afresh.
        var layer = _layers[index];
        // Blends into _pose rather than straight into the snapshot, because the running fade may
        // itself be reading that snapshot.
        BlendLayer(index, layer, _pose);
        Array.Copy(_pose, layer.Snapshot, _boneCount);
    }

    private void ApplyPose()
    {
        var count = _boneCount;
        for (var b = 0; b < count; b++)
        {
            var bone = _bones[b];
            // A destroyed bone keeps its index, so the others don't shift; it is just not written.
            if (bone is not null && !bone.IsDestroyed)
            {
                ref readonly var pose = ref _pose[b];
                bone.SetLocalPositionAndRotation(pose.Position, pose.Rotation);
                if (bone.LocalScale != pose.Scale)
                {
                    bone.LocalScale = pose.Scale;
                }
            }
        }
    }
}
