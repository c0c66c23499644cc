namespace EngineExtensions;

/// <summary>
/// One argument-less event of the <see cref="EventManager"/>. The list is immutable: each change builds a
/// new one and swaps it in atomically, so concurrent subscriptions do not lose each other and a raise walks
/// the list it started with.
/// </summary>
public class EventHolder
{
    private Action? _holderAction = static () => { };

    /// <summary>Appends; a callback added twice runs twice per raise. Null adds nothing.</summary>
    public void Subscribe(Action? action)
    {
        Swap(current => (Action?)Delegate.Combine(current, action));
    }

    /// <summary>Removes the occurrence added last; nothing happens when it is not in the list.</summary>
    public void Unsubscribe(Action? action)
    {
        Swap(current => (Action?)Delegate.Remove(current, action));
    }

    /// <summary>Calls every callback in the order added; nothing after <see cref="ClearListener"/>.</summary>
    public void Invoke() => Volatile.Read(ref _holderAction)?.Invoke();

    /// <summary>Empties the list, the built-in no-op included.</summary>
    public void ClearListener() => Volatile.Write(ref _holderAction, null);

    private void Swap(Func<Action?, Action?> change)
    {
        var current = Volatile.Read(ref _holderAction);
        while (true)
        {
            var seen = Interlocked.CompareExchange(ref _holderAction, change(current), current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
