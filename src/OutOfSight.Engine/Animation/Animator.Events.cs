/*
 * Fires the events that a layer's playhead passed in its last advance. FireEvents picks them from
 * the span that Advance recorded, Send calls the receivers, and ReceiversOf finds and caches these
 * by reflection. A handler may change the layer's state or destroy the animator, so both are
 * checked after each send.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OutOfSight.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Shared by all animators. A null value records that the type has no suitable method, so
    /// reflection runs once per type and name rather than once per object.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _eventMethods = new();

    // Delegates per function name, made once; rebuilt when components come or go.
    private Dictionary<string, Action[]>? _receivers;
    private int _receiverComponentCount = -1;

    /// <summary>Calls the events of the layer's clip that its playhead passed in the last advance.</summary>
    private void FireEvents(AnimatorLayerState layer)
    {
        // Evaluate calls this only for a layer that has a state with a clip, so neither can be
        // null here.
        var state = layer.Current!;
        var clip = state.Clip!;
        var events = clip.Events;
        var from = layer.EventFrom;
        var to = layer.Time;
        var inclusive = layer.EventFromInclusive;
        var length = clip.Length;
        // A looping clip of zero length is handled here too, because the lap count below divides
        // by the length.
        if (!clip.IsLooping || length <= 0f)
        {
            // Clamping lets an event at the very end fire once. With length 1 and a span of 0.9 to
            // 1.2, the span becomes 0.9 to 1 and includes it; the next span is 1 to 1, whose start
            // is excluded.
            from = Math.Clamp(from, 0f, length);
            to = Math.Clamp(to, 0f, length);
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].Time;
                if ((at > from || (inclusive && at >= from)) && at <= to)
                {
                    Send(clip, events[i].FunctionName);
                    // After a state change the span and event list belong to the old state, so the
                    // remaining events are dropped.
                    if (!ReferenceEquals(layer.Current, state) || IsDestroyed)
                    {
                        return;
                    }
                }
            }

            return;
        }

        // A looping playhead may pass the end, and after a long frame more than one lap.
        var firstLap = MathF.Floor(from / length);
        // At most five laps are visited, which bounds the calls after a very long frame. With
        // length 0.6 and a span of 0.5 to 1.3, laps 0 to 2 are tried and an event at 0.3 fires
        // once, at 0.9.
        var lastLap = MathF.Min(MathF.Floor(to / length), firstLap + 4f);
        for (var lap = firstLap; lap <= lastLap; lap++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (lap * length) + events[i].Time;
                if ((at > from || (inclusive && at >= from)) && at <= to)
                {
                    Send(clip, events[i].FunctionName);
                    if (!ReferenceEquals(layer.Current, state) || IsDestroyed)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Send(AnimationClip clip, string functionName)
    {
        var receivers = ReceiversOf(functionName);
        if (receivers.Length == 0)
        {
            ReportOnce("event " + functionName, $"Animation event '{functionName}' of clip '{clip.Name}' on '{Name}' has no receiver: give a component on the object a public parameterless method of that name.");
            return;
        }

        for (var i = 0; i < receivers.Length; i++)
        {
            // The try is inside the loop, so a receiver that throws is logged and the others are
            // still called.
            try
            {
                receivers[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
    }

    /// <summary>
    /// An empty result is cached as well, so a name without receivers costs one search until the
    /// component count changes.
    /// </summary>
    private Action[] ReceiversOf(string functionName)
    {
        var components = GameObject.Components;
        if (_receivers is null || _receiverComponentCount != components.Count)
        {
            _receivers = new Dictionary<string, Action[]>(StringComparer.Ordinal);
            _receiverComponentCount = components.Count;
        }

        if (_receivers.TryGetValue(functionName, out var found))
        {
            return found;
        }

        var list = new List<Action>();
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = _eventMethods.GetOrAdd((component.GetType(), functionName), static key =>
            {
                // The empty type list selects the overload without parameters. The void and
                // non-generic tests keep only methods that can be turned into an Action.
                var m = key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                return m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters ? m : null;
            });
            if (method is not null)
            {
                // Bound to this component instance, which is why delegates are cached per animator
                // and only the method lookup is shared.
                list.Add(method.CreateDelegate<Action>(component));
            }
        }

        found = [.. list];
        _receivers[functionName] = found;
        return found;
    }
}
