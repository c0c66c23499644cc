using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OutOfSight.Engine;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _routineMethods = new();
    private static readonly ConcurrentDictionary<Type, string> _iteratorNames = new();

    internal int RoutineCount { get; set; }

    /// <summary>
    /// Starts <paramref name="routine"/> and runs it to its first yield. The routine can later be stopped
    /// by the name of the method that made it. On an inactive object nothing starts and an error is logged.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartNamed(routine, NameOf(routine));
    }

    /// <summary>
    /// Starts the routine method called <paramref name="methodName"/> on this behaviour, with at most one
    /// argument. The method is looked up on the run-time type, so a derived override runs.
    /// </summary>
    public RoutineHandle StartRoutine(string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = FindRoutineMethod(GetType(), methodName, argument is not null);
        if (method is null)
        {
            Log.Error($"Routine '{methodName}' couldn't be started: {GetType().Name} has no method of that name that returns IEnumerator.");
            return RoutineHandle.None;
        }

        if (!CanStartRoutine(methodName))
        {
            return RoutineHandle.None;
        }

        var routine = (IEnumerator)method.Invoke(this, argument is null ? null : [argument])!;
        return StartNamed(routine, methodName);
    }

    /// <summary>Stops every routine of this behaviour started from the method called <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        EngineContext.Current.Routines.Stop(this, methodName);
    }

    /// <summary>Stops the run that <paramref name="handle"/> names; a stale or empty handle does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => EngineContext.Current.Routines.Stop(handle);

    /// <summary>Stops the routine started from this very enumerator.</summary>
    public void StopRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        EngineContext.Current.Routines.Stop(this, routine);
    }

    public void StopAllRoutines() => EngineContext.Current.Routines.StopAll(this);

    private RoutineHandle StartNamed(IEnumerator routine, string name)
    {
        if (!CanStartRoutine(name))
        {
            return RoutineHandle.None;
        }

        return EngineContext.Current.Routines.Start(this, routine, name);
    }

    private bool CanStartRoutine(string name)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{name}' couldn't be started because the game object '{GameObject.Name}' is inactive.");
            return false;
        }

        return true;
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name, bool withArgument)
    {
        return _routineMethods.GetOrAdd((type, name + (withArgument ? "/1" : "/0")), _ =>
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (method.Name == name && method.ReturnType == typeof(IEnumerator) && method.GetParameters().Length == (withArgument ? 1 : 0))
                    {
                        // The most derived declaration; invoking it dispatches virtually anyway.
                        return method;
                    }
                }
            }

            return null;
        });
    }

    /// <summary>The method an iterator came from: the compiler names its class "&lt;Method&gt;d__N".</summary>
    private static string NameOf(IEnumerator routine)
    {
        return _iteratorNames.GetOrAdd(routine.GetType(), static type =>
        {
            var name = type.Name;
            var open = name.IndexOf('<', StringComparison.Ordinal);
            var close = name.IndexOf('>', StringComparison.Ordinal);
            return open == 0 && close > 1 ? name[1..close] : name;
        });
    }
}
