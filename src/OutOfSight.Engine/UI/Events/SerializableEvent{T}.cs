/*
 * Raises an event with one argument, first through the scene-bound calls of the base class, then
 * through the run-time delegates in _listeners.
 */
namespace OutOfSight.Engine;

/// <summary>An event with one argument (a slider's value, a pointer record). See <see cref="SerializableEventBase"/>.</summary>
[Serializable]
public class SerializableEvent<T> : SerializableEventBase
{
    /// <summary>
    /// Built once for each closed type, so raising does not allocate the type array again.
    /// </summary>
    private static readonly Type[] _types = [typeof(T)];

    [NonSerialized]
    private Action<T>[]? _listeners;

    public int ListenerCount => _listeners?.Length ?? 0;

    public void AddListener(Action<T> listener) => Add(ref _listeners, listener);

    public void RemoveListener(Action<T> listener) => Remove(ref _listeners, listener);

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T argument)
    {
        // The arguments travel as objects, which boxes a value type such as float; the check
        // avoids that when nothing is scene-bound.
        if (HasPersistent)
        {
            InvokePersistent([argument], _types);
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
                listener(argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, null);
            }
        }
    }
}
