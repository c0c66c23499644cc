using System.Collections;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The player's character (tag "Player"). Here it stands still through a round; steering from the
/// joystick, crouching and the attack build on this by overriding <see cref="MovementRoutine"/> and the hooks.
/// </summary>
public class Player : BaseCharacter
{
    public const string TagName = "Player";

    protected override IEnumerator MovementRoutine()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
