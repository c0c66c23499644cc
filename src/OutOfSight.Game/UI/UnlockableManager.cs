using EngineExtensions;

namespace OutOfSight.Game;

/// <summary>
/// The rewards earned over won levels. The match flow uses only the broadcast of a new reward and
/// <see cref="Refresh"/> after a win; the reward display and its fill grow here.
/// </summary>
public class UnlockableManager : ComponentSingleton<UnlockableManager>
{
    /// <summary>A reward was just unlocked, and whether the interface should show it.</summary>
    public static readonly Message<UnlockableEntry, bool> OnNewObjectUnlocked = new();

    /// <summary>Shows the progress of the latest win; <paramref name="onComplete"/> (may be null) runs when that is done.</summary>
    public virtual void Refresh(Action? onComplete) => onComplete?.Invoke();
}
