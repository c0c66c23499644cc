using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The state both kinds of activity keep: active or not, the start and stop listeners and the times of the
/// last start and stop. Listeners run after the state has changed and before the time is stamped; a change
/// with no listener stamps nothing.
/// </summary>
internal struct ActivityCore
{
    private CallbackList<Action> _startCallbacks;
    private CallbackList<Action> _stopCallbacks;

    public float LastStartTime { readonly get; private set; }

    public float LastEndTime { readonly get; private set; }

    public bool IsActive { readonly get; private set; }

    public void AddStartListener(Action listener) => _startCallbacks.Add(listener);

    public void RemoveStartListener(Action listener) => _startCallbacks.Remove(listener);

    public void AddStopListener(Action listener) => _stopCallbacks.Add(listener);

    public void RemoveStopListener(Action listener) => _stopCallbacks.Remove(listener);

    public void Start()
    {
        IsActive = true;
        if (Notify(_startCallbacks.Snapshot))
        {
            LastStartTime = Time.GameTime;
        }
    }

    public void Stop()
    {
        IsActive = false;
        if (Notify(_stopCallbacks.Snapshot))
        {
            LastEndTime = Time.GameTime;
        }
    }

    private static bool Notify(ReadOnlySpan<Action> listeners)
    {
        foreach (var listener in listeners)
        {
            listener();
        }

        return !listeners.IsEmpty;
    }
}
