using System.Collections.Concurrent;
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A shader asset: a name and tags (such as "XRay") that replacement passes match on. Also the home of
/// shader property identifiers and of the global shader values of the current context.
/// </summary>
public sealed class Shader : Object
{
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> _names = new();
    private static int _nextId;
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);

    public Shader(string name = "Shader") => Name = name;

    public bool HasTag(string tag) => _tags.Contains(tag);

    public void SetTag(string tag, bool on)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        if (on)
        {
            _tags.Add(tag);
        }
        else
        {
            _tags.Remove(tag);
        }
    }

    /// <summary>The process-wide identifier of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _ids.GetOrAdd(name, static n =>
        {
            var id = Interlocked.Increment(ref _nextId);
            _names[id] = n;
            return id;
        });
    }

    /// <summary>The name behind an identifier, or null for an unknown one.</summary>
    public static string? PropertyName(int id) => _names.TryGetValue(id, out var name) ? name : null;

    public static void SetGlobalFloat(string name, float value) => SetGlobalVector(PropertyToID(name), new Vector4(value, 0f, 0f, 0f));

    public static void SetGlobalFloat(int id, float value) => SetGlobalVector(id, new Vector4(value, 0f, 0f, 0f));

    public static void SetGlobalColor(string name, Vector4 color) => SetGlobalVector(PropertyToID(name), color);

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => RenderingState.Current.GlobalValues[id] = value;

    /// <summary>The global value's first component; 0 when it was never set.</summary>
    public static float GetGlobalFloat(string name) => GetGlobalVector(PropertyToID(name)).X;

    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));

    public static Vector4 GetGlobalVector(int id) => RenderingState.Current.GlobalValues.TryGetValue(id, out var value) ? value : Vector4.Zero;

    public static bool HasGlobal(int id) => RenderingState.Current.GlobalValues.ContainsKey(id);
}
