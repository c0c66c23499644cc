/*
 * Raises an event with two arguments: Invoke passes both to the scene-bound calls held by the base
 * class, then to the run-time delegates in _listeners.
 */
namespace OutOfSight.Engine;

/// <summary>An event with two arguments. See <see cref="SerializableEventBase"/>.</summary>
[Serializable]
public class SerializableEvent<T0, T1> : SerializableEventBase
{
    private static readonly Type[] _types = [typeof(T0), typeof(T1)];

    [NonSerialized]
    private Action<T0, T1>[]? _listeners;

    public int ListenerCount => _listeners?.Length ?? 0;

    public void AddListener(Action<T0, T1> listener) => Add(ref _listeners, listener);

    public void RemoveListener(Action<T0, T1> listener) => Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T0 first, T1 second)
    {
        if (HasPersistent)
        {
            InvokePersistent([first, second], _types);
        }

        // Adding or removing a listener replaces the array, so a listener that does so during this
        // raise only affects later ones.
        var listeners = _listeners;
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners)
        {
            // The try sits inside the loop so that one failing listener is logged and the rest
            // still run.
            try
            {
                listener(first, second);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, null);
            }
        }
    }
}
