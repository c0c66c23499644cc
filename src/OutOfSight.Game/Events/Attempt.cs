using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A tried action without state: when its approver agrees, the listeners run and the time is stamped.</summary>
public sealed class Attempt
{
    private TryerDelegate? _tryer;
    private CallbackList<Action> _listeners;

    /// <summary>Game time of the last approved try that had a listener; 0 until then.</summary>
    public float LastExecutionTime { get; private set; }

    /// <summary>Replaces the approver; null removes it, and tries are then refused.</summary>
    public void SetTryer(TryerDelegate? newtTryer) => _tryer = newtTryer;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool Try()
    {
        if (_tryer is null || !_tryer())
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
            listener();
        }

        LastExecutionTime = Time.GameTime;
        return true;
    }
}
