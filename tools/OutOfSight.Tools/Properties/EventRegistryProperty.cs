using EngineExtensions;

namespace OutOfSight.Tools;

/// <summary>
/// The global event registry under random subscriptions (the same callback several times), removals,
/// raises, clears of one holder and of all, and callbacks that subscribe or unsubscribe while raised.
/// Invariants: a raise calls the callbacks of its holder in the order added, as the list stood when the raise
/// began; a removal takes out the occurrence added last; identifiers keep counting through clears; an
/// identifier without a holder raises nothing and creates nothing.
/// </summary>
public static class EventRegistryProperty
{
    private const int Ids = 4;
    private const int Callbacks = 5;

    public static string? Check(int seed)
    {
        var random = new Random(seed);
        EventManager.ClearListeners();
        var calls = new List<int>();

        // Callback k logs k; some of them change the list of their own identifier while it is being raised.
        var model = new Dictionary<int, List<int>>();
        var actions = new Action[Ids, Callbacks];
        for (var id = 0; id < Ids; id++)
        {
            for (var k = 0; k < Callbacks; k++)
            {
                var (at, which) = (id, k);
                actions[id, k] = () =>
                {
                    calls.Add(which);
                    if (which == Callbacks - 1)
                    {
                        EventManager.AddAction(at, actions[at, 0]);
                        model[at].Add(0);
                    }
                    else if (which == Callbacks - 2)
                    {
                        EventManager.RemoveAction(at, actions[at, which]);
                        Remove(model[at], which);
                    }
                };
            }
        }

        var index = EventManager.NextIndex;
        for (var op = 0; op < 300; op++)
        {
            var id = random.Next(Ids);
            var k = random.Next(Callbacks);
            switch (random.Next(7))
            {
                case 0 or 1:
                    EventManager.AddAction(id, actions[id, k]);
                    if (!model.TryGetValue(id, out var list))
                    {
                        // A new holder starts with its own no-op, which the model leaves out: it logs nothing.
                        model[id] = list = [];
                    }

                    list.Add(k);
                    break;
                case 2:
                    EventManager.RemoveAction(id, actions[id, k]);
                    if (model.TryGetValue(id, out var from))
                    {
                        Remove(from, k);
                    }

                    break;
                case 3 or 4:
                    calls.Clear();
                    var expected = model.TryGetValue(id, out var raised) ? [.. raised] : new List<int>();
                    EventManager.TriggerAction(id);
                    if (!calls.SequenceEqual(expected))
                    {
                        return $"op {op}: raising {id} called [{string.Join(", ", calls)}], not [{string.Join(", ", expected)}]";
                    }

                    if (!model.ContainsKey(id) && EventManager.Events.ContainsKey(id))
                    {
                        return $"op {op}: raising {id}, which had no holder, made one";
                    }

                    break;
                case 5:
                    if (random.Next(4) == 0)
                    {
                        EventManager.ClearListeners();
                        model.Clear();
                    }
                    else if (EventManager.Events.TryGetValue(id, out var holder))
                    {
                        holder.ClearListener();
                        model[id].Clear();
                    }

                    break;
                default:
                    var next = EventManager.NextIndex;
                    if (next != index + 1)
                    {
                        return $"op {op}: NextIndex gave {next} after {index}";
                    }

                    index = next;
                    break;
            }

            if (model.Count != EventManager.Events.Count)
            {
                return $"op {op}: {EventManager.Events.Count} holders, {model.Count} expected";
            }
        }

        EventManager.ClearListeners();
        return null;
    }

    private static void Remove(List<int> list, int which)
    {
        var at = list.LastIndexOf(which);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }
}
