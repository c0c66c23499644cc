/*
 * Remembers a behaviour's index in each HookList, so the list can remove it without a search and
 * refuse a second add.
 */
namespace OutOfSight.Engine;

/// <summary>Where a behaviour sits in each per-frame hook list; -1 when absent.</summary>
internal struct HookSlots
{
    public int FixedUpdate;
    public int Update;
    public int LateUpdate;
    public int OnGUI;

    /// <summary>
    /// A default struct would hold 0, a valid index, and HookList.Add would take the behaviour for
    /// a member.
    /// </summary>
    public static HookSlots None => new() { FixedUpdate = -1, Update = -1, LateUpdate = -1, OnGUI = -1 };

    public readonly int Get(HookKind kind) => kind switch
    {
        HookKind.FixedUpdate => FixedUpdate,
        HookKind.Update => Update,
        HookKind.LateUpdate => LateUpdate,
        HookKind.OnGUI => OnGUI,
        _ => -1,
    };

    /// <summary>
    /// Changes this struct in place; called on a copy, it leaves the behaviour's slots as they
    /// were.
    /// </summary>
    public void Set(HookKind kind, int slot)
    {
        switch (kind)
        {
            case HookKind.FixedUpdate: FixedUpdate = slot; break;
            case HookKind.Update: Update = slot; break;
            case HookKind.LateUpdate: LateUpdate = slot; break;
            case HookKind.OnGUI: OnGUI = slot; break;
            default: break;
        }
    }
}
