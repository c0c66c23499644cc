using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// State that belongs to one engine context without the context knowing about it (render lists, UI,
/// audio): each context gets its own instance on first use, and it dies with the context.
/// </summary>
internal static class ContextLocal<T>
    where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineContext, T> s_values = new();
    private static EngineContext? s_lastContext;
    private static T? s_lastValue;

    public static T Current => For(EngineContext.Current);

    public static T For(EngineContext context)
    {
        // One context is current for long stretches: remember the last look-up.
        if (ReferenceEquals(context, s_lastContext))
        {
            return s_lastValue!;
        }

        var value = s_values.GetValue(context, static _ => new T());
        s_lastContext = context;
        s_lastValue = value;
        return value;
    }
}
