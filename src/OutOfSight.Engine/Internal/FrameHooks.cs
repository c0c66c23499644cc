/*
 * Sorts a behaviour into the HookList of each per-frame hook in its mask. StartQueue adds it once
 * Start has run, Lifecycle adds an already started one when it is enabled again, and Lifecycle
 * removes it just before OnDisable.
 */
namespace OutOfSight.Engine;

/// <summary>The per-frame hook lists of one context. A behaviour joins after its Start and leaves when disabled.</summary>
internal sealed class FrameHooks
{
    public HookList FixedUpdate { get; } = new(HookKind.FixedUpdate);

    public HookList Update { get; } = new(HookKind.Update);

    public HookList LateUpdate { get; } = new(HookKind.LateUpdate);

    public HookList OnGUI { get; } = new(HookKind.OnGUI);

    public void Add(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if ((hooks & HookKind.FixedUpdate) != 0)
        {
            FixedUpdate.Add(behaviour);
        }

        if ((hooks & HookKind.Update) != 0)
        {
            Update.Add(behaviour);
        }

        if ((hooks & HookKind.LateUpdate) != 0)
        {
            LateUpdate.Add(behaviour);
        }

        if ((hooks & HookKind.OnGUI) != 0)
        {
            OnGUI.Add(behaviour);
        }
    }

    /// <summary>
    /// Needs no mask test, because HookList.Remove ignores a behaviour whose slot is negative.
    /// </summary>
    public void Remove(Behaviour behaviour)
    {
        FixedUpdate.Remove(behaviour);
        Update.Remove(behaviour);
        LateUpdate.Remove(behaviour);
        OnGUI.Remove(behaviour);
    }
}
