/*
 * Sends one argument through the approvers and, if none refuses, on to the listeners; the result
 * of Try reports approval, not whether a listener ran.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>An <see cref="Attempt"/> whose approver and listeners take one argument.</summary>
public sealed class Attempt<T>
{
    private CallbackList<AttemptTryerDelegate> _tryers;
    private CallbackList<Action<T>> _listeners;

    public delegate bool AttemptTryerDelegate(T arg);

    /// <summary>
    /// Game time of the last approved try whose listeners all returned; 0 until then.
    /// </summary>
    public float LastExecutionTime { get; private set; }

    /// <summary>Replaces the approver; one that combines several is asked part by part.</summary>
    public void SetTryer(AttemptTryerDelegate? newtTryer) => _tryers.Set(newtTryer);

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public bool Try(T arg)
    {
        var tryers = _tryers.Snapshot;
        // An empty approver list counts as a refusal, so SetTryer must be called before a try can
        // succeed.
        if (tryers.IsEmpty)
        {
            return false;
        }

        foreach (var tryer in tryers)
        {
            if (!tryer(arg))
            {
                return false;
            }
        }

        var listeners = _listeners.Snapshot;
        if (listeners.IsEmpty)
        {
            // Approved but unheard: the caller gets true, while LastExecutionTime keeps its old
            // value.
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
