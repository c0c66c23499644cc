namespace OutOfSight.Game;

/// <summary>
/// An ordered list of callbacks, copied on write: adding or removing builds a new array, so a send that
/// walks the array it read at its start is never disturbed by listeners that subscribe or unsubscribe
/// during it, and sending allocates nothing.
/// </summary>
/// <remarks>
/// Callbacks are delegates, which compare equal when their target and method are equal; that is what lets
/// a component remove a freshly built callback for the same handler.
/// </remarks>
internal struct CallbackList<TCallback>
    where TCallback : Delegate
{
    private TCallback[]? _items;

    public readonly int Count => _items?.Length ?? 0;

    /// <summary>The list as it stands now; later changes build a new array and leave this one alone.</summary>
    public readonly ReadOnlySpan<TCallback> Snapshot => _items;

    /// <summary>Appends; a null callback is ignored, as adding nothing to a multicast list is.</summary>
    public void Add(TCallback? callback)
    {
        if (callback is null)
        {
            return;
        }

        var old = _items ?? [];
        var items = new TCallback[old.Length + 1];
        old.CopyTo(items, 0);
        items[^1] = callback;
        _items = items;
    }

    /// <summary>Takes out the last entry equal to <paramref name="callback"/>; does nothing when there is none.</summary>
    public void Remove(TCallback? callback)
    {
        var old = _items;
        if (callback is null || old is null)
        {
            return;
        }

        var index = Array.LastIndexOf(old, callback);
        if (index < 0)
        {
            return;
        }

        if (old.Length == 1)
        {
            _items = null;
            return;
        }

        var items = new TCallback[old.Length - 1];
        Array.Copy(old, 0, items, 0, index);
        Array.Copy(old, index + 1, items, index, old.Length - index - 1);
        _items = items;
    }

    /// <summary>
    /// Makes the list exactly this callback; null empties it. A combined delegate becomes one entry per part,
    /// so approvers given as A + B are each asked (a combined delegate called whole would answer with B alone).
    /// </summary>
    public void Set(TCallback? callback)
    {
        if (callback is null)
        {
            _items = null;
            return;
        }

        var parts = callback.GetInvocationList();
        if (parts.Length == 1)
        {
            _items = [callback];
            return;
        }

        var items = new TCallback[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            items[i] = (TCallback)parts[i];
        }

        _items = items;
    }

    public void Clear() => _items = null;
}
