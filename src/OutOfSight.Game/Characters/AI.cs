using System.Collections;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A computer-controlled character (tag "AI"). Here it stands still through a round; walking to hiding
/// spots, the name plate and the loading bar build on this by overriding the hooks.
/// </summary>
public class AI : BaseCharacter
{
    public const string TagName = "AI";

    /// <summary>True once the level has let this character appear.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Called by the level, one character after another, when the character appears.</summary>
    public virtual void OnLoad() => IsLoaded = true;

    protected override IEnumerator MovementRoutine()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
