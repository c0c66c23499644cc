using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A tried action without state: when its approver agrees, the listeners run and the time is stamped. An
/// approver that combines several is asked part by part, in order, and the first refusal ends the try.
/// </summary>
public sealed class Attempt
{
    private CallbackList<TryerDelegate> _tryers;
    private CallbackList<Action> _listeners;

    /// <summary>Game time of the last approved try that had a listener; 0 until then.</summary>
    public float LastExecutionTime { get; private set; }

    /// <summary>Replaces the approver; null removes it, and tries are then refused.</summary>
    public void SetTryer(TryerDelegate? newtTryer) => _tryers.Set(newtTryer);

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool Try()
    {
        var tryers = _tryers.Snapshot;
        if (tryers.IsEmpty)
        {
            return false;
        }

        foreach (var tryer in tryers)
        {
            if (!tryer())
            {
                return false;
            }
        }

        var listeners = _listeners.Snapshot;
        if (listeners.IsEmpty)
        {
            return true;
        }

        foreach (var listener in listeners)
        {
            listener();
        }

        LastExecutionTime = Time.GameTime;
        return true;
    }
}
