namespace OutOfSight.Engine;

/// <summary>Runs the activation hooks of components in one place, so every path (add, activate, enable) agrees.</summary>
internal static class Lifecycle
{
    /// <summary>Wakes the component if needed, then enables it if it is enabled on an active object.</summary>
    public static void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // While a scene is being built nothing wakes: every object and reference is in place before the first hook.
        var scene = component.GameObject.Scene;
        if (scene.IsLoading)
        {
            scene.DeferActivation(component);
            return;
        }

        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Invoke(component, static c => c.Awake());
        }

        if (component.IsLive || component.IsDestroyed || !component.IsActiveAndEnabled)
        {
            return;
        }

        component.IsLive = true;
        Invoke(component, static c => c.OnEnable());
        if (component is Behaviour behaviour && behaviour.IsLive)
        {
            Register(behaviour);
        }
    }

    /// <summary>The object is going inactive or away: routines end and the component is disabled.</summary>
    public static void Deactivate(Component component)
    {
        if (component is Behaviour behaviour)
        {
            EngineContext.Current.Routines.StopAll(behaviour);
        }

        Disable(component);
    }

    /// <summary>Calls OnDisable if the component was live; routines keep running.</summary>
    public static void Disable(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        component.IsLive = false;
        if (component is Behaviour behaviour)
        {
            EngineContext.Current.Hooks.Remove(behaviour);
        }

        Invoke(component, static c => c.OnDisable());
    }

    private static void Register(Behaviour behaviour)
    {
        var context = EngineContext.Current;
        if (behaviour.IsStarted)
        {
            context.Hooks.Add(behaviour);
        }
        else if (!behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            context.Starts.Enqueue(behaviour);
        }
    }

    private static void Invoke(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }
}
