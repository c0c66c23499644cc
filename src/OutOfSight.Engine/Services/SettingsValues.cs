using System.Globalization;

namespace OutOfSight.Engine;

/// <summary>
/// The in-memory half of a settings store: typed values by key, shared by every store kind. Reads are
/// lenient where a hand-edited file is ambiguous: a whole-numbered float or an integer text reads as an
/// integer (saturated to the integer range), a number text reads as a float.
/// </summary>
public class SettingsValues : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, object> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        Fresh().TryGetValue(Checked(key), out var value) && AsInt(value) is { } number ? number : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Fresh().TryGetValue(Checked(key), out var value) && AsFloat(value) is { } number ? number : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        Fresh().TryGetValue(Checked(key), out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => Fresh().ContainsKey(Checked(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Checked(key)))
        {
            OnChanged(key);
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        OnChanged(null);
    }

    /// <summary>The integer a stored value stands for, or null when it stands for none.</summary>
    protected static int? AsInt(object value) => value switch
    {
        int whole => whole,
        float number when float.IsFinite(number) && number == MathF.Truncate(number) => (int)Math.Clamp((double)number, int.MinValue, int.MaxValue),
        string text when long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => (int)Math.Clamp(parsed, int.MinValue, int.MaxValue),
        _ => null,
    };

    /// <summary>The float a stored value stands for, or null when it stands for none.</summary>
    protected static float? AsFloat(object value) => value switch
    {
        float number => number,
        int whole => whole,
        string text when float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) => parsed,
        _ => null,
    };

    /// <summary>Replaces the contents without reporting a change (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    /// <summary>Called before every read; a file-backed store takes in here what another process wrote since.</summary>
    protected virtual void BeforeRead()
    {
    }

    /// <summary>Called after every change with the key set or deleted, or null after <see cref="DeleteAll"/>; a file-backed store writes itself here.</summary>
    protected virtual void OnChanged(string? key)
    {
    }

    private Dictionary<string, object> Fresh()
    {
        BeforeRead();
        return _values;
    }

    private void Set(string key, object value)
    {
        _values[Checked(key)] = value;
        OnChanged(key);
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
