using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// State that belongs to one engine context without the context knowing about it (render lists, UI,
/// audio, service clients): each context gets its own instance on first use, and it dies with
/// the context. Main thread only.
/// </summary>
public static class ContextLocal<T>
    where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineContext, T> _values = new();
    private static EngineContext? _lastContext;
    private static T? _lastValue;

    public static T Current => For(EngineContext.Current);

    public static T For(EngineContext context)
    {
        // One context is current for long stretches: remember the last look-up.
        if (ReferenceEquals(context, _lastContext))
        {
            return _lastValue!;
        }

        var value = _values.GetValue(context, static _ => new T());
        _lastContext = context;
        _lastValue = value;
        return value;
    }
}
