namespace OutOfSight.Engine;

/// <summary>An event without arguments (a button's click). See <see cref="SerializableEventBase"/>.</summary>
[Serializable]
public class SerializableEvent : SerializableEventBase
{
    [NonSerialized]
    private Action[]? _listeners;

    public int ListenerCount => _listeners?.Length ?? 0;

    public void AddListener(Action listener) => Add(ref _listeners, listener);

    /// <summary>Removes the first run-time listener equal to <paramref name="listener"/> (same method and target).</summary>
    public void RemoveListener(Action listener) => Remove(ref _listeners, listener);

    /// <summary>Removes the run-time listeners; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        if (HasPersistent)
        {
            InvokePersistent([], Type.EmptyTypes);
        }

        var listeners = _listeners;
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, null);
            }
        }
    }
}
