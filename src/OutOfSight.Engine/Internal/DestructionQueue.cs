/*
 * Holds objects until Process tears them down. Schedule puts a target on the due list, or on the
 * delayed list with a game time; Process first moves expired entries across, then hands the due
 * list to DestroyNow. A game object goes with its whole tree, a component leaves its object alone,
 * and a transform is refused.
 */
namespace OutOfSight.Engine;

/// <summary>Objects waiting for destruction at the end of a frame, now or after a delay of game time.</summary>
internal sealed class DestructionQueue
{
    private readonly List<Object> _due = [];
    private readonly List<(Object Target, double DueTime)> _delayed = [];
    private readonly TimeState _time;

    public DestructionQueue(TimeState time) => _time = time;

    public int PendingCount => _due.Count + _delayed.Count;

    public void Schedule(Object target, float delay)
    {
        // A delay of 2 at game time 10 falls due at 12. Zero, negative, NaN and infinite delays
        // all go straight to the due list.
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayed.Add((target, _time.GameTime + delay));
            return;
        }

        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            _due.Add(target);
        }
    }

    /// <summary>Destroys everything due, including what the OnDestroy hooks schedule meanwhile.</summary>
    public void Process()
    {
        var now = _time.GameTime;
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueTime <= now)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                Schedule(target, 0f);
            }
        }

        // Count is read again on each pass, so targets appended by OnDestroy hooks go in this same
        // call; a foreach would throw on the change.
        for (var i = 0; i < _due.Count; i++)
        {
            DestroyNow(_due[i]);
        }

        _due.Clear();
    }

    public static void DestroyNow(Object target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            case Transform transform:
                // Without this reset, Schedule would silently ignore the transform from then on.
                target.IsDestroyPending = false;
                Log.Error($"Cannot destroy the transform of '{transform.Name}' alone; destroy its game object instead.");
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                target.DestroyCore();
                break;
        }
    }

    /// <summary>
    /// The active part of the tree is deactivated before any teardown, so its OnDisable hooks run
    /// ahead of the first OnDestroy.
    /// </summary>
    private static void DestroyGameObject(GameObject root)
    {
        if (root.ActiveInHierarchy)
        {
            DeactivateTree(root);
        }

        root.Transform.DetachFromParentForDestroy();
        FinishTree(root);
    }

    private static void DeactivateTree(GameObject node)
    {
        node.MarkInactiveForDestruction();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Deactivate(components[i]);
        }

        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                DeactivateTree(children[i].GameObject);
            }
        }
    }

    /// <summary>
    /// Children finish before their parent, and components go in reverse order.
    /// </summary>
    private static void FinishTree(GameObject node)
    {
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FinishTree(children[i].GameObject);
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
            {
                // Needed even after DeactivateTree, which skips inactive objects and stops
                // routines before OnDisable runs.
                EngineContext.Current.Routines.StopAll(behaviour);
            }

            if (component.IsAwake && component is not Transform)
            {
                CallOnDestroy(component);
            }

            component.DestroyCore();
        }

        node.DestroyCore();
    }

    private static void DestroyComponent(Component component)
    {
        Lifecycle.Deactivate(component);
        if (component.IsAwake)
        {
            CallOnDestroy(component);
        }

        // Comes after OnDestroy, so the hook runs while the component is still attached.
        component.GameObject.RemoveComponent(component);
        component.DestroyCore();
    }

    private static void CallOnDestroy(Component component)
    {
        // A throwing hook is logged here, so the rest of the tree and of the due list is still
        // destroyed.
        try
        {
            component.OnDestroy();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }
}
