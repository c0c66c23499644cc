namespace OutOfSight.Engine;

/// <summary>
/// The common part of the interface's events: listeners bound in the scene (<see cref="PersistentCall"/>,
/// copied by Instantiate) and listeners added at run time (not copied). Raising calls the scene-bound
/// listeners first, then the run-time ones, each in the order added. A derived event type that a component
/// holds must be marked [Serializable] itself so that copies keep its scene-bound listeners.
/// </summary>
[Serializable]
public abstract class SerializableEventBase
{
    [SerializeField]
    private readonly List<PersistentCall> _persistentCalls = [];

    public int PersistentListenerCount => _persistentCalls.Count;

    /// <summary>Binds <paramref name="methodName"/> on <paramref name="target"/>, given the event's own arguments.</summary>
    public PersistentCall AddPersistentListener(Object target, string methodName, PersistentArgumentMode mode = PersistentArgumentMode.EventDefined)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var call = new PersistentCall { Target = target, MethodName = methodName, Mode = mode };
        _persistentCalls.Add(call);
        return call;
    }

    public void RemovePersistentListeners(Object target) => _persistentCalls.RemoveAll(c => ReferenceEquals(c.Target, target));

    public PersistentCall GetPersistentCall(int index) => _persistentCalls[index];

    protected void InvokePersistent(ReadOnlySpan<object?> arguments, Type[] types)
    {
        for (var i = 0; i < _persistentCalls.Count; i++)
        {
            _persistentCalls[i].Invoke(arguments, types);
        }
    }

    protected bool HasPersistent => _persistentCalls.Count > 0;

    internal static void Add<TDelegate>(ref TDelegate[]? listeners, TDelegate listener)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);

        // Copy on write: a raise in progress keeps iterating the array it started with.
        var old = listeners ?? [];
        var next = new TDelegate[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    internal static void Remove<TDelegate>(ref TDelegate[]? listeners, TDelegate listener)
        where TDelegate : Delegate
    {
        if (listeners is null || listener is null)
        {
            return;
        }

        var index = Array.FindIndex(listeners, l => l.Equals(listener));
        if (index < 0)
        {
            return;
        }

        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }
}
