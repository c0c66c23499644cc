/*
 * Runs a two-argument action in one pass: Try asks the approvers, calls the listeners with the
 * same arguments, then stamps the time. With no approver set through SetTryer, Try refuses
 * silently.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>An <see cref="Attempt"/> whose approver and listeners take two arguments.</summary>
public sealed class Attempt<T, TV>
{
    private CallbackList<AttemptTryerDelegate> _tryers;
    private CallbackList<Action<T, TV>> _listeners;

    public delegate bool AttemptTryerDelegate(T arg1, TV arg2);

    public float LastExecutionTime { get; private set; }

    /// <summary>Replaces the approver; one that combines several is asked part by part.</summary>
    public void SetTryer(AttemptTryerDelegate? newtTryer) => _tryers.Set(newtTryer);

    public void AddListener(Action<T, TV> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T, TV> listener) => _listeners.Remove(listener);

    public bool Try(T arg1, TV arg2)
    {
        var tryers = _tryers.Snapshot;
        if (tryers.IsEmpty)
        {
            return false;
        }

        foreach (var tryer in tryers)
        {
            if (!tryer(arg1, arg2))
            {
                return false;
            }
        }

        // Read only after approval, so a listener that an approver adds during this try is still
        // called.
        var listeners = _listeners.Snapshot;
        if (listeners.IsEmpty)
        {
            return true;
        }

        foreach (var listener in listeners)
        {
            listener(arg1, arg2);
        }

        // Stamped last: a listener reading LastExecutionTime sees the earlier time, and one that
        // throws leaves it unchanged.
        LastExecutionTime = Time.GameTime;
        return true;
    }
}
