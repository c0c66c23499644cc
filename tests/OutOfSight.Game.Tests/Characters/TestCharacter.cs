using System.Collections;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

/// <summary>A character that stands still through a round, showing its protected activities to the tests.</summary>
public class TestCharacter : BaseCharacter
{
    public int MovementStarts { get; private set; }

    public bool RefuseRuns { get; set; }

    public Activity IdleActivity => Idle;

    public Activity RunActivity => Run;

    public Interactable? Target => targetInteractable;

    // One rule changed by one override: the rest of the wiring stays the base's.
    protected override bool RunStartTryer() => !RefuseRuns && base.RunStartTryer();

    protected override IEnumerator MovementRoutine()
    {
        MovementStarts++;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
