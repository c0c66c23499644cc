using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Keys of one bone property over a clip, interpolated by cubic Hermite segments with Catmull-Rom
/// tangents, so a handful of authored keys moves smoothly. A looping clip's tangents wrap around its
/// ends; a one-shot clip eases into its first and out of its last key.
/// </summary>
public sealed class BoneCurve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[] _tangents;

    internal BoneCurve(string bone, BoneProperty property, float[] times, Vector3[] values, bool loop, float length)
    {
        Bone = bone;
        Property = property;
        _times = times;
        _values = values;
        _tangents = new Vector3[values.Length];
        var last = values.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            if (i > 0 && i < last)
            {
                _tangents[i] = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
            }
            else if (loop && last >= 2 && length > 0f)
            {
                // Across the wrap the neighbours are the second key and the one before the last.
                var span = (times[1] - times[0]) + (times[last] - times[last - 1]) + (length - times[last]) + times[0];
                _tangents[i] = span > 0f ? (values[1] - values[last - 1]) / span : Vector3.Zero;
            }
        }
    }

    /// <summary>The bone's transform name.</summary>
    public string Bone { get; }

    public BoneProperty Property { get; }

    public int KeyCount => _times.Length;

    public float KeyTime(int index) => _times[index];

    public Vector3 KeyValue(int index) => _values[index];

    /// <summary>The value at <paramref name="time"/> seconds; before the first or after the last key it holds that key.</summary>
    public Vector3 Evaluate(float time)
    {
        var times = _times;
        var last = times.Length - 1;
        if (last <= 0 || time <= times[0])
        {
            return _values[0];
        }

        if (time >= times[last])
        {
            return _values[last];
        }

        var i = 0;
        while (times[i + 1] < time)
        {
            i++;
        }

        var h = times[i + 1] - times[i];
        if (h <= 0f)
        {
            return _values[i + 1];
        }

        var s = (time - times[i]) / h;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * _values[i]) + (h10 * h * _tangents[i]) + (h01 * _values[i + 1]) + (h11 * h * _tangents[i + 1]);
    }
}
