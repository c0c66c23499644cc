using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>An <see cref="Attempt"/> whose approver and listeners take one argument.</summary>
public sealed class Attempt<T>
{
    private AttemptTryerDelegate? _tryer;
    private CallbackList<Action<T>> _listeners;

    public delegate bool AttemptTryerDelegate(T arg);

    public float LastExecutionTime { get; private set; }

    public void SetTryer(AttemptTryerDelegate? newtTryer) => _tryer = newtTryer;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public bool Try(T arg)
    {
        if (_tryer is null || !_tryer(arg))
        {
            return false;
        }

        var listeners = _listeners.Snapshot;
        if (listeners.IsEmpty)
        {
            return true;
        }

        foreach (var listener in listeners)
        {
            listener(arg);
        }

        LastExecutionTime = Time.GameTime;
        return true;
    }
}
