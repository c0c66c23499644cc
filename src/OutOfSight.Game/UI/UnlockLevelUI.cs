using System.Collections;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The level progress strip between levels. The match flow hands it the level pictures at start-up and
/// waits on <see cref="ProgressUI"/> after a win; the strip's nodes and animation grow here.
/// </summary>
public class UnlockLevelUI : Behaviour
{
    /// <summary>One picture per group of three levels, in group order; set at start-up by the level catalogue.</summary>
    public Sprite[] levelImageSprites = [];

    /// <summary>Starts the win animation and returns its handle, for the caller to wait on.</summary>
    public virtual RoutineHandle ProgressUI() => StartRoutine(WinAnimationRoutine());

    protected virtual IEnumerator WinAnimationRoutine()
    {
        yield break;
    }
}
