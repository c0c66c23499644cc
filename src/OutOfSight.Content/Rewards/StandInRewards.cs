/*
 * Keeps the worn rewards up to date by calling Refresh on every Unlockable collected from its
 * object and children. It does so at start, at each level reset and whenever something is
 * unlocked, listening only while enabled.
 */
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>Until the player character refreshes its own rewards, shows the earned ones it wears at each level reset.</summary>
public class StandInRewards : Behaviour
{
    private readonly List<Unlockable> _rewards = [];

    /// <summary>
    /// Collected just once, so the models must be attached before this runs; rewards added later
    /// are not refreshed.
    /// </summary>
    protected override void Awake() => GameObject.GetComponentsInChildren(includeInactive: true, _rewards);

    protected override void OnEnable()
    {
        GameManager.OnLevelResetEvent.AddListener(Refresh);
        UnlockableManager.OnNewObjectUnlocked.AddListener(OnUnlocked);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(Refresh);
        UnlockableManager.OnNewObjectUnlocked.RemoveListener(OnUnlocked);
    }

    protected override void Start() => Refresh();

    private void OnUnlocked(UnlockableEntry entry, bool shown) => Refresh();

    private void Refresh()
    {
        for (var i = 0; i < _rewards.Count; i++)
        {
            _rewards[i].Refresh();
        }
    }
}
