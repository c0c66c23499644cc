namespace OutOfSight.Game;

/// <summary>
/// A broadcast with one argument, with the list rules of <see cref="Message"/>; it keeps no call time.
/// </summary>
public sealed class Message<T>
{
    private CallbackList<Action<T>> _callbacks;

    public void AddListener(Action<T> callback) => _callbacks.Add(callback);

    public void RemoveListener(Action<T> callback) => _callbacks.Remove(callback);

    /// <summary>Calls every listener in list order; does nothing when there is none.</summary>
    public void Send(T arg)
    {
        foreach (var callback in _callbacks.Snapshot)
        {
            callback(arg);
        }
    }

    public void Clear() => _callbacks.Clear();
}
