namespace OutOfSight.Engine;

/// <summary>The in-memory half of a settings store: typed values by key, shared by every store kind.</summary>
public class SettingsValues : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, object> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Checked(key), out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(Checked(key), out var value) switch
    {
        true when value is float number => number,
        true when value is int whole => whole,
        _ => defaultValue,
    };

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Checked(key), out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Checked(key)))
        {
            OnChanged();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        OnChanged();
    }

    /// <summary>Replaces the contents without reporting a change (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    /// <summary>Called after every change; a file-backed store writes itself here.</summary>
    protected virtual void OnChanged()
    {
    }

    private void Set(string key, object value)
    {
        _values[Checked(key)] = value;
        OnChanged();
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
