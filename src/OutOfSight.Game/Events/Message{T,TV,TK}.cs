namespace OutOfSight.Game;

/// <summary>
/// A broadcast with three arguments, with the list rules of <see cref="Message"/>; it keeps no call time.
/// </summary>
public sealed class Message<T, TV, TK>
{
    private CallbackList<Action<T, TV, TK>> _callbacks;

    public void AddListener(Action<T, TV, TK> callback) => _callbacks.Add(callback);

    public void RemoveListener(Action<T, TV, TK> callback) => _callbacks.Remove(callback);

    /// <summary>Calls every listener in list order; does nothing when there is none.</summary>
    public void Send(T arg1, TV arg2, TK arg3)
    {
        foreach (var callback in _callbacks.Snapshot)
        {
            callback(arg1, arg2, arg3);
        }
    }

    public void Clear() => _callbacks.Clear();
}
