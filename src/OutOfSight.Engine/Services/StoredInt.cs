using System.Globalization;

namespace OutOfSight.Engine;

/// <summary>
/// A whole-number setting kept in the current context's settings store under <see cref="Key"/>, with a
/// default and the values it may take (a range, or a list). A stored value of another kind (text, a
/// fraction) or outside what it may take is replaced by the default on the first read, with one warning
/// that names the key. Main thread only.
/// </summary>
public sealed class StoredInt
{
    private readonly int _min;
    private readonly int _max;
    private readonly int[]? _allowed;

    /// <summary>A setting that may take <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The default lies outside the range.</exception>
    public StoredInt(string key, int defaultValue, int min, int max)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (min > max || defaultValue < min || defaultValue > max)
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"The default of \"{key}\" must lie in {min} to {max}.");
        }

        Key = key;
        Default = defaultValue;
        _min = min;
        _max = max;
    }

    /// <summary>A setting that may take only the listed values.</summary>
    /// <exception cref="ArgumentException">The list is empty or leaves out the default.</exception>
    public StoredInt(string key, int defaultValue, IReadOnlyList<int> allowed)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(allowed);
        if (!allowed.Contains(defaultValue))
        {
            throw new ArgumentException($"The values \"{key}\" may take must include its default, {defaultValue}.", nameof(allowed));
        }

        Key = key;
        Default = defaultValue;
        _allowed = [.. allowed];
        _min = _allowed.Min();
        _max = _allowed.Max();
    }

    public string Key { get; }

    public int Default { get; }

    public bool Allows(int value) => _allowed is null ? value >= _min && value <= _max : Array.IndexOf(_allowed, value) >= 0;

    /// <summary>The stored value; the default when none is stored, or when the stored one is not allowed (which it then replaces).</summary>
    public int Read()
    {
        var store = EngineContext.Current.Services.Settings;
        if (!store.HasKey(Key))
        {
            return Default;
        }

        // The store answers a read of another kind with the default asked for: two different defaults tell it apart.
        var value = store.GetInt(Key, int.MinValue);
        var whole = value != int.MinValue || store.GetInt(Key, int.MaxValue) == int.MinValue;
        if (whole && Allows(value))
        {
            return value;
        }

        Log.Warning($"The stored setting \"{Key}\" holds {Describe(store, whole, value)}, not {Expected()}; it is set back to its default, {Default.ToString(CultureInfo.InvariantCulture)}.");
        store.SetInt(Key, Default);
        return Default;
    }

    /// <summary>Stores <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The setting may not take it.</exception>
    public void Write(int value)
    {
        if (!Allows(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"\"{Key}\" may be {Expected()}.");
        }

        EngineContext.Current.Services.Settings.SetInt(Key, value);
    }

    private string Expected() => _allowed is null
        ? string.Create(CultureInfo.InvariantCulture, $"a whole number from {_min} to {_max}")
        : "one of " + string.Join(", ", _allowed.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private string Describe(ISettingsStore store, bool whole, int value)
    {
        if (whole)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var number = store.GetFloat(Key, float.NaN);
        if (!float.IsNaN(number))
        {
            return "the fraction " + number.ToString("R", CultureInfo.InvariantCulture);
        }

        return "the text \"" + store.GetString(Key) + "\"";
    }
}
