namespace OutOfSight.Game;

/// <summary>
/// A broadcast with two arguments, with the list rules of <see cref="Message"/>; it keeps no call time.
/// </summary>
public sealed class Message<T, TV>
{
    private CallbackList<Action<T, TV>> _callbacks;

    public void AddListener(Action<T, TV> callback) => _callbacks.Add(callback);

    public void RemoveListener(Action<T, TV> callback) => _callbacks.Remove(callback);

    /// <summary>Calls every listener in list order; does nothing when there is none.</summary>
    public void Send(T arg1, TV arg2)
    {
        foreach (var callback in _callbacks.Snapshot)
        {
            callback(arg1, arg2);
        }
    }

    public void Clear() => _callbacks.Clear();
}
