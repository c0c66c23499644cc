using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A keyframed animation of bones by name, with events. An asset: shared by Instantiate and by every
/// animator that plays it. Keys are relative to each bone's rest pose (see <see cref="BoneProperty"/>).
/// </summary>
public sealed class AnimationClip : Object
{
    private readonly List<BoneCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    /// <param name="name">The clip's name; the state that plays it carries the same name.</param>
    /// <param name="length">Seconds; finite and not negative.</param>
    /// <param name="isLooping">Whether the playhead wraps at the end instead of holding the last pose.</param>
    /// <exception cref="ArgumentOutOfRangeException">The length is negative or not finite.</exception>
    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>
    /// The clip's integer identifier: the hash of its name (<see cref="Animator.StringToHash"/>), which is
    /// also the identifier of the state that plays it, since a state is named after its clip.
    /// </summary>
    public int Id => Animator.StringToHash(Name);

    /// <summary>In the order they were set; one per bone and property.</summary>
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Rises on every change of curves, so animators that bound the clip bind it again.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets (or replaces) the keys of one bone property.</summary>
    /// <exception cref="ArgumentException">
    /// The bone name is empty, there are no keys, the key counts differ, a time is outside 0..Length or
    /// not after the one before, or a value is not finite.
    /// </exception>
    public void SetCurve(string bone, BoneProperty property, ReadOnlySpan<float> times, ReadOnlySpan<Vector3> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException($"Curve '{bone}' of clip '{Name}' needs one value per key time and at least one key (got {times.Length} times, {values.Length} values).", nameof(values));
        }

        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            if (!float.IsFinite(t) || t < 0f || t > Length + 1e-4f || (i > 0 && t <= times[i - 1]))
            {
                throw new ArgumentException($"Curve '{bone}' of clip '{Name}': key {i} has time {t}; times must rise and stay within 0..{Length}.", nameof(times));
            }

            var v = values[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                throw new ArgumentException($"Curve '{bone}' of clip '{Name}': key {i} has a value that is not finite.", nameof(values));
            }
        }

        var curve = new BoneCurve(bone, property, times.ToArray(), values.ToArray(), IsLooping, Length);
        var index = _curves.FindIndex(c => c.Bone == bone && c.Property == property);
        if (index >= 0)
        {
            _curves[index] = curve;
        }
        else
        {
            _curves.Add(curve);
        }

        Version++;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped to the clip's length).</summary>
    public void AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(MathF.Min(time, Length), functionName);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
    }

    /// <summary>The curve of <paramref name="bone"/>'s <paramref name="property"/>, or null.</summary>
    public BoneCurve? FindCurve(string bone, BoneProperty property)
    {
        foreach (var curve in _curves)
        {
            if (curve.Property == property && string.Equals(curve.Bone, bone, StringComparison.Ordinal))
            {
                return curve;
            }
        }

        return null;
    }

    /// <summary>Maps a playhead in seconds (any value) to a time inside the clip: wrapped when looping, else clamped.</summary>
    public float LocalTime(float playhead)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        if (!IsLooping)
        {
            return Math.Clamp(playhead, 0f, Length);
        }

        var t = playhead % Length;
        return t < 0f ? t + Length : t;
    }
}
