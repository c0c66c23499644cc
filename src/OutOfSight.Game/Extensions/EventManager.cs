namespace EngineExtensions;

/// <summary>
/// A process-wide registry of argument-less events keyed by integers. <see cref="NextIndex"/> hands out
/// fresh keys, but any integer works. Main thread only: the map and the counter are not guarded.
/// </summary>
public static class EventManager
{
    private static int _lastIndex;

    public static Dictionary<int, EventHolder> Events { get; } = [];

    /// <summary>0, 1, 2, ... on successive reads; never goes back, not even on <see cref="ClearListeners"/>.</summary>
    public static int NextIndex => _lastIndex++;

    /// <summary>Subscribes <paramref name="action"/>, making a holder for <paramref name="id"/> when there is none.</summary>
    public static void AddAction(int id, Action? action)
    {
        if (!Events.TryGetValue(id, out var holder))
        {
            holder = new EventHolder();
            Events.Add(id, holder);
        }

        holder.Subscribe(action);
    }

    /// <summary>Unsubscribes from the holder of <paramref name="id"/>; creates nothing.</summary>
    public static void RemoveAction(int id, Action? action)
    {
        if (Events.TryGetValue(id, out var holder))
        {
            holder.Unsubscribe(action);
        }
    }

    /// <summary>Raises the holder of <paramref name="id"/>, if there is one.</summary>
    public static void TriggerAction(int id)
    {
        if (Events.TryGetValue(id, out var holder))
        {
            holder.Invoke();
        }
    }

    /// <summary>Removes every holder.</summary>
    public static void ClearListeners() => Events.Clear();
}
