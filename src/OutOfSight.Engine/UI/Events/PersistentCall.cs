/*
 * Calls a method by name through reflection on a live target, passing either the event's arguments
 * or one constant stored in the scene. Invoke checks the target, has Resolve turn the name and
 * Mode into a method, then builds the arguments and calls it. Both switch on Mode and must agree,
 * since the types looked up have to fit the values passed.
 */
using System.Reflection;

namespace OutOfSight.Engine;

/// <summary>
/// A listener bound in the scene: a method, by name, on a target object, with the argument it is given.
/// It is scene data: Instantiate copies it, and a target inside the copied tree becomes its copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public Object? Target;
    public string MethodName = string.Empty;
    public PersistentArgumentMode Mode;
    public int IntArgument;
    public float FloatArgument;
    public string? StringArgument;
    public bool BoolArgument;
    public Object? ObjectArgument;

    [NonSerialized]
    private MethodInfo? _method;

    /// <summary>
    /// The target type _method was looked up for; with _method null, it records a failed lookup,
    /// which is then not repeated for that type.
    /// </summary>
    [NonSerialized]
    private Type? _methodOwner;

    [NonSerialized]
    private bool _reported;

    internal void Invoke(ReadOnlySpan<object?> eventArguments, Type[] eventTypes)
    {
        var target = Target;
        if (target is null || !target.IsAlive())
        {
            return;
        }

        var method = Resolve(target.GetType(), eventTypes);
        if (method is null)
        {
            return;
        }

        object?[] arguments = Mode switch
        {
            PersistentArgumentMode.EventDefined => eventArguments.ToArray(),
            PersistentArgumentMode.Void => [],
            PersistentArgumentMode.Int => [IntArgument],
            PersistentArgumentMode.Float => [FloatArgument],
            PersistentArgumentMode.String => [StringArgument],
            PersistentArgumentMode.Bool => [BoolArgument],
            _ => [ObjectArgument],
        };

        // Reflection wraps what the listener throws, so the inner exception is logged and does not
        // reach the caller.
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            Log.Exception(exception.InnerException, target);
        }
    }

    private MethodInfo? Resolve(Type ownerType, Type[] eventTypes)
    {
        if (_methodOwner == ownerType)
        {
            return _method;
        }

        // In Object mode the argument's runtime type is used, and the default binder also accepts
        // a base-class parameter; a null argument looks for a method that takes Object.
        Type[] parameters = Mode switch
        {
            PersistentArgumentMode.EventDefined => eventTypes,
            PersistentArgumentMode.Void => Type.EmptyTypes,
            PersistentArgumentMode.Int => [typeof(int)],
            PersistentArgumentMode.Float => [typeof(float)],
            PersistentArgumentMode.String => [typeof(string)],
            PersistentArgumentMode.Bool => [typeof(bool)],
            _ => [ObjectArgument?.GetType() ?? typeof(Object)],
        };

        _methodOwner = ownerType;
        _method = ownerType.GetMethod(MethodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // Logged once per binding, even if a later target of another type fails too.
        if (_method is null && !_reported)
        {
            _reported = true;
            Log.Error($"Listener '{MethodName}' with {parameters.Length} argument(s) was not found on {ownerType.Name} '{Target?.Name}'; the binding does nothing.");
        }

        return _method;
    }
}
