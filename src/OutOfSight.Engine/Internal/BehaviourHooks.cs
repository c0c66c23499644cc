/*
 * Reflects over a type to build a HookKind mask of the hooks it overrides. For returns the cached
 * mask or has Compute build it by looking up the table's rows by name and parameter types, so an
 * overload with other parameters does not count.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OutOfSight.Engine;

/// <summary>Finds out once per type which frame hooks it overrides, so the loop calls only those.</summary>
internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, HookKind> _cache = new();

    private static readonly (string Name, Type[] Parameters, HookKind Kind)[] _hooks =
    [
        (nameof(Behaviour.Start), Type.EmptyTypes, HookKind.Start),
        (nameof(Behaviour.FixedUpdate), Type.EmptyTypes, HookKind.FixedUpdate),
        (nameof(Behaviour.Update), Type.EmptyTypes, HookKind.Update),
        (nameof(Behaviour.LateUpdate), Type.EmptyTypes, HookKind.LateUpdate),
        (nameof(Behaviour.OnGUI), Type.EmptyTypes, HookKind.OnGUI),
        (nameof(Behaviour.OnTriggerEnter), [typeof(Collider)], HookKind.OnTriggerEnter),
        (nameof(Behaviour.OnTriggerExit), [typeof(Collider)], HookKind.OnTriggerExit),
        (nameof(Behaviour.OnCollisionEnter), [typeof(Collision)], HookKind.OnCollisionEnter),
    ];

    public static HookKind For(Type type) => _cache.GetOrAdd(type, Compute);

    private static HookKind Compute(Type type)
    {
        var kinds = HookKind.None;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, parameters, kind) in _hooks)
        {
            var method = type.GetMethod(name, Flags, null, parameters, null);
            // A method that hides a hook with "new" is its own base definition and fails the first
            // test; a hook merely inherited from Behaviour fails the second. An override in an
            // intermediate class counts for its subclasses too, since GetMethod also finds
            // inherited methods.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
            {
                kinds |= kind;
            }
        }

        return kinds;
    }
}
