namespace OutOfSight.Game;

/// <summary>
/// An observable value: holds the current and the previous value, can pass each new value through a
/// filter, and tells change listeners about a set that changed the value (or about any set, when forced).
/// </summary>
public sealed class Value<T>
{
    private CallbackList<Action<T>> _set;
    private Filter? _filter;
    private T _currentValue;
    private T _previousValue;

    /// <summary>Both the current and the previous value hold T's default.</summary>
    public Value()
    {
        _currentValue = default!;
        _previousValue = default!;
    }

    /// <summary>Both the current and the previous value hold <paramref name="initialValue"/>.</summary>
    public Value(T initialValue)
    {
        _currentValue = initialValue;
        _previousValue = initialValue;
    }

    /// <summary>Given the value held before a set and the value passed to it, returns the value to store.</summary>
    public delegate T Filter(T previousValue, T newValue);

    public void AddChangeListener(Action<T> callback) => _set.Add(callback);

    /// <summary>Removes the last entry equal to <paramref name="callback"/>; nothing happens when it is not listening.</summary>
    public void RemoveChangeListener(Action<T> callback) => _set.Remove(callback);

    public void ClearChangeListeners() => _set.Clear();

    /// <summary>Replaces the filter; null removes it.</summary>
    public void SetFilter(Filter? newFilter) => _filter = newFilter;

    public T Get() => _currentValue;

    /// <summary>The value held before the last set of any kind, also one that did not change the value.</summary>
    public T GetPreviousValue() => _previousValue;

    /// <summary>Stores <paramref name="value"/> (through the filter) and, when <paramref name="shouldTrigger"/>, notifies if the stored value changed.</summary>
    public void Set(T value, bool shouldTrigger = true)
    {
        Store(value);
        if (shouldTrigger && _set.Count > 0 && !EqualityComparer<T>.Default.Equals(_previousValue, _currentValue))
        {
            Notify();
        }
    }

    /// <summary>As <see cref="Set"/>, but notifies even when the value did not change.</summary>
    public void SetAndForceUpdate(T value)
    {
        Store(value);
        Notify();
    }

    /// <summary>As <see cref="Set"/>, but never notifies.</summary>
    public void SetAndDontUpdate(T value) => Store(value);

    public bool Is(T value) => EqualityComparer<T>.Default.Equals(_currentValue, value);

    private void Store(T value)
    {
        _previousValue = _currentValue;
        _currentValue = value;
        if (_filter is not null)
        {
            _currentValue = _filter(_previousValue, value);
        }
    }

    private void Notify()
    {
        var current = _currentValue;
        foreach (var callback in _set.Snapshot)
        {
            callback(current);
        }
    }
}
