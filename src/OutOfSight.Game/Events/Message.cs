using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A broadcast without arguments: listeners are called synchronously, in the order they were added.
/// A send walks the listeners as they stood when it began; changes made during it count from the next send.
/// A listener that throws stops the send, and the exception reaches the sender.
/// </summary>
public sealed class Message
{
    private CallbackList<Action> _callbacks;
    private float _callTime;

    /// <summary>Game time of the last send that reached at least one listener; 0 until then.</summary>
    public float LastCallTime => _callTime;

    /// <summary>Appends, also when an equal callback is already listening (it then runs twice per send).</summary>
    public void AddListener(Action callback) => _callbacks.Add(callback);

    /// <summary>Removes the last entry equal to <paramref name="callback"/>; nothing happens when it is not listening.</summary>
    public void RemoveListener(Action callback) => _callbacks.Remove(callback);

    public void Send()
    {
        var callbacks = _callbacks.Snapshot;
        if (callbacks.IsEmpty)
        {
            return;
        }

        _callTime = Time.GameTime;
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    /// <summary>Drops every listener; <see cref="LastCallTime"/> keeps its value.</summary>
    public void Clear() => _callbacks.Clear();
}
